/*
 * Checks the save service GameData against real files in DataDir. A test creates the service,
 * which loads or writes the files at once, changes it through setters and methods, and then
 * compares both the value in memory and the text that ReadSave gives for the key. Files that must
 * be damaged beforehand are written with WriteSave before the service under test is created. Where
 * a result depends on the time, LocalClock is pinned first.
 */
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Game.Data;
using Lightfoot.Game.Platform;

namespace Lightfoot.Game.Tests.Data;

public class GameDataTests : DataTestBase
{
    [Fact]
    public void A_first_load_gives_every_default_and_writes_every_key()
    {
        var data = CreateGameData();
        // The flush has to report success before the files are counted below.
        Assert.True(data.FlushSaves());

        Assert.Equal(SaveKeys.All.Count, Directory.GetFiles(DataDir, "*.dat").Length);
        Assert.Equal(-1, data.TrySkinSelectedID);
        Assert.Equal([0], data.ListLevelUnlockID);
        Assert.Equal([0], data.Data.ListSkinUnlockedID);
        Assert.Equal(-1f, data.CountDownTimeSpin);
        Assert.True(data.GDPR && data.Music && data.SoundFX && data.Vibrate);
        Assert.Equal((1f, 1f, 1f), (data.MasterVolume, data.MusicVolume, data.SoundFXVolume));
        Assert.Contains("All Data Loaded!!!", Logs.Lines.Select(l => l.Message));
        // Ties the enum to the list: the entry at index i must have the numeric key i + 1, with no
        // gaps. A key added out of order or with a skipped number fails here.
        Assert.Equal(Enumerable.Range(1, SaveKeys.All.Count).Select(i => (eData)i), SaveKeys.All.Select(b => b.Key));
    }

    [Fact]
    public void Each_key_finds_its_own_entry_and_a_key_with_none_is_refused()
    {
        Assert.All(SaveKeys.All, e => Assert.Same(e, SaveKeys.Of(e.Key)));
        Assert.Throws<ArgumentOutOfRangeException>(() => SaveKeys.Of(eData.None));
        // Keys run from 1 to Count, so Count + 1 is the first number past the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => SaveKeys.Of((eData)(SaveKeys.All.Count + 1)));
    }

    [Fact]
    public void Values_survive_a_restart()
    {
        var data = CreateGameData();
        data.Coin = 120;
        data.MusicVolume = 0.25f;
        data.Vibrate = false;
        data.UnlockSkin(4);
        data.SetLevelPlayInfoData(new LevelPlayInfoData(2, 3, 1, 2, 0, 0, 1, 50));
        data.TimeSpin = new DateTime(2026, 12, 18, 9, 5, 7);

        // Loading again on the same object stands in for a restart, so a value that had not
        // reached its file would fall back here.
        data.LoadAllData();

        Assert.Equal((120, 0.25f, false), (data.Coin, data.MusicVolume, data.Vibrate));
        // A plain setter does not move the display copy, as the Diamond test further down shows,
        // so this 120 has to come from the load.
        Assert.Equal(120, data.CoinFake);
        Assert.Equal([0, 4], data.Data.ListSkinUnlockedID);
        var r = data.GetLevelPlayInfoData(2);
        Assert.Equal((2, 3, 1, 2, 1, 50), (r.levelId, r.playCount, r.victoryCount, r.loseCount, r.skipCount, r.score));
        Assert.Equal(new DateTime(2026, 12, 18, 9, 5, 7), data.TimeSpin);
    }

