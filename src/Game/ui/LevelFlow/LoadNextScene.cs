using Lightfoot.Engine.Core;

namespace Lightfoot.Game.UI;

/// <summary>After <see cref="withDelay"/> seconds, loads the scene that follows the active one in build order, directly.</summary>
public sealed class LoadNextScene : Component
{
    public float withDelay = 2f;

    protected override void Start() => Invoke(LoadNext, withDelay);

    private void LoadNext()
    {
        var scenes = World.Current.Scenes;
        var next = scenes.ActiveScene.BuildIndex + 1;
        if (next <= 0 || next >= scenes.SceneCountInBuild)
        {
            Log.Error($"Scene {scenes.ActiveSceneName} has no next scene in the build");
            return;
        }
        scenes.LoadScene(next);
    }
}
