using GameTool;
using Lightfoot.Game.Data;
using Lightfoot.Game.Gameplay.Enemies;
using Lightfoot.Game.Gameplay.LevelMaps;

namespace Lightfoot.Game;

/// <summary>
/// A level file from anywhere, played in place of a level of the table (`play FILE`, `--map FILE`, a replay
/// naming its map): checked as `validate` checks the content, then put into this run's map table.
/// </summary>
public static class MapFromFile
{
    /// <summary>
    /// Puts the map at <paramref name="level"/> (1 to one past the last) or, without one, at the table's level
    /// of the same file, else a new last level; makes it the saved level; returns the level. A map with
    /// problems, or a draft, stops the start with each problem.
    /// </summary>
    public static int Install(string path, int? level)
    {
        var full = Path.GetFullPath(path);
        if (!File.Exists(full))
            throw new StartupException($"{path}: no such level file");
        var problems = ContentValidator.CheckLevel(full, EnemyConfigResource.Current);
        if (problems.Count > 0)
            throw new StartupException(string.Join(Environment.NewLine, problems));
        var data = GameData.Instance ?? throw new StartupException($"{path}: the map table is not loaded");
        var maps = data.MapResourceData!;
        var total = maps.mapElements.Count;
        if (level is < 1 || level > total + 1)
            throw new CommandLineException($"--level {level}: a map from a file plays at a level from 1 to {total + 1}");
        var number = level ?? TableLevelOf(maps, full) ?? total + 1;
        var key = MapResourceData.KeyOf(number - 1);
        number = maps.Put(LevelBuilder.Template(key, full, EnemyConfigResource.Current), number);
        data.CurrentLevel = number - 1;
        return number;
    }

    /// <summary>`play FILE`: the map in the game's window, in a fresh data folder unless one is named, so a test run never touches a player's saves.</summary>
    public static int Play(CommandLine options)
    {
        var temp = options.DataDir is null ? Path.Combine(Path.GetTempPath(), "lightfoot-map-" + Guid.NewGuid().ToString("N")) : null;
        try
        {
            using var app = new GameApp(options with { DataDir = options.DataDir ?? temp });
            return app.Run();
        }
        finally
        {
            if (temp is not null && Directory.Exists(temp))
            {
                try
                {
                    Directory.Delete(temp, recursive: true);
                }
                catch (IOException)
                {
                }
            }
        }
    }

    private static int? TableLevelOf(MapResourceData maps, string full)
    {
        for (var i = 0; i < maps.mapElements.Count; i++)
        {
            if (maps.mapElements.TryGetValue(MapResourceData.KeyOf(i), out var e) && e.mapFile.Length > 0
                && string.Equals(Path.GetFullPath(Path.Combine(Platform.ContentFolder.Default, e.mapFile)), full, StringComparison.Ordinal))
                return i + 1;
        }
        return null;
    }
}
