/*
 * Runs the whole game headless from its command line and checks what it leaves in the data folder
 * or in its running state. RunGame builds the app, optionally pins the clock, plays 300 frames and
 * flushes the saves; tests then read files back through SaveFiles and ReadSave. Tests that need
 * the live objects build GameApp themselves and query the static instances before disposal. The
 * table of defaults is the expected content of a first run, and it has to have an entry for each
 * save key.
 */
using System.Text.Json;
using GameTool;
using Lightfoot.Game.Audio;
using Lightfoot.Game.Data;
using Lightfoot.Game.Gameplay;
using Lightfoot.Game.Platform;

namespace Lightfoot.Game.Tests;

/// <summary>The real start-up, in this process: command line, content, services, scene, frames.</summary>
public class StartupTests : DataTestBase
{
    /// <summary>
    /// The same moment appears in the table as the TimeSpin default, 12/18/2026 14:05:09, so the
    /// two must be changed together.
    /// </summary>
    private static readonly DateTime Created = new(2026, 12, 18, 14, 5, 9);

    /// <summary>The plain JSON of every key's default, as a first run must leave it.</summary>
    public static readonly Dictionary<eData, string> Defaults = new()
    {
        [eData.FirstOpen] = "{\"value\":false}",
        [eData.FirstPlay] = "{\"value\":false}",
        [eData.Rated] = "{\"value\":false}",
        [eData.RemoveAds] = "{\"value\":false}",
        [eData.GDPR] = "{\"value\":true}",
        [eData.GDPRShowed] = "{\"value\":false}",
        [eData.MuteAll] = "{\"value\":false}",
        [eData.Music] = "{\"value\":true}",
        [eData.SoundFX] = "{\"value\":true}",
        [eData.Vibrate] = "{\"value\":true}",
        [eData.MasterVolume] = "{\"value\":1}",
        [eData.MusicVolume] = "{\"value\":1}",
        [eData.SoundFXVolume] = "{\"value\":1}",
        [eData.Coin] = "{\"value\":0}",
        [eData.Diamond] = "{\"value\":0}",
        [eData.VictoryCount] = "{\"value\":0}",
        [eData.LoseCount] = "{\"value\":0}",
        [eData.CurrentLevel] = "{\"value\":0}",
        [eData.LevelUnlocked] = "{\"value\":0}",
        [eData.ListLevelUnlockID] = "{\"value\":[0]}",
        [eData.DictLevelPlayInfoData] = "{\"value\":{\"list\":[]}}",
        [eData.SkinSelectedID] = "{\"value\":0}",
        [eData.TrySkinSelectedID] = "{\"value\":-1}",
        [eData.LastSkinSelectedID] = "{\"value\":0}",
        [eData.ListSkinUnlockedID] = "{\"value\":[0]}",
        [eData.ListSkinAdsID] = "{\"value\":{\"list\":[]}}",
        [eData.Day] = "{\"value\":0}",
        [eData.FirstDay] = "{\"value\":0}",
        [eData.IndexOfDayDaily] = "{\"value\":0}",
        [eData.DayClamReward] = "{\"value\":0}",
        [eData.StartAngleSpin] = "{\"value\":0}",
        [eData.CanSpin] = "{\"value\":false}",
        [eData.TimeSpin] = "{\"value\":\"12/18/2026 14:05:09\"}",
        [eData.CountDownTimeSpin] = "{\"value\":-1}",
        [eData.ListIdSkinSpin] = "{\"value\":[]}",
        [eData.ProgressSkinVictoryCurrentCount] = "{\"value\":0}",
        [eData.ListIdSkinVictoryProgressDisplayed] = "{\"value\":[]}",
        [eData.DictLevelStars] = "{\"value\":{\"list\":[]}}",
        [eData.ListHintSeen] = "{\"value\":[]}",
        [eData.DictMapStars] = "{\"value\":{\"list\":[]}}",
    };

    // Enough frames for the splash's 3 s and the transition into the level.
    private string[] Args(params string[] more) =>
        ["--data-dir", DataDir, "--device-id", "X", "--headless", "--frames", "300", .. more];

    /// <summary>
    /// A null time leaves the real clock running. Pinning happens in the prepare hook, in time for
    /// defaults that are made from the current time during start-up. The flush comes while the app
    /// is still undisposed, since the using lasts to the end of the method.
    /// </summary>
    private static void RunGame(DateTime? now, params string[] args)
    {
        using var app = new GameApp(CommandLine.Parse(args), prepare: _ =>
        {
            if (now is { } pinned)
                LocalClock.Pin(() => pinned);
        });
        Assert.Equal(ExitCodes.Success, app.Run());
        // The folder as a run that lived a moment leaves it: a close at once may leave fixed defaults unwritten.
        GameData.Instance?.FlushSaves();
    }

