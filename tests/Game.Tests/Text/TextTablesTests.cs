/*
 * Damages copies of the language tables and checks that validation names the file, the key and the
 * fault, then checks the font's glyphs and the digit grouping against the shipped tables. The
 * constructor copies the tables to a temporary folder, Edit changes one of them there, and
 * TextTables or ContentValidator reads the result back from disk. The shipped content is only
 * read.
 */
using System.Text.Json.Nodes;
using Lightfoot.Engine.Rendering;
using Lightfoot.Game.Data;
using Lightfoot.Game.Platform;

namespace Lightfoot.Game.Tests.Text;

/// <summary>What validate refuses in the text tables, and the font's cover of their letters.</summary>
public sealed class TextTablesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so each one gets its own folder and an edit
    /// cannot leak into the next.
    /// </summary>
    private readonly string content = Path.Combine(Path.GetTempPath(), "lightfoot-texts-" + Guid.NewGuid().ToString("N"));

    public TextTablesTests()
    {
        Directory.CreateDirectory(Path.Combine(content, "text"));
        foreach (var code in Languages.Codes)
            File.Copy(TextTable.FileOf(ContentFolder.Default, code), TextTable.FileOf(content, code));
    }

    public void Dispose() => Directory.Delete(content, recursive: true);

    /// <summary>
    /// The change receives only the "texts" object; the rest of the file is written back with the
    /// same values. The edit must be on disk before Problems is called, since that is given a
    /// folder and not the parsed table.
    /// </summary>
    private void Edit(string code, Action<JsonObject> change)
    {
        var file = TextTable.FileOf(content, code);
        var root = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        change(root["texts"]!.AsObject());
        File.WriteAllText(file, root.ToJsonString());
    }

    [Fact]
    public void The_shipped_tables_have_no_problem()
    {
        Assert.Empty(TextTables.Problems(ContentFolder.Default, ContentValidator.TextKeysInUse()));
    }

    /// <summary>
    /// The other languages are held against the English table, and English against the keys the
    /// game uses. That is why a missing Play is told differently for fr and for en. A text of
    /// blanks counts as empty.
    /// </summary>
    public static TheoryData<string, string, string?, string> Mistakes() => new()
    {
        // language, key, its new text (null: the key goes), the problem told
        { "fr", "Play", null, "fr.json: texts.Play: missing (English has 'PLAY')" },
        { "de", "NotAKey", "HALLO", "de.json: texts.NotAKey: not a key of the English table" },
        { "ru", "VictoryCoins", "+ монет", "ru.json: texts.VictoryCoins: '+ монет' must keep the placeholders {0} (it has none)" },
        { "es", "SkinNotEnoughCoins", "Te faltan {0} monedas", "es.json: texts.SkinNotEnoughCoins: 'Te faltan {0} monedas' must keep the placeholders {0} {1} (it has {0})" },
        { "en", "Unused", "NOBODY", "en.json: texts.Unused: unused (nothing in the game shows it)" },
        { "en", "Play", null, "en.json: texts.Play: missing (the game shows this text)" },
        { "pt-BR", "Play", "  ", "pt-BR.json: texts.Play: the text is empty" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void Validate_names_the_file_key_and_fault(string code, string key, string? text, string told)
    {
        Edit(code, texts =>
        {
            // Setting a key that is not there adds it, which is how the NotAKey and Unused rows
            // come about.
            if (text is null)
                texts.Remove(key);
            else
                texts[key] = text;
        });

        var problems = TextTables.Problems(content, ContentValidator.TextKeysInUse());

        // Compares the end only, because the message starts with the temporary folder's path.
        // Other problems may stand beside the expected one.
        Assert.Contains(problems, p => p.EndsWith(told, StringComparison.Ordinal));
    }

    [Fact]
    public void The_validate_command_fails_on_a_key_missing_in_one_language()
    {
        var whole = Path.Combine(Path.GetTempPath(), "lightfoot-content-" + Guid.NewGuid().ToString("N"));
        try
        {
            // ValidateAll is given a whole content folder, and the assertion allows one problem
            // only, so everything is copied with its subfolders and not just the tables.
            foreach (var f in Directory.GetFiles(ContentFolder.Default, "*", SearchOption.AllDirectories))
            {
                var to = Path.Combine(whole, Path.GetRelativePath(ContentFolder.Default, f));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(f, to);
            }
            var fr = TextTable.FileOf(whole, "fr");
            var root = JsonNode.Parse(File.ReadAllText(fr))!.AsObject();
            root["texts"]!.AsObject().Remove("SettingsTitle");
            File.WriteAllText(fr, root.ToJsonString());

            var (_, problems) = ContentValidator.ValidateAll(whole);

            // Exactly one problem: neither the copying nor the rewritten JSON may add another.
            Assert.Equal([$"{fr}: texts.SettingsTitle: missing (English has 'SETTINGS')"], problems);
        }
        finally
        {
            Directory.Delete(whole, recursive: true);
        }
    }

    private static string WindowFont() =>
        FontLocator.FindBoldSans() ?? throw new InvalidOperationException("no bold sans font on this machine (CI installs DejaVu)");

    [Fact]
    public void The_window_font_draws_every_character_of_every_table()
    {
        var font = WindowFont();
        var metrics = FontMetrics.Read(font);
        // The range check comes before the cast, which would otherwise cut the code point to 16
        // bits: U+1F600 would be looked up as U+F600. Characters above U+FFFF therefore count as
        // missing.
        var problems = TextTables.MissingGlyphs(ContentFolder.Default, c => c <= char.MaxValue && metrics.Draws((char)c), Path.GetFileName(font));
        Assert.Empty(problems);
        // The atlases are baked with them all: raylib draws '?' for a character left out.
        var atlas = RaylibRenderer.AtlasCodepoints(TextTables.For(ContentFolder.Default).Codepoints()).ToHashSet();
        // The set holds code points as numbers, and the char literals widen to them.
        Assert.Contains('é', atlas);
        Assert.Contains('Ж', atlas);
        Assert.Contains(0x202F, atlas); // French digit groups
    }

    [Fact]
    public void A_character_the_font_lacks_is_refused()
    {
        var font = WindowFont();
        // Relies on the machine's bold sans font having no glyph for this character; the other
        // letters of the text must be covered, as one problem is expected.
        Edit("de", texts => texts["Play"] = "SPIELEN 漢");

        var metrics = FontMetrics.Read(font);
        // The last argument is only the name shown in the message, hence "the font the font"
        // below.
        var problems = TextTables.MissingGlyphs(content, c => c <= char.MaxValue && metrics.Draws((char)c), "the font");

        Assert.Equal([$"{TextTable.FileOf(content, "de")}: texts.Play: '漢' (U+6F22) is not in the font the font"], problems);
    }

    /// <summary>
    /// French groups with U+202F and Russian with U+00A0, which look like plain spaces but do not
    /// compare equal to one. 999 is too short for a separator, and a minus stays in front: -4200
    /// gives -4.200.
    /// </summary>
    [Theory]
    [InlineData("en", 1234567L, "1,234,567")]
    [InlineData("de", 1234567L, "1.234.567")]
    [InlineData("fr", 12500L, "12\u202F500")]
    [InlineData("ru", 12500L, "12\u00A0500")]
    [InlineData("es", 999L, "999")]
    [InlineData("pt-BR", -4200L, "-4.200")]
    public void Numbers_are_grouped_as_the_language_writes_them(string code, long value, string shown)
    {
        Assert.Equal(shown, Texts.Group(value, TextTables.For(ContentFolder.Default)[code].NumberGroup));
    }
}
