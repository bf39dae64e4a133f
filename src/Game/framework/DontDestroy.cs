using Lightfoot.Engine.Core;

namespace GameTool;

/// <summary>Keeps its object alive across scene loads, from just before its first frame.</summary>
public sealed class DontDestroy : Component
{
    protected override void Start() => SceneObject.DontDestroyOnLoad();
}