    /// <summary>
    /// Maps file name to raw bytes, so two runs can be compared by what is on disk. Other files in
    /// the folder, such as the analytics lines, are left out by the pattern.
    /// </summary>
    private Dictionary<string, byte[]> SaveFiles() =>
        Directory.GetFiles(DataDir, "*.dat").ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);

    [Fact]
    public void A_first_run_leaves_every_default_and_a_second_run_reads_them_back_unchanged()
    {
        // The spin time's default is the local time at creation; pin it to know its bytes.
        RunGame(Created, Args());

        var files = SaveFiles();
        // Both counts are held against the list of keys: a key that writes no file fails here, and
        // a key added without an expected default fails on the next line.
        Assert.Equal(SaveKeys.All.Count, files.Count);
        Assert.Equal(SaveKeys.All.Count, Defaults.Count);
        foreach (var (key, json) in Defaults)
        {
            // A first start-up counts the level's first play too; that record is checked below.
            if (key == eData.DictLevelPlayInfoData)
                continue;
            // The facade records the installation's first open.
            if (key == eData.FirstOpen)
            {
                Assert.Equal("{\"value\":true}", ReadSave(key, "X"));
                continue;
            }
            Assert.Equal(json, ReadSave(key, "X"));
        }
        Assert.Equal(
            "{\"value\":{\"list\":[{\"key\":0,\"value\":{\"levelId\":0,\"playCount\":1,\"victoryCount\":0,\"loseCount\":0,\"deadCount\":0,\"reviveCount\":0,\"skipCount\":0,\"score\":0}}]}}",
            ReadSave(eData.DictLevelPlayInfoData, "X"));

        // Three days later on purpose: if the second run made the spin time anew, it would hold
        // 12/21/2026 and its bytes would differ from the first run's.
        RunGame(Created.AddDays(3), Args());

        var again = SaveFiles();
        Assert.Equal(files.Keys.Order(), again.Keys.Order());
        foreach (var (name, bytes) in files)
        {
            // The play record is the one file meant to change, its play count going from 1 to 2,
            // so it is left out of the byte comparison and checked at the end.
            if (name == Path.GetFileName(SaveFile(eData.DictLevelPlayInfoData, "X")))
                continue;
            Assert.Equal(bytes, again[name]);
        }
        Assert.Contains("\"playCount\":2", ReadSave(eData.DictLevelPlayInfoData, "X"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_level_start_is_reported_with_its_level_location_and_state_in_order()
    {
        RunGame(null, Args());

        var lines = File.ReadAllLines(Path.Combine(DataDir, LocalAnalytics.FileName));
        // Single also demands that the level start is reported just once. The reported level is
        // "1" while the saved level is 0, because the report counts from one.
        var start = lines.Select(l => JsonDocument.Parse(l).RootElement).Single(e => e.GetProperty("event").GetString() == "game_start");
        var parameters = start.GetProperty("params").EnumerateObject().Select(p => (p.Name, p.Value.GetString())).ToArray();
        Assert.Equal([("level", "1"), ("location", "gameplay"), ("state", "playing")], parameters);
    }

    [Fact]
    public void The_level_option_sets_the_saved_level_and_its_map_is_played()
    {
        using var app = new GameApp(CommandLine.Parse(Args("--level", "2")));
        app.Run();

        // The option counts from one and the saved level from zero, so --level 2 is stored as 1,
        // while the map's name keeps the 2.
        Assert.Equal(1, GameData.Instance!.CurrentLevel);
        var manager = GameManagerControl.Instance!;
        Assert.Equal(1, manager.currentLevel);
        Assert.Equal("Level 2", manager.levelMap!.Name);
        Assert.Equal(1, manager.levelPlayData!.levelId);
    }

    [Fact]
    public void The_audio_reads_and_writes_the_saved_switches()
    {
        using var app = new GameApp(CommandLine.Parse(Args()));

        // Checks both directions: a switch changed in the game data is seen by the audio, and a
        // volume changed through the audio ends up in the save. Building the app is enough for
        // this; no frames are run.
        GameData.Instance!.Music = false;
        Assert.False(AudioSettings.Current.Music);
        AudioSettings.Current.SoundFXVolume = 0.25f;
        Assert.Equal("{\"value\":0.25}", ReadSave(eData.SoundFXVolume, "X"));
    }

    [Fact]
    public void A_broken_content_file_stops_the_start_naming_file_and_field()
    {
        var content = Path.Combine(DataDir, "content");
        // Copies the complete content first, so the one table overwritten next is the sole
        // difference and the start cannot fail over a missing file.
        CopyDirectory(ContentFolder.Default, content);
        File.WriteAllText(Path.Combine(content, ResourceTables.ItemFile), "{\"listItemResource\":[{\"type\":\"Gold\"}]}");

        var e = Assert.Throws<StartupException>(() => new GameApp(CommandLine.Parse(Args()), contentDir: content));

        // The path in the message starts at Content, not at the temporary folder, and the field
        // path counts from zero: [0] is the first and only item, whose type "Gold" is refused.
        Assert.StartsWith("Content/Tables/ItemResources.json: field $.listItemResource[0].type:", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Recreates the folder tree before copying, because File.Copy does not create missing folders.
    /// It does not overwrite either, so a file already present at the target makes it throw.
    /// </summary>
    internal static void CopyDirectory(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to, StringComparison.Ordinal));
        // Needed when the source has no subfolders, as the loop above then creates nothing; an
        // existing folder is left as it is.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
    }
}
