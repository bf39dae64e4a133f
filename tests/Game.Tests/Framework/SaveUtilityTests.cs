/*
 * Tests how SaveUtility keeps one value per eData key in a file of its own, wrapped as
 * {"value":...} and mixed with the device identifier. SaveData writes through a temporary file,
 * and LoadData fills a ref argument, or stores that argument when there is no file yet. ReadSave
 * gives the plain JSON back, so the tests can check the stored text as well as the loaded value.
 * The rest covers deleting saves and the JsonHelper wrappers.
 */
using GameTool;
using Lightfoot.Game.Data;
using Lightfoot.Game.Platform;

namespace Lightfoot.Game.Tests.Framework;

public class SaveUtilityTests : DataTestBase
{
    /// <summary>
    /// Saves and loads with two separate instances, so the value has to come from the file. Callers
    /// pass a fallback that differs from the value; otherwise a load that did nothing would look
    /// right.
    /// </summary>
    private T RoundTrip<T>(eData key, T value, T fallback)
    {
        new SaveUtility<T>().SaveData(key, value);
        var loaded = fallback;
        new SaveUtility<T>().LoadData(key, ref loaded);
        return loaded;
    }

    [Fact]
    public void Every_value_type_reads_back_and_is_stored_as_compact_plain_json()
    {
        Assert.True(RoundTrip(eData.Music, true, false));
        Assert.Equal("{\"value\":true}", ReadSave(eData.Music));

        Assert.Equal(12, RoundTrip(eData.Coin, 12, 0));
        Assert.Equal("{\"value\":12}", ReadSave(eData.Coin));

        Assert.Equal(-2147483648, RoundTrip(eData.Diamond, int.MinValue, 0));

        // Compared without a tolerance, so a float must be written with enough digits to give the
        // same bits back. NaN has no number form in JSON and needs handling of its own.
        Assert.Equal(0.1f, RoundTrip(eData.MasterVolume, 0.1f, 1f));
        Assert.Equal(1f / 3f, RoundTrip(eData.MusicVolume, 1f / 3f, 1f));
        Assert.True(float.IsNaN(RoundTrip(eData.SoundFXVolume, float.NaN, 1f)));

        // An empty text is a value like any other and must not be taken for a missing one, which
        // would give "x".
        Assert.Equal("", RoundTrip(eData.TimeSpin, "", "x"));
        Assert.Equal("{\"value\":\"\"}", ReadSave(eData.TimeSpin));
        // Ordinary characters stay as they are; only what JSON needs is escaped.
        Assert.Equal("12/18/2026 14:05:09 a+b <é> \"q\"\n", RoundTrip(eData.TimeSpin, "12/18/2026 14:05:09 a+b <é> \"q\"\n", ""));
        Assert.Equal("{\"value\":\"12/18/2026 14:05:09 a+b <é> \\\"q\\\"\\n\"}", ReadSave(eData.TimeSpin));

        Assert.Equal([1, 4, 9], RoundTrip(eData.ListSkinUnlockedID, [1, 4, 9], new List<int>()));
        Assert.Equal("{\"value\":[1,4,9]}", ReadSave(eData.ListSkinUnlockedID));
        // A saved empty list replaces the fallback; the 5 must not survive the load.
        Assert.Empty(RoundTrip(eData.ListIdSkinSpin, [], new List<int> { 5 }));
        Assert.Equal("{\"value\":[]}", ReadSave(eData.ListIdSkinSpin));
    }

    [Fact]
    public void Dictionaries_of_records_are_stored_with_their_fields_in_declaration_order()
    {
        // The constructor takes the values in the order the fields are stored: level 0, played 2
        // times, won 1, lost 1. The stored text below repeats that order.
        var dict = new Dict<int, LevelPlayInfoData> { { 0, new LevelPlayInfoData(0, 2, 1, 1, 0, 0, 0, 0) } };
        var loaded = RoundTrip(eData.DictLevelPlayInfoData, dict, new Dict<int, LevelPlayInfoData>());

        Assert.Equal(
            "{\"value\":{\"list\":[{\"key\":0,\"value\":{\"levelId\":0,\"playCount\":2,\"victoryCount\":1,\"loseCount\":1,\"deadCount\":0,\"reviveCount\":0,\"skipCount\":0,\"score\":0}}]}}",
            ReadSave(eData.DictLevelPlayInfoData));
        var record = loaded[0];
        Assert.Equal((0, 2, 1, 1), (record.levelId, record.playCount, record.victoryCount, record.loseCount));

        var ads = RoundTrip(eData.ListSkinAdsID, new Dict<int, SkinAdsProgress> { { 7, new SkinAdsProgress(7, 2) } }, new Dict<int, SkinAdsProgress>());
        Assert.Equal((7, 2), (ads[7].id, ads[7].currentProgress));
        // A record made without arguments has id -1, not 0.
        Assert.Equal(-1, new SkinAdsProgress().id);
    }

    [Fact]
    public void A_first_load_writes_the_default_and_returns_it()
    {
        var value = 7;
        new SaveUtility<int>().LoadData(eData.LoseCount, ref value);

        Assert.Equal(7, value);
        Assert.Equal("{\"value\":7}", ReadSave(eData.LoseCount));
    }

