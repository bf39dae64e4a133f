using Lightfoot.Game.Gameplay.Enemies;
using Lightfoot.Game.Gameplay.LevelMaps;

namespace Lightfoot.Game.Editor;

/// <summary>
/// The checks `validate` runs on a level file, run on the map being edited: the map reader's (written out
/// and read back, so it is exactly what the game will read), the guards against the enemy table, and
/// whether the start is clear of the walls and the goal can be walked to.
/// </summary>
public static class MapChecks
{
    public static IReadOnlyList<MapIssue> Run(MapFile file, string fileName, EnemyConfigResource? enemies)
    {
        var (map, problems) = LevelMapReader.Check(file.Write(), fileName);
        var found = problems.ToList();
        if (map is not null)
        {
            if (enemies is not null)
                found.AddRange(LevelBuilder.EnemyProblems(map, fileName, enemies).Select(p => Split(p, fileName)));
            found.AddRange(MapWalkability.Problems(map));
        }
        return [.. found.Select(p => new MapIssue(MapItem.Named(p.Where), p.Where, p.What))];
    }

    /// <summary>A problem line "file: where: what" as its parts.</summary>
    private static LevelMapProblem Split(string line, string fileName)
    {
        var rest = line.StartsWith(fileName + ": ", StringComparison.Ordinal) ? line[(fileName.Length + 2)..] : line;
        var colon = rest.IndexOf(": ", StringComparison.Ordinal);
        return colon < 0 ? new LevelMapProblem("map", rest) : new LevelMapProblem(rest[..colon], rest[(colon + 2)..]);
    }
}
