using Lightfoot.Engine.Core;

namespace GameTool;

/// <summary>Keeps its object alive across scene loads from the moment it is created.</summary>
public sealed class DontDestroyObject : Component
{
    protected override void Awake() => SceneObject.DontDestroyOnLoad();
}
