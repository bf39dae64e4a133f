/*
 * Checks what a load does with save files whose content cannot be used. A test plants the file
 * first and then creates the service, because the creation is what loads it. Three results are
 * compared: a warning that names the key, a replacement written to the save file, and the damaged
 * content kept beside it with ".bad" added. The first class uses chosen cases, among them raw
 * bytes and a pipe, while the second goes through the keys by table and by reflection over
 * GameDataSave.
 */
using System.Text;
using Lightfoot.Game.Data;
using Lightfoot.Game.Platform;

namespace Lightfoot.Game.Tests.Data;

/// <summary>Saved values are checked on load against their key's type and range.</summary>
public class SavedValueChecksTests : DataTestBase
{
    /// <summary>
    /// The cases cover a missing value, numbers that are not finite or out of range, a fraction for
    /// a whole number, and nulls or repeated keys inside collections. With "value" given twice,
    /// Coin becomes 0 and not 2, although System.Text.Json by default lets the last one win.
    /// </summary>
    [Theory]
    [InlineData(eData.Music, "{}", "{\"value\":true}")]
    [InlineData(eData.Coin, "{\"other\":5}", "{\"value\":0}")]
    [InlineData(eData.MasterVolume, "{\"value\":\"NaN\"}", "{\"value\":1}")]
    [InlineData(eData.CountDownTimeSpin, "{\"value\":\"-Infinity\"}", "{\"value\":-1}")]
    [InlineData(eData.MusicVolume, "{\"value\":5}", "{\"value\":1}")]
    [InlineData(eData.Diamond, "{\"value\":-3}", "{\"value\":0}")]
    [InlineData(eData.FirstDay, "{\"value\":400}", "{\"value\":0}")]
    [InlineData(eData.TrySkinSelectedID, "{\"value\":-2}", "{\"value\":-1}")]
    [InlineData(eData.Vibrate, "{\"value\":1}", "{\"value\":true}")]
    [InlineData(eData.Coin, "{\"value\":2.5}", "{\"value\":0}")]
    [InlineData(eData.Coin, "{\"value\":1,\"value\":2}", "{\"value\":0}")]
    [InlineData(eData.ListSkinUnlockedID, "{\"value\":[0,null]}", "{\"value\":[0]}")]
    [InlineData(eData.ListSkinUnlockedID, "{\"value\":[0,-4]}", "{\"value\":[0]}")]
    [InlineData(eData.DictLevelPlayInfoData, "{\"value\":{\"list\":[null]}}", "{\"value\":{\"list\":[]}}")]
    [InlineData(eData.DictLevelPlayInfoData, "{\"value\":{\"list\":[{\"key\":0,\"value\":null}]}}", "{\"value\":{\"list\":[]}}")]
    [InlineData(eData.ListSkinAdsID, "{\"value\":{\"list\":[{\"key\":1,\"value\":{\"id\":1,\"currentProgress\":1}},{\"key\":1,\"value\":{\"id\":1,\"currentProgress\":2}}]}}", "{\"value\":{\"list\":[]}}")]
    public void A_value_outside_its_key_loads_the_default_with_a_warning_and_is_kept_as_bad(eData key, string damaged, string restored)
    {
        // Must come before CreateGameData, which reads the file.
        WriteSave(key, damaged);

        CreateGameData();

        Assert.Equal(restored, ReadSave(key));
        Assert.Contains(Logs.Warnings, w => w.StartsWith($"Save data {key} in ", StringComparison.Ordinal));
        Assert.Equal(damaged, Encoding.UTF8.GetString(Mix(File.ReadAllBytes(SaveFile(key) + ".bad"), Device)));
    }

