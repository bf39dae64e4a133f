/*
 * Loads one language's JSON file into a table that is not changed afterwards. Read parses the
 * file, refuses unknown members, checks each field and turns the expected failures into a
 * StartupException that names the file. TextTables builds its set of languages from these tables
 * and uses Placeholders to compare a translation with its English source.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using GameTool;

namespace Lightfoot.Game.Data;

/// <summary>One language's texts: its own name, how it groups digits, and its text for every key.</summary>
public sealed class TextTable
{
    /// <summary>
    /// Checks nothing and keeps the dictionary it is given, so the guarantees on the texts come
    /// from Read.
    /// </summary>
    public TextTable(string code, string name, string numberGroup, IReadOnlyDictionary<string, string> texts)
    {
        Code = code;
        Name = name;
        NumberGroup = numberGroup;
        Texts = texts;
    }

    /// <summary>
    /// Comes from the caller and names the file; the JSON itself holds no code.
    /// </summary>
    public string Code { get; }

    /// <summary>The language's name in itself, as the settings' switch shows it.</summary>
    public string Name { get; }

    /// <summary>What stands between groups of three digits ("1,250", "1.250", "1 250").</summary>
    public string NumberGroup { get; }

    /// <summary>
    /// From Read, keys are compared ordinally and no text is blank.
    /// </summary>
    public IReadOnlyDictionary<string, string> Texts { get; }

    /// <summary>
    /// FileOf("content", "pt-BR") gives content/text/pt-BR.json, with the platform's separators.
    /// </summary>
    public static string FileOf(string contentDir, string code) => Path.Combine(contentDir, "text", code + ".json");

    /// <summary>Reads one table; a file that cannot be used throws with the file and the field at fault.</summary>
    public static TextTable Read(string contentDir, string code)
    {
        var file = FileOf(contentDir, code);
        JsonDocument doc;
        try
        {
            // Comments and trailing commas are accepted, though strict JSON forbids both.
            doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // TextTables.Problems catches only StartupException, so this conversion lets it report
            // one unreadable file and go on to the next language.
            throw new StartupException($"{file}: the text table cannot be read ({e.Message})");
        }
        catch (JsonException e)
        {
            throw new StartupException($"{file}: not valid JSON ({e.Message})");
        }
        // The strings taken out below are copies, so the table outlives the document disposed
        // here.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new StartupException($"{file}: the table must be a JSON object");
            // A misspelled member is named here, before the missing one it stands for is reported.
            foreach (var member in root.EnumerateObject())
            {
                if (member.Name is not ("language" or "numberGroup" or "texts"))
                    throw new StartupException($"{file}: {member.Name}: unknown member");
            }
            var name = Text(root, "language", file);
            // May be empty or a space: with an empty group, 12500 is written without a separator.
            var group = Text(root, "numberGroup", file, allowEmpty: true);
            if (!root.TryGetProperty("texts", out var textsElement) || textsElement.ValueKind != JsonValueKind.Object)
                throw new StartupException($"{file}: texts: an object of key and text is needed");
            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var entry in textsElement.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.String)
                    throw new StartupException($"{file}: texts.{entry.Name}: '{entry.Value.GetRawText()}' is not a text");
                // JsonDocument accepts repeated keys, so the repeat has to be caught here.
                if (!texts.TryAdd(entry.Name, entry.Value.GetString()!))
                    throw new StartupException($"{file}: texts.{entry.Name}: the key is given twice");
                if (texts[entry.Name].Trim().Length == 0)
                    throw new StartupException($"{file}: texts.{entry.Name}: the text is empty");
            }
            return new TextTable(code, name, group, texts);
        }
    }

    /// <summary>
    /// Returns the value untrimmed; trimming only serves the test for blank text.
    /// </summary>
    private static string Text(JsonElement root, string field, string file, bool allowEmpty = false)
    {
        if (!root.TryGetProperty(field, out var value) || value.ValueKind != JsonValueKind.String)
            throw new StartupException($"{file}: {field}: a text is needed");
        var s = value.GetString()!;
        if (!allowEmpty && s.Trim().Length == 0)
            throw new StartupException($"{file}: {field}: the text is empty");
        return s;
    }

    /// <summary>The placeholders of a text ("{0}", "{1}"), in order of their number.</summary>
    public static IReadOnlyList<string> Placeholders(string text) =>
        [.. Regex.Matches(text, @"\{\d+\}").Select(m => m.Value).Distinct().Order(StringComparer.Ordinal)];
}
