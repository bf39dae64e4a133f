using Lightfoot.Game.Gameplay.Enemies;

namespace Lightfoot.Game.Gameplay.LevelMaps;

/// <summary>One of the player's own maps: its file, and either the map read and checked or its first problem.</summary>
public sealed record OwnLevel(string Path, string FileName, LevelMap? Map, string? Problem)
{
    /// <summary>What the list shows: the map's name, or its file's when it has none or does not read.</summary>
    public string Title => Map is { Name: { Length: > 0 } name } ? name : System.IO.Path.GetFileNameWithoutExtension(FileName);
}

/// <summary>
/// The player's own maps: the level files in the <c>levels</c> folder of the data folder (where the editor
/// saves them), each read through the map reader and checked as <c>validate</c> checks a level; a map
/// with a problem keeps its first one to show instead of playing.
/// </summary>
public static class OwnLevels
{
    public const string FolderName = "levels";

    /// <summary>The most maps listed, and the largest file read: a folder of anything must not stall the screen.</summary>
    public const int MaxMaps = 200;

    public const long MaxFileBytes = 2 * 1024 * 1024;

    public static string Folder(string dataDir) => System.IO.Path.Combine(dataDir, FolderName);

    /// <summary>The maps of the folder in name order; none when there is no folder.</summary>
    public static IReadOnlyList<OwnLevel> List(string dataDir, EnemyConfigResource? enemies)
    {
        var folder = Folder(dataDir);
        if (!Directory.Exists(folder))
            return [];
        string[] files;
        try
        {
            files = Directory.GetFiles(folder, "*.json", SearchOption.TopDirectoryOnly);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
        return [.. files.Order(StringComparer.Ordinal).Take(MaxMaps).Select(f => Read(f, enemies))];
    }

    /// <summary>Reads and checks one map file.</summary>
    public static OwnLevel Read(string path, EnemyConfigResource? enemies)
    {
        var name = System.IO.Path.GetFileName(path);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
                return new OwnLevel(path, name, null, $"{name}: the file is gone");
            if (info.Length > MaxFileBytes)
                return new OwnLevel(path, name, null, $"{name}: {info.Length} bytes is more than a map's {MaxFileBytes}");
            var map = LevelMapReader.ReadFile(path);
            var problems = MapWalkability.Problems(map).Select(p => $"{name}: {p.Where}: {p.What}").ToList();
            if (enemies is not null)
                problems.AddRange(LevelBuilder.EnemyProblems(map, name, enemies));
            return problems.Count > 0 ? new OwnLevel(path, name, null, problems[0]) : new OwnLevel(path, name, map, null);
        }
        catch (LevelMapException e)
        {
            return new OwnLevel(path, name, null, e.Problems.Count > 0 ? e.Problems[0] : $"{name}: does not read");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new OwnLevel(path, name, null, $"{name}: cannot be read ({e.Message})");
        }
    }
}
