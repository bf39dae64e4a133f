/*
 * Checks that content validation names a bad value exactly, by damaging a private copy of the
 * shipped content and searching the problems that come back. xUnit builds a new instance of the
 * class for each test case, so the constructor copies the folder before a case and Dispose removes
 * it afterwards, and no edit carries over to the next case. The theory changes one JSON value per
 * case and the last test removes a whole row. The first test runs on the untouched copy, which
 * shows that the shipped content adds no problems of its own to the other results.
 */
using System.Text.Json.Nodes;
using Lightfoot.Game.Platform;

namespace Lightfoot.Game.Tests;

/// <summary>`validate` reads every content file the start reads, with the start's checks.</summary>
public sealed class ValidateTests : IDisposable
{
    /// <summary>
    /// The GUID gives each instance its own folder, so test classes running in parallel, or a
    /// folder left by a killed run, cannot collide with it.
    /// </summary>
    private readonly string content = Path.Combine(Path.GetTempPath(), "lightfoot-content-" + Guid.NewGuid().ToString("N"));

    public ValidateTests() => StartupTests.CopyDirectory(ContentFolder.Default, content);

    /// <summary>
    /// Runs after a failed assertion too. The delete must be recursive because Directory.Delete
    /// throws on a folder that still has files in it.
    /// </summary>
    public void Dispose() => Directory.Delete(content, recursive: true);

    [Fact]
    public void The_shipped_content_has_no_problems()
    {
        var (files, problems) = ContentValidator.ValidateAll(content);
        Assert.Empty(problems);
        // An empty problem list would also come from a validator that read nothing, so the file
        // count must show that the content was really visited.
        Assert.True(files > 20);
    }