    /// <summary>
    /// With 20 levels the current level stops at index 19, while the unlocked level may reach 20.
    /// Setting 25 with 3 unlocked therefore gives 19 and 20. Setting 5 with 10 unlocked gives 5 and
    /// leaves 10, because the unlocked level is only raised and not lowered by this setter.
    /// </summary>
    [Theory]
    [InlineData(0, 20, 19, 20)]
    [InlineData(10, 5, 5, 10)]
    [InlineData(3, 25, 19, 20)]
    [InlineData(3, 7, 7, 7)]
    public void The_current_level_never_passes_the_last_and_raises_the_unlocked_level(int unlocked, int set, int current, int unlockedAfter)
    {
        var data = CreateGameData(levels: 20);
        // Set first, because the CurrentLevel setter compares against it and may raise it.
        data.LevelUnlocked = unlocked;

        data.CurrentLevel = set;

        Assert.Equal((current, unlockedAfter), (data.CurrentLevel, data.LevelUnlocked));
        Assert.Equal($"{{\"value\":{current}}}", ReadSave(eData.CurrentLevel));
        Assert.Equal($"{{\"value\":{unlockedAfter}}}", ReadSave(eData.LevelUnlocked));
        Assert.Equal(20, GameData.TotalLevel);
    }

    [Fact]
    public void Skin_ids_are_written_only_when_they_change()
    {
        var data = CreateGameData();
        // With the files gone, a file that exists again proves a write. The values set next equal
        // the defaults 0, -1 and [0], so no file may come back.
        File.Delete(SaveFile(eData.SkinSelectedID));
        File.Delete(SaveFile(eData.TrySkinSelectedID));
        File.Delete(SaveFile(eData.ListSkinUnlockedID));

        data.SkinSelectedID = 0;
        data.TrySkinSelectedID = -1;
        data.UnlockSkin(0);
        Assert.False(File.Exists(SaveFile(eData.SkinSelectedID)));
        Assert.False(File.Exists(SaveFile(eData.TrySkinSelectedID)));
        Assert.False(File.Exists(SaveFile(eData.ListSkinUnlockedID)));
        Assert.Equal([0], data.Data.ListSkinUnlockedID);

        data.SkinSelectedID = 3;
        data.TrySkinSelectedID = 5;
        Assert.Equal("{\"value\":3}", ReadSave(eData.SkinSelectedID));
        Assert.Equal("{\"value\":5}", ReadSave(eData.TrySkinSelectedID));
        Assert.True(data.CheckSkinSelected(3));
    }

    [Fact]
    public void Plain_setters_save_even_an_unchanged_value()
    {
        var data = CreateGameData();
        // Coin is already 0, so the file can only return if the setter writes without comparing.
        File.Delete(SaveFile(eData.Coin));

        data.Coin = 0;

        Assert.Equal("{\"value\":0}", ReadSave(eData.Coin));
    }

    /// <summary>
    /// Each case starts from 100 coins and 0 diamonds and adds 50. Skin is not a balance, so that
    /// case leaves both numbers alone, yet the event is still posted once.
    /// </summary>
    [Theory]
    [InlineData(ItemResourceType.Coin, 150, 0)]
    [InlineData(ItemResourceType.Diamond, 100, 50)]
    [InlineData(ItemResourceType.Skin, 100, 0)]
    public void Adding_currency_saves_moves_the_display_copy_and_posts_once(ItemResourceType type, int coins, int diamonds)
    {
        var data = CreateGameData();
        data.Coin = 100;
        // Brings the display copies level with the 100 coins, which the plain setter above does
        // not do.
        data.SetDataFake();
        var posts = 0;
        // Registered only after the setup, so that anything posted by the creation or the Coin
        // setter stays out of the count.
        EventDispatcher.RegisterListener(EventID.UpdateData, (_, _) => posts++);

        data.AddCurrency(type, 50);

        Assert.Equal((coins, diamonds), (data.Coin, data.Diamond));
        Assert.Equal((coins, diamonds), (data.CoinFake, data.DiamondFake));
        Assert.Equal($"{{\"value\":{coins}}}", ReadSave(eData.Coin));
        Assert.Equal(1, posts);
    }