    [Fact]
    public void Text_that_is_not_utf8_is_damage_and_the_other_keys_load()
    {
        WriteSave(eData.Coin, "{\"value\":5}");
        var bytes = Encoding.UTF8.GetBytes("{\"value\":\"12/18/2026 14:05:09\"}");
        // Byte 12 is the first slash of the date: ten bytes lead up to the text, then come "1" and
        // "2". 0xFF cannot occur in UTF-8, while the JSON around it stays well formed, so only the
        // encoding is wrong.
        bytes[12] = 0xFF;
        // Written as bytes through Mix, because the broken sequence could not be passed on as a
        // string.
        File.WriteAllBytes(SaveFile(eData.TimeSpin), Mix(bytes, Device));

        var data = CreateGameData();

        Assert.Equal(5, data.Coin);
        Assert.Contains(Logs.Warnings, w => w.StartsWith("Save data TimeSpin in ", StringComparison.Ordinal) && w.Contains("not UTF-8", StringComparison.Ordinal));
        Assert.True(File.Exists(SaveFile(eData.TimeSpin) + ".bad"));
    }

    [Fact]
    public void A_saved_level_past_the_last_level_plays_the_last_level_with_a_warning()
    {
        WriteSave(eData.CurrentLevel, "{\"value\":40}");
        WriteSave(eData.LevelUnlocked, "{\"value\":40}");

        var data = CreateGameData(levels: 15);

        // With 15 levels the indexes run from 0 to 14, while the unlocked level may equal the
        // count. The saved 40 therefore becomes 14 here and 15 below, and the player's progress is
        // not reset to 0.
        Assert.Equal(14, data.CurrentLevel);
        Assert.Equal(15, data.LevelUnlocked);
        Assert.Equal("{\"value\":14}", ReadSave(eData.CurrentLevel));
        Assert.Contains(Logs.Warnings, w => w.StartsWith("Save data CurrentLevel in ", StringComparison.Ordinal) && w.Contains("level 40 is past the furthest unlocked level 14", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_named_pipe_in_place_of_a_save_file_does_not_block_the_load()
    {
        // Windows has no mkfifo command, so there the test ends without checking anything.
        if (OperatingSystem.IsWindows())
            return;
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", SaveFile(eData.Coin)))
            await mkfifo.WaitForExitAsync();

        // Opening a pipe that nobody writes to can wait forever, so the load runs as a task of its
        // own. SaveUtility is called directly, which lets its exception reach the test.
        var load = Task.Run(() => new GameTool.SaveUtility<int>().LoadData(eData.Coin, ref Unsafe.Ref));
        // Races the load against ten seconds, so that a load that blocks fails the test and does
        // not hang the whole run.
        var finished = await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10)));

        Assert.Same(load, finished);
        var e = await Assert.ThrowsAsync<InvalidDataException>(() => load);
        Assert.Contains("not a regular file", e.Message, StringComparison.Ordinal);
    }

    private static class Unsafe
    {
        /// <summary>
        /// Gives LoadData a variable to take by reference; its value is not looked at.
        /// </summary>
        public static int Ref;
    }
}

/// <summary>Every key: a value of its type that means nothing to the game, and every wrong type, null or empty object, are warned about, kept as ".bad" and replaced.</summary>
public class SavedValueMeaningTests : DataTestBase
{
    /// <summary>
    /// The Meaningless table depends on this number: LevelUnlocked 99 is expected to come back as
    /// 20. Change both together.
    /// </summary>
    private const int Levels = 20;

    // Read once: the tests only read them.
    private static readonly Lazy<ResourceTables> Tables = new(() => ResourceTables.Load(ContentFolder.Default));

    /// <summary>Keys whose every value of their type means something (switches): only their wrong types are damage.</summary>
    public static readonly eData[] AnyValueMeans = [eData.FirstOpen, eData.FirstPlay, eData.Rated, eData.RemoveAds, eData.GDPR, eData.GDPRShowed, eData.MuteAll, eData.Music, eData.SoundFX, eData.Vibrate, eData.CanSpin];

