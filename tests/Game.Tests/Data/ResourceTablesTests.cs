/*
 * Checks how the game's resource tables are loaded and how their lookups behave. Most tests go
 * through ServiceConfig.LoadTables, either on the shipped content folder or on a copy in which one
 * file is broken, removed or touched. A bad file must end in a StartupException whose message
 * leads to the place of the mistake, and a repeated load must reuse its results until a file
 * changes. The remaining tests build table objects in memory or call ResourceTables.Load with a
 * map builder of their own.
 */
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Game.Data;
using Lightfoot.Game.Gameplay.Enemies;
using Lightfoot.Game.Platform;

namespace Lightfoot.Game.Tests.Data;

public class ResourceTablesTests : DataTestBase
{
    [Fact]
    public void The_shipped_tables_load_and_every_map_key_builds_its_level()
    {
        var (tables, enemies) = ServiceConfig.LoadTables(ContentFolder.Default);

        var maps = tables.MapResources;
        Assert.True(maps.mapElements.Count >= 2);
        // Levels with guards dress them from the enemy table, which lives beside the game's data.
        var data = new SceneObject("GameData");
        data.AddComponent<GameData>();
        data.AddComponent<EnemyConfigService>().table = enemies;
        for (var i = 0; i < maps.mapElements.Count; i++)
        {
            // KeyOf takes an index from 0 but the names count from 1, so index 0 gives "Level 1"
            // and "Level 0" below must miss.
            Assert.True(maps.TryGetMap(MapResourceData.KeyOf(i), out var map));
            var root = map.Instantiate();
            Assert.Equal("Level " + (i + 1), root.Name);
        }
        Assert.False(maps.TryGetMap("Level 0", out _));
        Assert.Equal("_Level", maps.pattern);
        // Seven is also the minimum the loader enforces, as the DailyRewards row in BrokenTables
        // shows.
        Assert.True(tables.DailyRewards.listDailyRewardInfo.Length >= 7);
        Assert.Equal(ItemResourceType.Diamond, tables.ItemResources.GetItemResourceInfo(ItemResourceType.Diamond)!.type);
        Assert.NotNull(tables.SkinResources.GetSkinResourceInfo(0));
    }

