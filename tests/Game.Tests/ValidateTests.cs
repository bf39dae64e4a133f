/*
 * Runs ContentValidator.ValidateAll over a private copy of the default content folder. One test
 * expects the untouched copy to pass; the theory spoils a single JSON field per case and expects a
 * problem that names the place. xUnit creates the class anew for each case, so the constructor's
 * copy and Dispose's delete bracket every case and no damage carries over to the next.
 */
using System.Text.Json.Nodes;
using Lightfoot.Game.Platform;

namespace Lightfoot.Game.Tests;

/// <summary>`validate` reads every content file the start reads, with the start's checks.</summary>
public sealed class ValidateTests : IDisposable
{
    /// <summary>
    /// The GUID gives each instance its own folder, so cases can rewrite files without touching the
    /// shipped content or each other.
    /// </summary>
    private readonly string content = Path.Combine(Path.GetTempPath(), "lightfoot-content-" + Guid.NewGuid().ToString("N"));

    public ValidateTests() => StartupTests.CopyDirectory(ContentFolder.Default, content);

    public void Dispose() => Directory.Delete(content, recursive: true);

    [Fact]
    public void The_shipped_content_has_no_problems()
    {
        var (files, problems) = ContentValidator.ValidateAll(content);
        Assert.Empty(problems);
        // An empty problem list would also come from a validator that read nothing; the file count
        // rules that out.
        Assert.True(files > 20);
    }

    /// <summary>
    /// The columns are the file, a dotted path to the field, the new value as raw JSON text and a
    /// part of the expected problem. "\"NaN\"" is therefore a JSON string, while 3 is a number.
    /// 1e39 is beyond the float range, which is why its message speaks of Infinity, and "sped" is a
    /// name added beside the real fields.
    /// </summary>
    [Theory]
    [InlineData("settings.json", "RemoteConfig.timeoutSeconds", "\"NaN\"", "Content/settings.json: field RemoteConfig.timeoutSeconds:")]
    [InlineData("remote-defaults.json", "ThemeConfig.Theme", "3", "Content/remote-defaults.json: field ThemeConfig.Theme: 3 is not a theme of Tables/EnemyConfigs.json")]
    [InlineData("remote-defaults.json", "SpinConfig.listSpinItems.0.percent", "-5", "Content/remote-defaults.json: field SpinConfig.listSpinItems[0].percent: -5 is negative")]
    [InlineData("Tables/SpinPrizes.json", "itemSpinDataInfo.0.rate", "\"NaN\"", "Content/Tables/SpinPrizes.json: field $.itemSpinDataInfo[0].rate:")]
    [InlineData("Tables/SpinPrizes.json", "itemSpinDataInfo.1.weight", "-1", "Content/Tables/SpinPrizes.json: field itemSpinDataInfo[1].weight: -1 is negative")]
    [InlineData("Tables/SpinPrizes.json", "itemSpinDataInfo.0.listRewardValue", "[]", "Content/Tables/SpinPrizes.json: field itemSpinDataInfo[0].listRewardValue: empty")]
    [InlineData("Tables/EnemyConfigs.json", "Enemies.0.radius", "1e39", "Content/Tables/EnemyConfigs.json: field $.Enemies[0].radius: Infinity is not a finite number")]
    [InlineData("Tables/EnemyConfigs.json", "Enemies.0.sped", "3", "Content/Tables/EnemyConfigs.json: field $.Enemies[0].sped:")]
    [InlineData("pools.json", "pools", "7", "pools.json: pools: expected an array of pools")]
    [InlineData("ui/screens.json", "screens", "7", "screens.json: screens: expected an array of screens")]
    [InlineData("Levels/level16.json", "props.0.prop", "\"sofaa\"", "level16.json: props[0].prop: 'sofaa' is not a prop (did you mean 'sofa'?)")]
    [InlineData("Levels/level16.json", "props.0.at", "[12, 1]", "level16.json: props[0].at: [12, 1] is outside the map (0, 0 to 9, 16)")]
    public void A_bad_value_in_any_file_the_start_reads_is_named(string file, string field, string value, string problem)
    {
        var path = Path.Combine(content, file);
        // JsonNode.Parse rejects comments unless told to skip them. The rewritten file no longer
        // has them.
        var root = JsonNode.Parse(File.ReadAllText(path), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        var parts = field.Split('.');
        var node = root;
        // Walks to the parent of the field: a part that reads as a number indexes an array, any
        // other part names a property. For "itemSpinDataInfo.1.weight" it visits the list, then
        // its second entry, and leaves "weight" for the assignment below.
        foreach (var part in parts[..^1])
            node = int.TryParse(part, out var i) ? node[i]! : node[part]!;
        var last = parts[^1];
        // Setting by name replaces the property or adds it if absent. The last part must name an
        // object's property, since a string cannot index an array.
        node[last] = JsonNode.Parse(value);
        File.WriteAllText(path, root.ToJsonString());

        var (_, problems) = ContentValidator.ValidateAll(content);

        // Looks for one matching problem among possibly several, as a single bad value may be
        // reported more than once.
        Assert.Contains(problems, p => p.Contains(problem, StringComparison.Ordinal));
    }
}