    /// <summary>One meaningless value per key and what replaces it; null where the replacement depends on the clock.</summary>
    public static TheoryData<eData, string, string?> Meaningless => new()
    {
        { eData.MasterVolume, "5", "1" },
        { eData.MusicVolume, "-0.5", "1" },
        { eData.SoundFXVolume, "2", "1" },
        { eData.Coin, "-3", "0" },
        { eData.Diamond, "-1", "0" },
        { eData.VictoryCount, "-1", "0" },
        { eData.LoseCount, "-7", "0" },
        { eData.CurrentLevel, "5", "0" },
        { eData.LevelUnlocked, "99", "20" },
        { eData.ListLevelUnlockID, "[]", "[0]" },
        { eData.DictLevelPlayInfoData, "{\"list\":[{\"key\":-1,\"value\":{\"levelId\":-1,\"playCount\":1,\"victoryCount\":0,\"loseCount\":0,\"deadCount\":0,\"reviveCount\":0,\"skipCount\":0,\"score\":0}}]}", "{\"list\":[]}" },
        { eData.SkinSelectedID, "999", "0" },
        { eData.TrySkinSelectedID, "2147483647", "-1" },
        { eData.LastSkinSelectedID, "999", "0" },
        { eData.ListSkinUnlockedID, "[3]", "[0,3]" },
        { eData.ListSkinAdsID, "{\"list\":[{\"key\":99,\"value\":{\"id\":99,\"currentProgress\":1}}]}", "{\"list\":[]}" },
        { eData.Day, "2147483647", null },
        { eData.FirstDay, "400", "0" },
        { eData.IndexOfDayDaily, "7", "0" },
        { eData.DayClamReward, "500", "0" },
        { eData.StartAngleSpin, "1e30", null },
        { eData.TimeSpin, "\"01/01/0001 00:00:00\"", null },
        { eData.CountDownTimeSpin, "1e30", "604800" },
        { eData.ListIdSkinSpin, "[999,3]", "[-1,3]" },
        { eData.ProgressSkinVictoryCurrentCount, "2147483647", "0" },
        { eData.ListIdSkinVictoryProgressDisplayed, "[999]", "[]" },
        { eData.DictLevelStars, "{\"list\":[{\"key\":0,\"value\":{\"levelId\":0,\"stars\":5}}]}", "{\"list\":[]}" },
        { eData.ListHintSeen, "[\"\"]", "[]" },
        { eData.DictMapStars, "{\"list\":[{\"key\":\"mine.json\",\"value\":9}]}", "{\"list\":[]}" },
    };

    /// <summary>Every key with a value of another JSON type, null, and an empty object.</summary>
    public static TheoryData<eData, string> WrongTypes()
    {
        var data = new TheoryData<eData, string>();
        foreach (var key in Enum.GetValues<eData>().Where(k => k != eData.None))
        {
            // Each key's name must also be the name of a public field in GameDataSave. A key
            // without one stops the table from being built.
            var field = typeof(GameDataSave).GetField(key.ToString())!.FieldType;
            // Picks JSON of a type the field cannot hold: text for a bool, a number for a string,
            // true for a number, an object for a list of ints, and [1] for whatever remains.
            var other = field == typeof(bool) ? "\"yes\"" : field == typeof(string) ? "5" : field == typeof(int) || field == typeof(float) ? "true" : field == typeof(List<int>) ? "{\"list\":[]}" : "[1]";
            data.Add(key, other);
            data.Add(key, "null");
            data.Add(key, "{}");
        }
        return data;
    }

    [Fact]
    public void Every_key_has_a_meaningless_value_in_the_table_unless_any_value_of_its_type_means_something()
    {
        // The two lists are joined without removing duplicates, so a key that is missing and a key
        // listed twice both fail. A new key has to go into exactly one of them.
        var listed = Meaningless.Select(row => (eData)row[0]).Concat(AnyValueMeans).Order();
        Assert.Equal(Enum.GetValues<eData>().Where(k => k != eData.None).Order(), listed);
    }

