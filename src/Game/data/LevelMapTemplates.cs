using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Data;

/// <summary>
/// Map templates for tests that need no level: <see cref="EmptyRoom"/> is a root object named after its
/// key (the map table's own maps come from the level builder, see <see cref="ResourceTables.Load"/>).
/// </summary>
public static class LevelMapTemplates
{
    public static Template EmptyRoom(string key, string path) => new(key, () => new SceneObject(key));
}
