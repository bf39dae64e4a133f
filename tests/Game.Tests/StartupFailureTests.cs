/*
 * Starts the game on data folders prepared to go wrong and checks that it either carries on with a
 * warning or stops with one clear message. Obstacles are real file system objects: folders where
 * files belong, named pipes, a device, a second running copy. StartLevel opens the gameplay scene
 * directly and steps two frames; tests that expect a refused start call the GameApp constructor
 * themselves. Running state is reached through static instances such as GameData and
 * GameManagerControl, so a test must use them while its app is undisposed.
 */
using System.Text.Json;
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Hosting;
using Lightfoot.Game.Data;
using Lightfoot.Game.Gameplay;
using Lightfoot.Game.Platform;
using Lightfoot.Game.UI;
using Quarlo.FirebaseService;

namespace Lightfoot.Game.Tests;

/// <summary>What a file, a folder or a second copy does to the real start-up, in this process.</summary>
public class StartupFailureTests : DataTestBase
{
    /// <summary>
    /// The fixed device id X matches the one given to ReadSave and SaveFile, so the tests look at
    /// the same saves the game writes. Extra options go last.
    /// </summary>
    private string[] Args(params string[] more) =>
        ["--data-dir", DataDir, "--device-id", "X", "--headless", "--frames", "1", .. more];

    /// <summary>
    /// The caller owns the returned app and must dispose it, which also matters for the data
    /// folder: a second start on it is refused while the first is alive.
    /// </summary>
    private GameApp StartLevel(params string[] more)
    {
        // The run's lines land in this test's capture too.
        var app = new GameApp(CommandLine.Parse(Args(more)), GameScenes.GamePlay, prepare: world => Log.AddSink(world, Logs));
        new HeadlessHost(app.World).Step(2);
        return app;
    }