    /// <summary>
    /// Each row holds the file to damage, a dotted path to the value, the new value as JSON text,
    /// and a piece of the expected message. The value is parsed, so a string needs its own quotes:
    /// "\"NaN\"" is a JSON string, since JSON has no NaN number. Several messages quote the shipped
    /// content, such as the 15 entries of ListTotalSkin or screen 13 being 'ControlsPopup', so a
    /// change to that content can mean a change here.
    /// </summary>
    [Theory]
    [InlineData("settings.json", "RemoteConfig.timeoutSeconds", "\"NaN\"", "Content/settings.json: field RemoteConfig.timeoutSeconds:")]
    [InlineData("remote-defaults.json", "ThemeConfig.Theme", "3", "Content/remote-defaults.json: field ThemeConfig.Theme: 3 is not a theme of Tables/EnemyConfigs.json")]
    [InlineData("remote-defaults.json", "SpinConfig.listSpinItems.0.percent", "-5", "Content/remote-defaults.json: field $.SpinConfig.listSpinItems[0].percent: -5 is not at least 0")]
    [InlineData("remote-defaults.json", "SpinConfig.listSpinItems", "[]", "Content/remote-defaults.json: field SpinConfig.listSpinItems: no prize: the wheel needs at least one")]
    [InlineData("remote-defaults.json", "SpinConfig.timeResetSpin", "0", "Content/remote-defaults.json: field $.SpinConfig.timeResetSpin: 0 is not at least 1 and at most 604800")]
    [InlineData("remote-defaults.json", "SkinConfig.Cost", "[1, 2]", "Content/remote-defaults.json: field SkinConfig.Cost: 2 entries, but ListTotalSkin has 15: the lists run side by side")]
    [InlineData("remote-defaults.json", "SkinConfig.ListTotalSkin.3", "42", "Content/remote-defaults.json: field SkinConfig.ListTotalSkin[3]: skin 42 is not in Content/Tables/SkinResources.json")]
    [InlineData("remote-defaults.json", "DailyRewardConfig.dailyCoinDay2", "-200", "Content/remote-defaults.json: field $.DailyRewardConfig.dailyCoinDay2: -200 is not at least 0")]
    [InlineData("remote-defaults.json", "IAPConfig.coinPackAmount", "-5", "Content/remote-defaults.json: field $.IAPConfig.coinPackAmount: -5 is not at least 0")]
    [InlineData("remote-defaults.json", "GameRemote", "null", "Content/remote-defaults.json: field GameRemote: missing (null)")]
    [InlineData("settings.json", "ApiInforAndroid.InterstitialInterval", "-1", "Content/settings.json: field ApiInforAndroid.InterstitialInterval: -1 is not at least 0")]
    [InlineData("Tables/SpinPrizes.json", "itemSpinDataInfo.0.rate", "\"NaN\"", "Content/Tables/SpinPrizes.json: field $.itemSpinDataInfo[0].rate:")]
    [InlineData("Tables/SpinPrizes.json", "itemSpinDataInfo.1.weight", "-1", "Content/Tables/SpinPrizes.json: field $.itemSpinDataInfo[1].weight: -1 is not at least 0")]
    [InlineData("Tables/SpinPrizes.json", "itemSpinDataInfo", "[{\"id\": 0, \"rate\": 0, \"weight\": 0, \"itemResourceType\": \"Coin\", \"listRewardValue\": [5]}]", "Content/Tables/SpinPrizes.json: field itemSpinDataInfo: no prize has a rate above 0: the wheel would have nothing to land on")]
    [InlineData("Tables/SpinPrizes.json", "itemSpinDataInfo.3.listRewardValue", "[77]", "Content/Tables/SpinPrizes.json: field itemSpinDataInfo[3].listRewardValue: skin 77 is not in Content/Tables/SkinResources.json")]
    [InlineData("Tables/SpinPrizes.json", "itemSpinDataInfo.0.listRewardValue", "[-100]", "Content/Tables/SpinPrizes.json: field $.itemSpinDataInfo[0].listRewardValue[0]: -100 is not at least 0")]
    [InlineData("Tables/EnemyConfigs.json", "Enemies.0.radius", "1e30", "Content/Tables/EnemyConfigs.json: field $.Enemies[0].radius: 1E+30 is not above 0 and at most 300")]
    [InlineData("Tables/EnemyConfigs.json", "Enemies.1.angle", "0", "Content/Tables/EnemyConfigs.json: field $.Enemies[1].angle: 0 is not above 0 and at most 360")]
    [InlineData("Tables/EnemyConfigs.json", "Enemies.2.toIdle", "-0.5", "Content/Tables/EnemyConfigs.json: field $.Enemies[2].toIdle: -0.5 is not at least 0 and at most 10")]
    [InlineData("Tables/EnemyConfigs.json", "Enemies.0.idle_animRand", "0", "Content/Tables/EnemyConfigs.json: field $.Enemies[0].idle_animRand: 0 is not at least 1 and at most 9")]
    [InlineData("Tables/ItemResources.json", "listItemResource.0.type", "\"Skin\"", "Content/Tables/ItemResources.json: field listItemResource: no entry of type Coin")]
    [InlineData("Tables/ItemResources.json", "listItemResource.1.type", "\"Coin\"", "Content/Tables/ItemResources.json: field listItemResource: no entry of type Diamond")]
    [InlineData("Tables/SkinResources.json", "listSkinResource.0.id", "15", "Content/Tables/SkinResources.json: field listSkinResource: no skin with id 0, the one every player starts with")]
    [InlineData("Tables/SkinResources.json", "listSkinResource.4.cost", "-7", "Content/Tables/SkinResources.json: field $.listSkinResource[4].cost: -7 is not at least -1")]
    [InlineData("Tables/DailyRewards.json", "listDailyRewardInfo.6.lastDayMainRewardValue", "[5]", "Content/Tables/DailyRewards.json: field listDailyRewardInfo[6].lastDayMainRewardValue: 1 entries, but lastDayMainItemResourceType has 2: the two lists run side by side")]
    [InlineData("Tables/DailyRewards.json", "listDailyRewardInfo.6.lastDayMainRewardValue.0", "99", "Content/Tables/DailyRewards.json: field listDailyRewardInfo[6].lastDayMainRewardValue[0]: skin 99 is not in Content/Tables/SkinResources.json")]
    [InlineData("Tables/DailyRewards.json", "listDailyRewardInfo.2.mainRewardValue", "-15", "Content/Tables/DailyRewards.json: field $.listDailyRewardInfo[2].mainRewardValue: -15 is not at least 0")]
    [InlineData("Levels/level03.json", "enemies.0.script.0.speed", "-120", "level03.json: enemies[0].script[0].speed: must be above 0 and at most 3600, not -120")]
    [InlineData("Tables/SpinPrizes.json", "itemSpinDataInfo.0.listRewardValue", "[]", "Content/Tables/SpinPrizes.json: field itemSpinDataInfo[0].listRewardValue: empty")]
    [InlineData("Tables/EnemyConfigs.json", "Enemies.0.radius", "1e39", "Content/Tables/EnemyConfigs.json: field $.Enemies[0].radius: Infinity is not a finite number")]
    [InlineData("Tables/EnemyConfigs.json", "Enemies.0.sped", "3", "Content/Tables/EnemyConfigs.json: field $.Enemies[0].sped:")]
    [InlineData("pools.json", "pools", "7", "pools.json: pools: expected an array of pools")]
    [InlineData("ui/screens.json", "screens", "7", "screens.json: screens: expected an array of screens")]
    [InlineData("ui/screens.json", "screens.13.uiType", "\"Menu\"", "screens.json: screens: 'ControlsPopup'.uiType: 'Menu', but the screen is declared a Popup")]
    [InlineData("ui/screens.json", "screens.13.template", "\"UI/QuitPopup\"", "screens.json: screens: 'ControlsPopup'.template: 'UI/QuitPopup', but the screen is built by UI/ControlsPopup")]
    [InlineData("Levels/level16.json", "props.0.prop", "\"sofaa\"", "level16.json: props[0].prop: 'sofaa' is not a prop (did you mean 'sofa'?)")]
    [InlineData("Levels/level16.json", "props.0.at", "[12, 1]", "level16.json: props[0].at: [12, 1] is outside the map (0, 0 to 9, 16)")]
    public void A_bad_value_in_any_file_the_start_reads_is_named(string file, string field, string value, string problem)
    {
        var path = Path.Combine(content, file);
        // By default the parser throws on a comment in JSON, so comments are skipped here. They
        // are then missing from the file written back.
        var root = JsonNode.Parse(File.ReadAllText(path), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        // A part that reads as a number is an array index and the others are property names.
        // "SpinConfig.listSpinItems.0.percent" goes to SpinConfig, then listSpinItems, then
        // element 0, and leaves "percent" as the value to replace.
        var parts = field.Split('.');
        var node = root;
        // Stops one part short, because the value is replaced through its parent. With a single
        // part, as in "pools", the loop does nothing and the parent is the root.
        foreach (var part in parts[..^1])
            node = int.TryParse(part, out var i) ? node[i]! : node[part]!;
        var last = parts[^1];
        // An index must already exist in the array, but a property name may be new:
        // "Enemies.0.sped" adds a field the file did not have. The text "null" parses to a C#
        // null, which is stored as a JSON null.
        if (int.TryParse(last, out var at))
            node[at] = JsonNode.Parse(value);
        else
            node[last] = JsonNode.Parse(value);
        File.WriteAllText(path, root.ToJsonString());

        var (_, problems) = ContentValidator.ValidateAll(content);

        // A substring is enough, so some rows stop at the colon after the field name and leave the
        // reason open. Other problems may be reported beside it, as one bad value can break more
        // than one check.
        Assert.Contains(problems, p => p.Contains(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void A_declared_screen_missing_from_the_screen_table_is_named()
    {
        var path = Path.Combine(content, "ui/screens.json");
        var root = JsonNode.Parse(File.ReadAllText(path))!;
        var screens = root["screens"]!.AsArray();
        // The key is read before the row is removed, so the test follows whichever screen stands
        // last in the table and needs no fixed name.
        var last = screens[^1]!["key"]!.GetValue<string>();
        screens.RemoveAt(screens.Count - 1);
        File.WriteAllText(path, root.ToJsonString());

        var (_, problems) = ContentValidator.ValidateAll(content);

        // The screen is still declared in the game while its row is gone, so the message has to
        // give the key that was saved above.
        Assert.Contains(problems, p => p.Contains($"screens.json: screens: no row for '{last}'", StringComparison.Ordinal));
    }
}
