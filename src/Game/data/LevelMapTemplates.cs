using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Data;

/// <summary>
/// Map templates for tests that need no level: <see cref="EmptyRoom"/> is a root object named after its
/// key. The game's maps come from its level builder, handed to <see cref="ResourceTables.Load"/>.
/// </summary>
public static class LevelMapTemplates
{
    public static Template EmptyRoom(string key, string path) => new(key, () => new SceneObject(key));
}
