using GameTool;
using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Gameplay;

/// <summary>Loads a level template by name from the registered templates, or a level's own scene; the level flow uses neither.</summary>
public sealed class LoadLevelManager : GameTool.SingletonComponent<LoadLevelManager>
{
    public string levelPath = "Levels/Level_";

    /// <summary>Instantiates the template named levelPath + level at the origin under the parent; null when it is missing.</summary>
    public SceneObject? LoadLevel(int level, Transform? parent)
    {
        var name = levelPath + level;
        if (!TemplateLibrary.TryGet(name, out var template))
        {
            Log.Error($"Level template {name} not found");
            return null;
        }
        var obj = template.Instantiate(parent);
        obj.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        return obj;
    }

    /// <summary>Asks the scene loader for the level's scene. Gameplay names no screen, so the request goes on the bus.</summary>
    public void LoadByScene(int level) => this.PostEvent(EventID.LevelSceneRequested, level);
}