    [Fact]
    public void Setting_currency_sets_both_copies_but_the_plain_setter_leaves_the_display()
    {
        var data = CreateGameData();
        data.SetCurrency(ItemResourceType.Diamond, 30);
        Assert.Equal((30, 30), (data.Diamond, data.DiamondFake));

        data.Diamond = 5;
        Assert.Equal((5, 30), (data.Diamond, data.DiamondFake));
    }

    [Fact]
    public void Level_and_progress_lists_add_once_and_remove_the_first()
    {
        var data = CreateGameData();
        data.UnlockLevel(3);
        // The repeated call must add nothing: the list holds the default 0 and a single 3.
        data.UnlockLevel(3);
        Assert.Equal("{\"value\":[0,3]}", ReadSave(eData.ListLevelUnlockID));
        data.LockLevel(0);
        Assert.False(data.CheckLevelUnlock(0));
        Assert.True(data.CheckLevelUnlock(3));

        data.SetSkinVictoryProgressDisplay(9);
        data.SetSkinVictoryProgressDisplay(9);
        Assert.Equal("{\"value\":[9]}", ReadSave(eData.ListIdSkinVictoryProgressDisplayed));
        Assert.True(data.IsSkinVictoryProgressDisplayed(9));
        data.ClearSkinVictoryProgressDisplay();
        Assert.Equal("{\"value\":[]}", ReadSave(eData.ListIdSkinVictoryProgressDisplayed));
    }

    [Fact]
    public void A_missing_level_record_is_made_filed_and_saved()
    {
        var data = CreateGameData();

        // A lookup that misses is also a write: it makes a record with zero counts, files it under
        // the level and saves it. The second lookup must return the same object, so changes made
        // to a returned record are seen by later callers.
        var record = data.GetLevelPlayInfoData(3);

        Assert.Equal((3, 0, 0), (record.levelId, record.playCount, record.victoryCount));
        Assert.Same(record, data.GetLevelPlayInfoData(3));
        Assert.Contains("\"key\":3", ReadSave(eData.DictLevelPlayInfoData), StringComparison.Ordinal);
    }

    [Fact]
    public void The_spin_time_is_stored_in_the_invariant_general_format()
    {
        var data = CreateGameData();

        data.TimeSpin = new DateTime(2026, 12, 18, 9, 5, 7);

        // Month first, 24-hour clock and whole seconds, whatever the machine's culture. Fractions
        // of a second would not survive the round trip.
        Assert.Equal("{\"value\":\"12/18/2026 09:05:07\"}", ReadSave(eData.TimeSpin));
        Assert.Equal(new DateTime(2026, 12, 18, 9, 5, 7), data.TimeSpin);
    }

