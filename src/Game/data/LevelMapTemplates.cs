using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Data;

/// <summary>
/// Turns a map file of the map table into a template. The game plugs in its level builder when it loads
/// the tables; until then, and in tests that need no level, each map is <see cref="EmptyRoom"/>, a root
/// object named after its key.
/// </summary>
public static class LevelMapTemplates
{
    /// <summary>(key, full path of the map file) to the template that builds the level.</summary>
    public static Func<string, string, Template> Builder { get; set; } = EmptyRoom;

    public static Template EmptyRoom(string key, string path) => new(key, () => new SceneObject(key));
}
