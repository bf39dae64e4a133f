using Lightfoot.Game.Gameplay.LevelMaps;

namespace Lightfoot.Game.Editor;

/// <summary>
/// A level file as the editor holds it: the map, the note at the top of the file (its comment lines) and the
/// order its top-level members came in, so saving a file that was not changed gives it back as it was.
/// </summary>
public sealed record MapFile(LevelMap Map, IReadOnlyList<string> Notes, IReadOnlyList<string> Order)
{
    /// <summary>The map's own members, in the order a new file writes them; the kinds' lists follow in registry order.</summary>
    public static readonly string[] MapFields = ["draft", "name", "theme", "themeFromRemote", "size", "floors", "walls", "waypoints", "player", "goal"];

    /// <summary>Top-level members of the opened file that a save would not give back (unknown ones, nulls).</summary>
    public IReadOnlyList<string> Unkept { get; init; } = [];

    /// <summary>Files larger than this are no level (the shipped ones are a few kilobytes).</summary>
    public const int MaxFileBytes = 4 << 20;

    /// <summary>A new map: a 9 by 16 room closed by walls, the start at the bottom and the goal at the top.</summary>
    public static MapFile New() => new(MapDefaults.Room(), [], []);

    /// <summary>Reads a level's text; a map with problems opens too, with each problem beside it.</summary>
    public static (MapFile File, IReadOnlyList<LevelMapProblem> Problems) Parse(string text, string fileName)
    {
        var (map, problems) = LevelMapReader.Check(text, fileName);
        // A size play refuses cannot be drawn either (a side of 100,000 units, or below zero).
        if (map is null || problems.Any(p => p.Where == "map.size"))
            throw new LevelMapException([.. problems.Where(p => map is null || p.Where == "map.size").Select(p => $"{fileName}: {p.Where}: {p.What}")]);
        return (new MapFile(map, NotesOf(text), OrderOf(text)) { Unkept = UnkeptOf(text) }, problems);
    }

    public static (MapFile File, IReadOnlyList<LevelMapProblem> Problems) Open(string path)
    {
        string text;
        try
        {
            text = System.Text.Encoding.UTF8.GetString(GameTool.RegularFile.ReadAllBytes(path, MaxFileBytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            throw new LevelMapException([$"{path}: cannot be read ({e.Message})"]);
        }
        return Parse(text, Path.GetFileName(path));
    }

    /// <summary>The file's text in the level format: stable member order, two-space indents, short lists on one line.</summary>
    public string Write() => MapFileWriter.Write(this);

    /// <summary>
    /// Writes the file whole to a flushed temporary file first, so a failed save leaves the old file as it
    /// was; a file that cannot be written throws <see cref="IOException"/> naming it and why.
    /// </summary>
    public void Save(string path)
    {
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full))
            throw new IOException($"{full}: is a folder, not a level file");
        if (Unkept.Count > 0)
            throw new IOException($"{full}: the editor does not keep the file's {string.Join(", ", Unkept)}, and saving would drop them; the file is left as it was");
        if (Path.GetDirectoryName(full) is { } folder && !Directory.Exists(folder))
            throw new IOException($"{full}: the folder {folder} does not exist");
        Exception? failed;
        try
        {
            failed = GameTool.SaveWriter.WriteFile(full, System.Text.Encoding.UTF8.GetBytes(Write()), full + ".tmp");
        }
        catch (ArgumentException e)
        {
            failed = e;
        }
        if (failed is not null)
            throw new IOException($"{full}: cannot be written ({failed.Message})", failed);
    }

    /// <summary>The comment lines right after the opening brace, without their "//".</summary>
    private static List<string> NotesOf(string text)
    {
        var notes = new List<string>();
        var lines = text.Split('\n');
        var i = 0;
        while (i < lines.Length && lines[i].Trim() is "" or "{")
        {
            if (lines[i].Trim() == "{")
            {
                i++;
                break;
            }
            i++;
        }
        for (; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r').TrimStart();
            if (!line.StartsWith("//", StringComparison.Ordinal))
                break;
            notes.Add(line.Length > 2 && line[2] == ' ' ? line[3..] : line[2..]);
        }
        return notes;
    }

    private static List<string> UnkeptOf(string text)
    {
        var known = new HashSet<string>(MapFields.Concat(Gameplay.LevelObjects.Kinds.LevelObjectKinds.All.Select(k => k.Field)), StringComparer.Ordinal);
        using var doc = System.Text.Json.JsonDocument.Parse(text, new System.Text.Json.JsonDocumentOptions
        {
            CommentHandling = System.Text.Json.JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        });
        return [.. doc.RootElement.EnumerateObject()
            .Where(p => !known.Contains(p.Name) || p.Value.ValueKind == System.Text.Json.JsonValueKind.Null)
            .Select(p => known.Contains(p.Name) ? $"{p.Name} (null)" : p.Name)
            .Distinct()];
    }

    private static List<string> OrderOf(string text)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(text, new System.Text.Json.JsonDocumentOptions
        {
            CommentHandling = System.Text.Json.JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        });
        return [.. doc.RootElement.EnumerateObject().Select(p => p.Name).Distinct()];
    }
}