    /// <summary>
    /// The replacement is not always the default. LevelUnlocked 99 is lowered to 20, a countdown of
    /// 1e30 to 604800, and [999,3] in ListIdSkinSpin becomes [-1,3], keeping the good entry.
    /// MusicVolume -0.5, however, becomes the default 1 and not the nearer end 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Meaningless))]
    public void A_value_meaning_nothing_is_warned_kept_and_replaced(eData key, string value, string? restored)
    {
        var damaged = "{\"value\":" + value + "}";
        // Set before the service is created, so that ids such as skin 999 can be judged against
        // the shipped tables during the load.
        ResourceTables.Current = Tables.Value;
        WriteSave(key, damaged);

        CreateGameData(Levels);

        Assert.Contains(Logs.Warnings, w => w.StartsWith($"Save data {key} in ", StringComparison.Ordinal));
        Assert.Equal(damaged, Encoding.UTF8.GetString(Mix(File.ReadAllBytes(SaveFile(key) + ".bad"), Device)));
        var now = ReadSave(key);
        // The only check on the new content for rows without a fixed replacement: Day,
        // StartAngleSpin and TimeSpin.
        Assert.NotEqual(damaged, now);
        if (restored is not null)
            Assert.Equal("{\"value\":" + restored + "}", now);
    }

    [Theory]
    [MemberData(nameof(WrongTypes))]
    public void A_wrong_type_null_or_empty_object_is_warned_kept_and_replaced_by_the_default(eData key, string value)
    {
        var damaged = "{\"value\":" + value + "}";
        WriteSave(key, damaged);

        CreateGameData(Levels);

        // Here the warning must also say that the default is used, since a wrong type leaves
        // nothing to repair.
        Assert.Contains(Logs.Warnings, w => w.StartsWith($"Save data {key} in ", StringComparison.Ordinal) && w.Contains("using its default", StringComparison.Ordinal));
        Assert.Equal(damaged, Encoding.UTF8.GetString(Mix(File.ReadAllBytes(SaveFile(key) + ".bad"), Device)));
        // TimeSpin is left out because its default is the time of creation, and the clock is not
        // pinned here.
        if (key != eData.TimeSpin)
            Assert.Equal(DefaultText(key), ReadSave(key));
    }

    /// <summary>
    /// These are well-formed JSON and close to real saves: a minus zero, an unknown extra field, a
    /// pair without a key, records with fields missing. They must be refused and not completed with
    /// zeros. What replaces them is not checked.
    /// </summary>
    [Theory]
    [InlineData(eData.Coin, "-0")]
    [InlineData(eData.ListLevelUnlockID, "[0,-0]")]
    [InlineData(eData.ListSkinAdsID, "{\"list\":null}")]
    [InlineData(eData.DictLevelPlayInfoData, "{\"list\":[{\"key\":0,\"value\":{\"levelId\":0,\"extra\":1}}]}")]
    [InlineData(eData.DictLevelPlayInfoData, "{\"list\":[{\"key\":0,\"value\":{}}]}")]
    [InlineData(eData.ListSkinAdsID, "{\"list\":[{\"value\":{\"id\":0,\"currentProgress\":1}}]}")]
    [InlineData(eData.ListSkinAdsID, "{\"list\":[{\"key\":1,\"value\":{\"id\":1}}]}")]
    public void A_payload_the_game_never_writes_is_not_taken(eData key, string value)
    {
        WriteSave(key, "{\"value\":" + value + "}");

        CreateGameData(Levels);

        Assert.Contains(Logs.Warnings, w => w.StartsWith($"Save data {key} in ", StringComparison.Ordinal));
        Assert.True(File.Exists(SaveFile(key) + ".bad"));
    }

    private static string DefaultText(eData key)
    {
        // Reads the default from a fresh record by the key's name and serializes it under its
        // runtime type with the game's own JSON options, so that its form matches the save file.
        // Coin, for example, gives {"value":0}.
        var value = typeof(GameDataSave).GetField(key.ToString())!.GetValue(new GameDataSave());
        return "{\"value\":" + System.Text.Json.JsonSerializer.Serialize(value, value!.GetType(), GameTool.JsonHelper.Options) + "}";
    }
}
