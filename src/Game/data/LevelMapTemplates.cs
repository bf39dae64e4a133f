using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Data;

/// <summary>
/// Turns a map file of the map table into a template. Until level maps have their own reader a map is
/// an empty room: a root object named after its key. The gameplay code replaces <see cref="Builder"/>.
/// </summary>
public static class LevelMapTemplates
{
    /// <summary>(key, full path of the map file) to the template that builds the level.</summary>
    public static Func<string, string, Template> Builder { get; set; } = EmptyRoom;

    public static Template EmptyRoom(string key, string path) => new(key, () => new SceneObject(key));
}
