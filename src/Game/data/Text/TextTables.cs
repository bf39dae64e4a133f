using System.Collections.Concurrent;
using GameTool;

namespace Lightfoot.Game.Data;

/// <summary>
/// Every language's table, read once per content folder (they never change while the game runs, so
/// worlds share them), and the checks <c>validate</c> runs over them.
/// </summary>
public sealed class TextTables
{
    private static readonly ConcurrentDictionary<string, Lazy<TextTables>> Loaded = new(StringComparer.Ordinal);

    private readonly Dictionary<string, TextTable> tables;

    private TextTables(Dictionary<string, TextTable> tables) => this.tables = tables;

    public TextTable this[string code] => tables[code];

    public TextTable English => tables[Languages.English];

    /// <summary>The tables of a content folder; a table that cannot be read stops the start naming its file and field.</summary>
    public static TextTables For(string contentDir) =>
        Loaded.GetOrAdd(Path.GetFullPath(contentDir), dir => new Lazy<TextTables>(() => Read(dir))).Value;

    private static TextTables Read(string contentDir)
    {
        var tables = new Dictionary<string, TextTable>(StringComparer.Ordinal);
        foreach (var code in Languages.Codes)
            tables[code] = TextTable.Read(contentDir, code);
        return new TextTables(tables);
    }

    /// <summary>
    /// Every problem of the tables: a key the code asks for that English lacks, an English key nothing
    /// asks for, a key one language has and another lacks, placeholders lost or added in a translation.
    /// </summary>
    public static IReadOnlyList<string> Problems(string contentDir, IReadOnlyCollection<string> keysInUse)
    {
        var problems = new List<string>();
        var tables = new Dictionary<string, TextTable>(StringComparer.Ordinal);
        foreach (var code in Languages.Codes)
        {
            try
            {
                tables[code] = TextTable.Read(contentDir, code);
            }
            catch (StartupException e)
            {
                problems.Add(e.Message);
            }
        }
        if (!tables.TryGetValue(Languages.English, out var english))
            return problems;
        var used = keysInUse.ToHashSet(StringComparer.Ordinal);
        var englishFile = TextTable.FileOf(contentDir, Languages.English);
        foreach (var key in used.Where(k => !english.Texts.ContainsKey(k)).Order(StringComparer.Ordinal))
            problems.Add($"{englishFile}: texts.{key}: missing (the game shows this text)");
        foreach (var key in english.Texts.Keys.Where(k => !used.Contains(k)))
            problems.Add($"{englishFile}: texts.{key}: unused (nothing in the game shows it)");
        foreach (var (code, table) in tables)
        {
            if (code == Languages.English)
                continue;
            var file = TextTable.FileOf(contentDir, code);
            foreach (var (key, source) in english.Texts)
            {
                if (!table.Texts.TryGetValue(key, out var text))
                {
                    problems.Add($"{file}: texts.{key}: missing (English has '{source}')");
                    continue;
                }
                var want = TextTable.Placeholders(source);
                var got = TextTable.Placeholders(text);
                if (!want.SequenceEqual(got))
                    problems.Add($"{file}: texts.{key}: '{text}' must keep the placeholders {Show(want)} (it has {Show(got)})");
            }
            foreach (var key in table.Texts.Keys.Where(k => !english.Texts.ContainsKey(k)))
                problems.Add($"{file}: texts.{key}: not a key of the English table");
        }
        return problems;
    }

    /// <summary>Every character of every table that the font cannot draw, named by file, key and character.</summary>
    public static IReadOnlyList<string> MissingGlyphs(string contentDir, Func<int, bool> fontHas, string fontName)
    {
        var problems = new List<string>();
        foreach (var code in Languages.Codes)
        {
            TextTable table;
            try
            {
                table = TextTable.Read(contentDir, code);
            }
            catch (StartupException)
            {
                continue; // told by the tables' own check
            }
            var file = TextTable.FileOf(contentDir, code);
            var fields = table.Texts.Select(t => ("texts." + t.Key, t.Value)).Prepend(("numberGroup", table.NumberGroup)).Prepend(("language", table.Name));
            foreach (var (field, text) in fields)
            {
                foreach (var rune in text.EnumerateRunes().Distinct())
                {
                    // Line breaks are layout, not glyphs.
                    if (rune.Value is '\n' or '\r' || fontHas(rune.Value))
                        continue;
                    problems.Add($"{file}: {field}: '{rune}' (U+{rune.Value:X4}) is not in the font {fontName}");
                }
            }
        }
        return problems;
    }

    private static string Show(IReadOnlyList<string> placeholders) => placeholders.Count == 0 ? "none" : string.Join(" ", placeholders);

    /// <summary>Every character the tables use, for the font's atlas and the glyph check.</summary>
    public IEnumerable<int> Codepoints() =>
        tables.Values.SelectMany(t => t.Texts.Values.Append(t.Name).Append(t.NumberGroup))
            .SelectMany(Runes)
            .Distinct()
            .Order();

    private static IEnumerable<int> Runes(string s)
    {
        foreach (var r in s.EnumerateRunes())
            yield return r.Value;
    }
}
