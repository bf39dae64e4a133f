using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Data;

/// <summary>
/// Turns a map file of the map table into a template: the level builder by default; tests that need no
/// level swap in <see cref="EmptyRoom"/>, a root object named after its key.
/// </summary>
public static class LevelMapTemplates
{
    /// <summary>(key, full path of the map file) to the template that builds the level.</summary>
    public static Func<string, string, Template> Builder { get; set; } = Gameplay.LevelMaps.LevelBuilder.Template;

    public static Template EmptyRoom(string key, string path) => new(key, () => new SceneObject(key));
}
