using System.Text;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.Tests.Data;

/// <summary>Saved values are checked on load against their key's type and range.</summary>
public class SavedValueChecksTests : DataTestBase
{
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
        bytes[12] = 0xFF;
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

        Assert.Equal(14, data.CurrentLevel);
        Assert.Equal(15, data.LevelUnlocked);
        Assert.Equal("{\"value\":14}", ReadSave(eData.CurrentLevel));
        Assert.Contains(Logs.Warnings, w => w.StartsWith("Save data CurrentLevel in ", StringComparison.Ordinal) && w.Contains("level 40 is past the furthest unlocked level 14", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_named_pipe_in_place_of_a_save_file_does_not_block_the_load()
    {
        if (OperatingSystem.IsWindows())
            return;
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", SaveFile(eData.Coin)))
            await mkfifo.WaitForExitAsync();

        var load = Task.Run(() => new GameTool.SaveUtility<int>().LoadData(eData.Coin, ref Unsafe.Ref));
        var finished = await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10)));

        Assert.Same(load, finished);
        var e = await Assert.ThrowsAsync<InvalidDataException>(() => load);
        Assert.Contains("not a regular file", e.Message, StringComparison.Ordinal);
    }

    private static class Unsafe
    {
        public static int Ref;
    }
}