    /// <summary>
    /// Each row holds a file, the text that replaces it and the start of the expected message. A
    /// field path beginning with $ comes from reading the JSON: text cut short, a misspelled field
    /// or a wrong type. A path without it comes from checks on values that were read, such as a
    /// repeated id, a gap in the level keys or a par outside the range above 0 and up to 600
    /// seconds.
    /// </summary>
    public static TheoryData<string, string, string> BrokenTables => new()
    {
        { ResourceTables.ItemFile, "{ \"listItemResource\": [", "Content/Tables/ItemResources.json: field $.listItemResource" },
        { ResourceTables.ItemFile, "{\"listItemResource\":[{\"type\":\"Coin\"},{\"type\":\"Skin\"}]}", "Content/Tables/ItemResources.json: field listItemResource: no entry of type Diamond" },
        { ResourceTables.ItemFile, "{\"listItemResorce\":[]}", "Content/Tables/ItemResources.json: field $.listItemResorce:" },
        { ResourceTables.SkinFile, "{\"listSkinResource\":[{\"id\":1},{\"id\":1}]}", "Content/Tables/SkinResources.json: field listSkinResource[1].id: id 1 is used twice" },
        { ResourceTables.DailyFile, "{\"dailyCount\":2,\"listDailyRewardInfo\":[{},{}]}", "Content/Tables/DailyRewards.json: field listDailyRewardInfo: 2 cards, at least 7" },
        { ResourceTables.SpinFile, "{\"itemSpinDataInfo\":[{\"weight\":\"heavy\"}]}", "Content/Tables/SpinPrizes.json: field $.itemSpinDataInfo[0].weight:" },
        { ResourceTables.MapFile, Maps(("Level 1", "Levels/level01.json"), ("Level 3", "Levels/level02.json")), "Content/Tables/MapResources.json: field mapElements.list: no entry for \"Level 2\"" },
        { ResourceTables.MapFile, Maps(("Level 1", "Levels/level01.json"), ("Level 1", "Levels/level02.json")), "Content/Tables/MapResources.json: field mapElements.list: a key is listed twice" },
        { ResourceTables.MapFile, Maps(("Level 1", "Levels/nowhere.json")), "Content/Tables/MapResources.json: field mapElements[\"Level 1\"].map: map file Content/Levels/nowhere.json is missing" },
        { ResourceTables.MapFile, Maps(("Level 1", "../../settings.json")), "Content/Tables/MapResources.json: field mapElements[\"Level 1\"].map: '../../settings.json' must be a path inside the content folder" },
        { ResourceTables.MapFile, "{\"mapElements\":{\"list\":[]}}", "Content/Tables/MapResources.json: field mapElements.list: no levels" },
        { ResourceTables.MapFile, "{\"mapElements\":{\"list\":[{\"key\":\"Level 1\",\"value\":{\"map\":\"Levels/level01.json\"}}]}}", "Content/Tables/MapResources.json: field mapElements[\"Level 1\"].par: missing: every level needs its par time" },
        { ResourceTables.MapFile, "{\"mapElements\":{\"list\":[{\"key\":\"Level 1\",\"value\":{\"map\":\"Levels/level01.json\",\"par\":-4}}]}}", "Content/Tables/MapResources.json: field mapElements[\"Level 1\"].par: -4 is not a time above 0 and at most 600 seconds" },
        { ResourceTables.MapFile, "{\"mapElements\":{\"list\":[{\"key\":\"Level 1\",\"value\":{\"map\":\"Levels/level01.json\",\"par\":1e9}}]}}", "Content/Tables/MapResources.json: field mapElements[\"Level 1\"].par: 1E+09 is not a time above 0" },
        { ResourceTables.MapFile, "", "Content/Tables/MapResources.json: field $:" },
    };

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void A_malformed_table_stops_the_start_naming_its_file_and_field(string file, string text, string expected)
    {
        var content = CopyOfContent();
        // Only this one file is replaced; the rest of the copied folder stays valid, so the error
        // must come from it.
        File.WriteAllText(Path.Combine(content, file), text);

        var e = Assert.Throws<StartupException>(() => ServiceConfig.LoadTables(content));

        // Only the start is compared, so a row can end before wording it does not mean to fix,
        // such as the JSON reader's own explanation.
        Assert.StartsWith(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_guard_without_a_row_in_the_enemy_table_stops_the_start_naming_the_level()
    {
        var content = CopyOfContent();
        var level = Path.Combine(content, "Levels", "level03.json");
        var text = File.ReadAllText(level);
        // The rewrite starts at the enemies section, so that numeric "type" fields earlier in the
        // level keep their values.
        var at = text.IndexOf("\"enemies\"", StringComparison.Ordinal);
        Assert.True(at >= 0, "level 3 has a guard");
        // Gives every numeric "type" from there on the value 9, which has no row in the enemy
        // table. The theme is left as it was, and the message names the first guard, enemies[0].
        File.WriteAllText(level, text[..at] + System.Text.RegularExpressions.Regex.Replace(text[at..], "\"type\"\\s*:\\s*\\d+", "\"type\": 9", default, TimeSpan.FromSeconds(1)));

        var e = Assert.Throws<StartupException>(() => ServiceConfig.LoadTables(content));

        Assert.StartsWith("level03.json: enemies[0].type: no enemy configuration for theme 0 and type 9", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_table_is_named()
    {
        var content = CopyOfContent();
        File.Delete(Path.Combine(content, ResourceTables.DailyFile));

        var e = Assert.Throws<StartupException>(() => ServiceConfig.LoadTables(content));

        // The whole message is compared here, since nothing variable follows the reason in
        // brackets.
        Assert.Equal("Content/Tables/DailyRewards.json: cannot be read (missing)", e.Message);
    }

    [Fact]
    public void A_second_load_reads_no_file_and_gets_a_map_table_of_its_own()
    {
        var content = CopyOfContent();
        var (first, firstEnemies) = ServiceConfig.LoadTables(content);

        var (second, secondEnemies) = ServiceConfig.LoadTables(content);

        // The same objects: nothing was read or built again.
        Assert.Same(firstEnemies, secondEnemies);
        Assert.Same(first.ItemResources, second.ItemResources);
        Assert.Same(first.SpinPrizes, second.SpinPrizes);
        // The map table is separate for each load, but the templates in it are shared, so both
        // tables return the same object for "Level 2".
        Assert.True(first.MapResources.TryGetMap("Level 2", out var before));
        Assert.True(second.MapResources.TryGetMap("Level 2", out var shared));
        Assert.Same(before, shared);
        // A map a run puts in (the editor's, a file's) stays in that run's table.
        second.MapResources.Put(new Template("Level 2", () => new SceneObject("Mine")), 2);
        second.MapResources.Put(new Template("extra", () => new SceneObject("Extra")));
        Assert.True(first.MapResources.TryGetMap("Level 2", out var after));
        Assert.Same(before, after);
        // The second table grew by one, not two: "Level 2" replaced its entry and only "extra" was
        // added.
        Assert.Equal(second.MapResources.mapElements.Count - 1, first.MapResources.mapElements.Count);
        // A third load still finds the original template, so what the second run put in did not
        // reach the kept result either.
        Assert.True(ServiceConfig.LoadTables(content).Tables.MapResources.TryGetMap("Level 2", out var third));
        Assert.Same(before, third);
    }

    [Fact]
    public void A_table_or_map_changed_on_disk_is_read_and_checked_again()
    {
        var content = CopyOfContent();
        var (first, _) = ServiceConfig.LoadTables(content);
        var level = Path.Combine(content, "Levels", "level02.json");
        // The content stays the same and only the write time moves by five seconds, which must be
        // enough to have the level read again.
        File.SetLastWriteTimeUtc(level, File.GetLastWriteTimeUtc(level).AddSeconds(5));

        var (second, _) = ServiceConfig.LoadTables(content);

        // The tables from the first load keep working with their old template after the reload.
        Assert.True(first.MapResources.TryGetMap("Level 2", out var before));
        Assert.True(second.MapResources.TryGetMap("Level 2", out var again));
        Assert.NotSame(before, again);
        // Now the content changes as well. The earlier good load must not hide it: the spin table
        // is checked again and refused because no prize can be drawn.
        File.WriteAllText(Path.Combine(content, ResourceTables.SpinFile), "{\"itemSpinDataInfo\":[]}");
        var e = Assert.Throws<StartupException>(() => ServiceConfig.LoadTables(content));
        Assert.StartsWith("Content/Tables/SpinPrizes.json: field itemSpinDataInfo: no prize has a rate above 0", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Lookups_miss_with_empty_or_minus_one_and_the_first_match_wins()
    {
        // Built in memory, so none of the checks made on loading apply and two entries can share
        // the type Coin.
        var items = new ItemResourceData
        {
            listItemResource =
            [
                new ItemResourceInfo { type = ItemResourceType.Coin, nameItem = "first" },
                new ItemResourceInfo { type = ItemResourceType.Coin, nameItem = "second" },
            ],
        };
        Assert.Null(items.GetItemResourceInfo(ItemResourceType.Diamond));
        Assert.Equal(-1, items.GetIndexItemByType(ItemResourceType.Diamond));
        Assert.Equal("first", items.GetItemResourceInfo(ItemResourceType.Coin)!.nameItem);
        // A table that was never filled answers with null and does not throw.
        Assert.Null(new SkinResourceData().GetSkinResourceInfo(4));
    }

    [Fact]
    public void The_daily_count_replaces_the_cards_only_when_it_changes()
    {
        var daily = new DailyRewardData();
        daily.DailyCount = 7;
        var cards = daily.listDailyRewardInfo;
        // Marks the first card, so that it can be seen whether the cards were kept or made anew.
        cards[0].mainRewardValue = 100;

        daily.DailyCount = 7;
        // Setting 7 again keeps the same array, and with it the 100 stored above.
        Assert.Same(cards, daily.listDailyRewardInfo);

        daily.DailyCount = 3;
        Assert.Equal(3, daily.listDailyRewardInfo.Length);
        // Going from 7 to 3 does not cut the old array short: three new cards are made, and the
        // 100 is lost. Set the count before filling in the cards.
        Assert.All(daily.listDailyRewardInfo, c => Assert.Equal(0, c.mainRewardValue));
    }

    [Fact]
    public void The_map_builder_can_be_replaced_by_the_level_reader()
    {
        // The builder receives the level key and the path of its map file, and returns a template.
        // The inner function runs only on Instantiate, which is why the name is checked on the
        // built object.
        var tables = ResourceTables.Load(ContentFolder.Default, (key, path) => new Template(key, () => new SceneObject("built from " + Path.GetFileName(path))));
        tables.MapResources.TryGetMap("Level 1", out var map);
        Assert.Equal("built from level01.json", map!.Instantiate().Name);
    }

    /// <summary>
    /// Writes a map table from pairs of key and map file. Every par is 10, inside the allowed
    /// range, so a row made with this fails for its key or its file and not for its par. The
    /// strings go in unescaped and must not contain quotes or backslashes.
    /// </summary>
    private static string Maps(params (string Key, string File)[] entries) =>
        "{\"mapElements\":{\"list\":[" + string.Join(",", entries.Select(e => $"{{\"key\":\"{e.Key}\",\"value\":{{\"map\":\"{e.File}\",\"par\":10}}}}")) + "]}}";

    private string CopyOfContent()
    {
        // The copy lies under the test's own data folder, so the shipped tables are not altered.
        // Its folder is named "content" while the messages say "Content/", so that prefix is not
        // taken from the real path.
        var content = Path.Combine(DataDir, "content");
        StartupTests.CopyDirectory(ContentFolder.Default, content);
        return content;
    }
}