    [Fact]
    public void A_new_record_takes_the_local_time_of_its_creation()
    {
        // Pinned before the constructor runs, because the new record reads the clock while it is
        // being built.
        LocalClock.Pin(() => new DateTime(2026, 12, 18, 14, 5, 9));

        Assert.Equal("12/18/2026 14:05:09", new GameDataSave().TimeSpin);
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"value\":\"text where a number belongs\"}")]
    [InlineData("{\"value\":null}")]
    public void A_damaged_file_loads_its_default_with_a_warning_and_the_load_goes_on(string damaged)
    {
        // This first service writes a full set of good files. Two are then damaged and Diamond
        // keeps its 7, which shows that one bad file does not cost the other keys their values.
        CreateGameData();
        var world = World;
        GameData.Instance!.Diamond = 7;
        WriteSave(eData.ListSkinUnlockedID, damaged);
        WriteSave(eData.Coin, damaged);
        // Drops what the first service logged, so the warnings found below come from the second
        // load.
        Logs.Clear();

        var data = CreateGameDataAgain(world);

        Assert.Equal(0, data.Coin);
        Assert.Equal([0], data.Data.ListSkinUnlockedID);
        Assert.Equal(7, data.Diamond);
        Assert.Contains(Logs.Warnings, w => w.StartsWith("Save data Coin in ", StringComparison.Ordinal));
        Assert.Contains(Logs.Warnings, w => w.StartsWith("Save data ListSkinUnlockedID in ", StringComparison.Ordinal));
        Assert.Equal("{\"value\":0}", ReadSave(eData.Coin));
        // Applying Mix with the same Device turns stored bytes back into text, so this compares
        // the kept copy with exactly what was planted.
        Assert.Equal(damaged, System.Text.Encoding.UTF8.GetString(Mix(File.ReadAllBytes(SaveFile(eData.Coin) + ".bad"), Device)));
    }

    [Fact]
    public void A_spin_time_that_is_not_a_date_loads_its_default()
    {
        WriteSave(eData.TimeSpin, "{\"value\":\"someday\"}");
        // The default spin time is the current time, so the clock is pinned to make the fallback
        // predictable.
        LocalClock.Pin(() => new DateTime(2027, 1, 2, 3, 4, 5));

        var data = CreateGameData();

        Assert.Equal(new DateTime(2027, 1, 2, 3, 4, 5), data.TimeSpin);
        Assert.Contains(Logs.Warnings, w => w.StartsWith("Save data TimeSpin", StringComparison.Ordinal) && string.Join("|", Logs.Lines) != "");
    }

    [Fact]
    public void Locked_skins_follow_the_remote_list_of_all_skins_in_its_order()
    {
        var data = CreateGameData();
        var remote = new SceneObject("FirebaseRemote").AddComponent<Quarlo.FirebaseService.FirebaseRemote>();
        // Skins 0 (unlocked by default) and 5 drop out of [7, 0, 3, 5], leaving [7, 3] in the
        // remote order and not sorted.
        remote.skinConfig = new Quarlo.FirebaseService.SkinConfig { ListTotalSkin = [7, 0, 3, 5] };
        data.UnlockSkin(5);

        Assert.Equal([7, 3], data.ListIdSkinLock());
    }

    [Fact]
    public void Clearing_starts_again_from_saved_defaults()
    {
        var data = CreateGameData();
        data.Coin = 90;
        data.UnlockSkin(2);

        data.ClearData();

        Assert.Equal(0, data.Coin);
        Assert.Equal("{\"value\":[0]}", ReadSave(eData.ListSkinUnlockedID));
        // Clearing leaves no key without a file: the defaults are written back at once.
        Assert.Equal(SaveKeys.All.Count, Directory.GetFiles(DataDir, "*.dat").Length);
    }

    private GameData CreateGameDataAgain(World world)
    {
        // A second service object: the first one gives way so the new one loads from the files.
        SceneObject.Destroy(GameData.Instance!.SceneObject);
        // A step has to pass between destroying the old service and creating the new one. The
        // world check then shows that the second service starts in the same world as the first.
        Host.Step();
        Assert.Same(world, World);
        return CreateGameData();
    }

    /// <summary>
    /// The sum is held between 0 and int.MaxValue. Plain int addition would turn int.MaxValue - 5
    /// plus 10 into -2147483644, whereas here it stops at int.MaxValue; 5 plus -10 stops at 0.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 150)]
    [InlineData(int.MaxValue - 5, 10, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(5, -10, 0)]
    [InlineData(0, int.MinValue, 0)]
    public void Coin_and_diamond_sums_stop_at_the_ends_instead_of_wrapping(int balance, int amount, int expected)
    {
        var data = CreateGameData();
        // SetCurrency also sets the display copy, so all four numbers compared below start from
        // the same balance.
        data.SetCurrency(ItemResourceType.Coin, balance);
        data.SetCurrency(ItemResourceType.Diamond, balance);

        data.AddCurrency(ItemResourceType.Coin, amount);
        data.AddCurrency(ItemResourceType.Diamond, amount);

        Assert.Equal((expected, expected, expected, expected), (data.Coin, data.CoinFake, data.Diamond, data.DiamondFake));
        Assert.Equal($"{{\"value\":{expected}}}", ReadSave(eData.Coin));
    }
}