    [Fact]
    public void A_victory_whose_saves_cannot_be_written_still_ends_the_game_and_shows_its_popup_and_the_problem()
    {
        using var app = StartLevel();
        var host = new HeadlessHost(app.World);
        // Every later write of these keys fails: a folder with something in it stands where each file goes.
        var blocked = new[] { eData.CurrentLevel, eData.VictoryCount, eData.DictLevelPlayInfoData, eData.LevelUnlocked }
            .Select(key => new GameTool.SaveUtility<int>().PathOf(key)).ToArray();
        // Written out first, so that nothing older is still queued when the files are replaced by
        // folders.
        Assert.True(GameData.Instance!.FlushSaves());
        foreach (var path in blocked)
        {
            File.Delete(path);
            // The inner folder keeps the outer one from being empty, so it cannot simply be
            // replaced or removed as an empty directory when a save is written.
            Directory.CreateDirectory(Path.Combine(path, "in-the-way"));
        }
        GameManagerControl.Instance!.Click();
        host.Step();

        GameManagerControl.Instance.Victory();
        host.Advance(3.1f);

        Assert.True(CanvasManager.Instance!.IsShowing(eUIName.VictoryPopup));
        var ends = File.ReadAllLines(Path.Combine(DataDir, LocalAnalytics.FileName)).Where(l => l.Contains("\"game_end\"", StringComparison.Ordinal));
        Assert.Single(ends);
        // The problem can show up some time after the victory, so it is polled for up to ten
        // seconds; the frame after it lets the banner react.
        Assert.True(SpinWait.SpinUntil(() => GameData.Instance!.Saves?.Problem is not null, TimeSpan.FromSeconds(10)));
        host.Step();
        Assert.True(SaveProblemBanner.Instance!.strip!.ActiveSelf);
        Assert.Contains(Logs.Warnings, w => w.StartsWith("Saving ", StringComparison.Ordinal) && w.Contains("failed", StringComparison.Ordinal));
        // Four keys fail, yet the player-level error must be logged once, while the warnings about
        // single saves may be several.
        Assert.Single(Logs.Errors, e => e.StartsWith("Progress cannot be saved", StringComparison.Ordinal));

        // Room again: the queued values land.
        foreach (var path in blocked)
            Directory.Delete(path, recursive: true);
        Assert.True(GameData.Instance!.FlushSaves());
        // The victory moved the current level from 0 to 1. Finding 1 on disk shows that the value
        // survived the failed writes and was written once the folders were gone.
        Assert.Equal("{\"value\":1}", ReadSave(eData.CurrentLevel, "X"));
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_stops_in_one_line_and_the_first_keeps_its_files()
    {
        // Stays open until the test ends, which keeps the data folder in use during the second
        // start.
        using var first = StartLevel();
        GameData.Instance!.Coin = 40;
        Assert.True(GameData.Instance.FlushSaves());

        var e = Assert.Throws<StartupException>(() => new GameApp(CommandLine.Parse(Args()), GameScenes.GamePlay));

        Assert.Equal($"data folder {DataDir} is in use by another copy of the game; close it first, or start with --data-dir DIR", e.Message);
        // The 40 coins were flushed before the second start, so a changed value here would mean
        // that the refused copy had touched the first one's save.
        Assert.Equal("{\"value\":40}", ReadSave(eData.Coin, "X"));
        Assert.Empty(Directory.GetFiles(DataDir, "*.bad"));
    }

    /// <summary>
    /// The second column is a fragment the message must contain. In the huge number case the file
    /// holds 1e39, beyond float's maximum of about 3.4e38, which is why the message speaks of
    /// Infinity.
    /// </summary>
    public static TheoryData<string, string> BrokenStarts => new()
    {
        { "log-folder", "lightfoot.log: the log file cannot be opened" },
        { "settings-nan", "field RemoteConfig.timeoutSeconds:" },
        { "settings-huge-number", "field RemoteConfig.timeoutSeconds: Infinity is not a finite number" },
        { "settings-device", "/dev/zero: cannot be read (is not a regular file (a device))" },
        { "level-past-the-last", "--level 999: there are " },
    };

    [Theory]
    [MemberData(nameof(BrokenStarts))]
    public void A_broken_start_is_one_error_naming_what_is_wrong(string what, string reason)
    {
        var more = new List<string>();
        switch (what)
        {
            case "log-folder":
                Directory.CreateDirectory(Path.Combine(DataDir, "lightfoot.log"));
                break;
            case "settings-nan":
            case "settings-huge-number":
                var file = Path.Combine(DataDir, "override.json");
                File.WriteAllText(file, what == "settings-nan" ? "{\"RemoteConfig\":{\"timeoutSeconds\":\"NaN\"}}" : "{\"RemoteConfig\":{\"timeoutSeconds\":1e39}}");
                more.AddRange(["--settings", file]);
                break;
            case "settings-device":
                // On a system without this device the case passes with nothing checked.
                if (!File.Exists("/dev/zero"))
                    return;
                more.AddRange(["--settings", "/dev/zero"]);
                break;
            case "level-past-the-last":
                more.AddRange(["--level", "999"]);
                break;
        }

        // Parsing is inside the recorded call because a bad option may be refused there or later
        // in the constructor. Dispose matters if the start unexpectedly succeeds: it closes the
        // app before the assertions fail.
        var e = Record.Exception(() => new GameApp(CommandLine.Parse(Args([.. more])), GameScenes.GamePlay).Dispose());

        Assert.True(e is StartupException or CommandLineException, e?.ToString());
        Assert.Contains(reason, e!.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public async Task Named_pipes_in_place_of_the_data_files_block_nothing()
    {
        if (OperatingSystem.IsWindows())
            return;
        // Opening a pipe for reading normally waits for a writer, and none ever comes here, so a
        // start that opened these paths like ordinary files would hang.
        foreach (var name in new[] { LocalAnalytics.FileName, "remote-config.json", "settings.json", SaveFile(eData.Coin, "X") })
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", Path.Combine(DataDir, name))!;
            await mkfifo.WaitForExitAsync();
        }

        // The settings override is read first and stops the start; without it the level plays.
        var stopped = Task.Run(() => Record.Exception(() => StartLevel().Dispose()));
        // WhenAny returns whichever task ends first. Getting the delay back fails the test after
        // 20 seconds instead of leaving it hanging.
        Assert.Same(stopped, await Task.WhenAny(stopped, Task.Delay(TimeSpan.FromSeconds(20))));
        Assert.Contains("settings.json: cannot be read (is not a regular file", (await stopped)?.Message, StringComparison.Ordinal);

        File.Delete(Path.Combine(DataDir, "settings.json"));
        var started = Task.Run(() =>
        {
            // The app lives and is disposed inside the task, so the level map is looked up before
            // that and just the result leaves.
            using var app = StartLevel();
            return GameManagerControl.Instance?.levelMap is not null;
        });
        Assert.Same(started, await Task.WhenAny(started, Task.Delay(TimeSpan.FromSeconds(20))));
        Assert.True(await started);
        Assert.Contains(Logs.Warnings, w => w.Contains("analytics.jsonl: is not a regular file", StringComparison.Ordinal));
        Assert.Contains(Logs.Warnings, w => w.StartsWith("Save data Coin in ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_remote_theme_the_content_lacks_keeps_the_built_in_theme_with_a_warning()
    {
        File.WriteAllText(Path.Combine(DataDir, "remote-config.json"), "{\"ThemeConfig\":{\"Theme\":3}}");

        // Level 3 has a guard, whose row is found under the theme in use.
        using var app = StartLevel("--level", "3");
        new HeadlessHost(app.World).Step(5);

        // The download still counts as completed although its theme 3 was refused; the theme in
        // use stays 0.
        Assert.True(FirebaseRemote.Instance!.IsFirebaseGetDataCompleted);
        Assert.Equal(0, FirebaseRemote.Instance.GetThemeConfig().Theme);
        Assert.Contains(Logs.Warnings, w => w.StartsWith("Remote configuration: ThemeConfig.Theme 3 is not a theme of the content", StringComparison.Ordinal));
        Assert.NotEmpty(app.World.FindObjectsOfType<Lightfoot.Game.Gameplay.Enemies.EnemyControl>());
    }
}
