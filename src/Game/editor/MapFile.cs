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

    /// <summary>A new map: a 9 by 16 room closed by walls, the start at the bottom and the goal at the top.</summary>
    public static MapFile New() => new(MapDefaults.Room(), [], []);

    /// <summary>Reads a level's text; a map with problems opens too, with each problem beside it.</summary>
    public static (MapFile File, IReadOnlyList<LevelMapProblem> Problems) Parse(string text, string fileName)
    {
        var (map, problems) = LevelMapReader.Check(text, fileName);
        if (map is null)
            throw new LevelMapException([.. problems.Select(p => $"{fileName}: {p.Where}: {p.What}")]);
        return (new MapFile(map, NotesOf(text), OrderOf(text)), problems);
    }

    public static (MapFile File, IReadOnlyList<LevelMapProblem> Problems) Open(string path)
    {
        string text;
        try
        {
            text = System.IO.File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelMapException([$"{path}: cannot be read ({e.Message})"]);
        }
        return Parse(text, Path.GetFileName(path));
    }

    /// <summary>The file's text in the level format: stable member order, two-space indents, short lists on one line.</summary>
    public string Write() => MapFileWriter.Write(this);

    /// <summary>Writes the file whole to a temporary file first, so a failed save leaves the old file as it was.</summary>
    public void Save(string path)
    {
        var full = Path.GetFullPath(path);
        var temp = full + ".tmp";
        System.IO.File.WriteAllText(temp, Write());
        System.IO.File.Move(temp, full, overwrite: true);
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