    [Fact]
    public void Names_and_bytes_depend_on_the_device()
    {
        var utility = new SaveUtility<int>();
        var path = utility.PathOf(eData.CurrentLevel);
        Assert.Equal(SaveFile(eData.CurrentLevel), path);
        // The path depends on the key and the device but not on the value type, so two utilities
        // of different types meet in the same file.
        Assert.Equal(path, new SaveUtility<string>().PathOf(eData.CurrentLevel));
        utility.SaveData(eData.CurrentLevel, 3);
        var bytesHere = File.ReadAllBytes(path);

        // A new utility is made after the switch, so that it works under the new identifier.
        DeviceIdentity.Set("another-device");
        var other = new SaveUtility<int>();
        other.SaveData(eData.CurrentLevel, 3);

        Assert.NotEqual(path, other.PathOf(eData.CurrentLevel));
        // The same value gives different bytes, because the identifier takes part in the mixing;
        // the plain text read back below is the same on both devices.
        Assert.NotEqual(bytesHere, File.ReadAllBytes(other.PathOf(eData.CurrentLevel)));
        Assert.Equal("{\"value\":3}", ReadSave(eData.CurrentLevel, "another-device"));
    }

    [Fact]
    public void Mixing_repeats_the_key_and_undoes_itself()
    {
        DeviceIdentity.Set("ab");
        var utility = new SaveUtility<int>();
        // Zero bytes come out as the key itself, so five of them show "ab" starting over: a, b, a,
        // b, a.
        var mixed = utility.ToByte([0, 0, 0, 0, 0]);

        Assert.Equal("ababa"u8.ToArray(), mixed);
        // Mixing is its own inverse, so reading can use the same operation as writing.
        Assert.Equal("hello", utility.ByteToString(utility.ToByte("hello")));
        // The bytes are joined as decimal numbers with nothing between them: 7, 0 and 200 give
        // 70200.
        Assert.Equal("70200", utility.ByteString([7, 0, 200]));
    }

    [Fact]
    public void An_empty_device_identifier_refuses_to_write_plain_text()
    {
        DeviceIdentity.Set("");

        Assert.Throws<InvalidOperationException>(() => new SaveUtility<int>().SaveData(eData.Coin, 5));
        // The refusal must come before anything reaches the disk, so the folder is still empty. It
        // is logged as well as thrown.
        Assert.Empty(Directory.GetFiles(DataDir));
        Assert.Contains(Logs.Errors, e => e.Contains("device identifier is empty", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_write_throws_and_leaves_no_temporary_file()
    {
        var utility = new SaveUtility<int>();
        // The rename cannot land: a folder with something in it stands where the file goes.
        Directory.CreateDirectory(Path.Combine(SaveFile(eData.Coin), "inside"));

        // Any exception will do, because the type a failed rename gives can differ between
        // platforms. What matters is that the caller hears of it and that the temporary file is
        // gone.
        Assert.NotNull(Record.Exception(() => utility.SaveData(eData.Coin, 200)));
        Assert.Empty(Directory.GetFiles(DataDir, "*.tmp"));
    }

    [Fact]
    public async Task Two_writers_of_one_file_never_share_a_temporary_name()
    {
        // Two copies of the game (or a writer and a direct save) saving one key at once: each write is whole.
        var writes = Enumerable.Range(0, 200).Select(i => Task.Run(() => new SaveUtility<int>().SaveData(eData.Coin, i % 2 == 0 ? 100 : 20000))).ToArray();
        // Awaiting them all rethrows a failure from a writer, so a clash over a file name would
        // fail the test here.
        await Task.WhenAll(writes);

        // Which writer ends last is open, so either text is right. The two values differ in
        // length, so a mixture of both would match neither.
        Assert.Contains(ReadSave(eData.Coin), new[] { "{\"value\":100}", "{\"value\":20000}" });
        Assert.Empty(Directory.GetFiles(DataDir, "*.tmp"));
    }

    [Fact]
    public void Deleting_all_saves_removes_only_the_dat_files_of_the_folder()
    {
        new SaveUtility<int>().SaveData(eData.Coin, 1);
        new SaveUtility<bool>().SaveData(eData.Music, false);
        File.WriteAllText(Path.Combine(DataDir, "lightfoot.log"), "log");
        // This name contains .dat but does not end with it, and the one in the subfolder ends with
        // it but lies deeper. Both must be left alone.
        File.WriteAllText(Path.Combine(DataDir, "keep.dat.bad"), "x");
        Directory.CreateDirectory(Path.Combine(DataDir, "sub"));
        File.WriteAllText(Path.Combine(DataDir, "sub", "nested.dat"), "x");

        SaveGameManager.DeleteAllSave();

        Assert.Equal(["keep.dat.bad", "lightfoot.log"], Directory.GetFiles(DataDir).Select(Path.GetFileName).Order());
        Assert.True(File.Exists(Path.Combine(DataDir, "sub", "nested.dat")));
        // The saved value was false. Getting true back means that the file is gone and the default
        // was used.
        var music = true;
        new SaveUtility<bool>().LoadData(eData.Music, ref music);
        Assert.True(music);
    }

    [Fact]
    public void JsonHelper_wraps_bare_arrays_and_lists()
    {
        Assert.Equal("{\"Items\":[1,2]}", JsonHelper.ToJson(new List<int> { 1, 2 }));
        // FromJson expects the {"Items":...} wrapper that ToJson writes, while getJsonArray and
        // getJsonList take a bare array.
        Assert.Equal([3, 4], JsonHelper.FromJson<int>("{\"Items\":[3,4]}"));
        Assert.Equal([5, 6], JsonHelper.getJsonArray<int>("[5,6]"));
        Assert.Equal(["a/b"], JsonHelper.getJsonList<string>("[\"a/b\"]"));
        Assert.Contains("\n", JsonHelper.ToJson(new List<int> { 1 }, prettyPrint: true), StringComparison.Ordinal);
    }
}
