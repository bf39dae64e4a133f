/*
 * Drives the map editor through a headless game: opens a map, plays it with scripted keys, saves
 * the won run as a replay and plays that replay back. A test builds a GameApp on the editor scene,
 * takes the EditorSession from its world, and puts a ScriptedInputSource into the InputSystem
 * before Play, so the run is steered by held keys. Time moves only when HeadlessHost steps, at 60
 * steps to a second of play. The last test stops at Play, which must refuse a map with problems.
 */
using Lightfoot.Engine.Hosting;
using Lightfoot.Engine.Input;
using Lightfoot.Game.Editor;
using Lightfoot.Game.Gameplay.Replays;
using Lightfoot.Game.Platform;

namespace Lightfoot.Game.Tests.Editor;

public class EditorPlayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so saves, copied maps and replays of one test do
    /// not reach another.
    /// </summary>
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("lightfoot-edit-test-");

    [Fact]
    public void A_winning_run_played_from_the_editor_saves_as_a_replay_that_wins_and_Escape_comes_back_where_it_was()
    {
        // The seed is given to the app and again to the session; the saved replay must carry it.
        using var app = new GameApp(new CommandLine { Command = "edit", DataDir = data.FullName, Headless = true, Seed = 3 }, EditorSession.SceneName);
        var session = EditorSession.For(app.World);
        session.Seed = 3;
        session.Open(Path.Combine(ContentFolder.Default, "Levels", "level01.json"));
        session.Selected = MapItem.Goal;
        var live = new ScriptedInputSource();
        InputSystem.For(app.World).Source = live;
        var host = new HeadlessHost(app.World);
        host.Step(2);

        Assert.True(session.Play());
        host.Step(30);
        // The title counts the game's time while the map is played (a recording tool keeps to it).
        var title = WindowTitle.For(app.World);
        // Thirty steps are half a second; 0.4 is accepted too, so one step's rounding does not
        // fail the test.
        Assert.Matches(@"\u25B6 level01\.json 0\.[45] s$", title.Text);
        live.Hold(Key.Up);
        // The limit is 1200 steps, twenty seconds of play; RunUntil returns false if the run is
        // not won by then.
        Assert.True(host.RunUntil(() => session.Mode == EditorMode.Won, 60 * 20));
        host.Step(1);
        Assert.Null(title.Text);
        live.Release(Key.Up);
        var path = session.SaveReplay(Path.Combine(data.FullName, "level01-win.json"))!;

        var replay = ReplayReader.ReadFile(path);
        // A shipped level is recorded by its number, 1 for level01.json, unlike the map from
        // another folder in the next test.
        Assert.Equal((1, 3, "victory"), (replay.Level, replay.Seed, replay.Expect));
        Assert.Contains(replay.Steps, s => s.Stick == new System.Numerics.Vector2(0, 1));
        Assert.Equal("victory", ReplayRunner.Play(replay).Outcome);

        live.Hold(Key.Escape);
        host.Step(2);
        Assert.Equal(EditorSession.SceneName, app.World.Scenes.ActiveSceneName);
        Assert.Equal((EditorMode.Editing, MapItem.Goal), (session.Mode, session.Selected));
        // Playing must leave the input source the test put in, or the keys held later would reach
        // nothing.
        Assert.Same(live, InputSystem.For(app.World).Source);
    }

    [Fact]
    public void A_map_from_anywhere_is_tried_without_ads_or_the_games_screens_and_its_run_is_kept_from_the_first_move_naming_the_map()
    {
        var folder = Directory.CreateDirectory(Path.Combine(data.FullName, "mymaps"));
        var mapPath = Path.Combine(folder.FullName, "level99.json");
        File.Copy(Path.Combine(ContentFolder.Default, "Levels", "level01.json"), mapPath);
        // The app's data goes to a sibling of the map's folder, so the map really lies outside it
        // while both are deleted together.
        using var app = new GameApp(new CommandLine { Command = "edit", DataDir = Path.Combine(data.FullName, "run"), Headless = true }, EditorSession.SceneName);
        Quarlo.Analytics.API.Instance!.AdsOff = true;
        var session = EditorSession.For(app.World);
        // The session's own check of a win is set to a full playback, accepting only a victory.
        session.ReplayWins = r => ReplayRunner.Play(r).Outcome == "victory";
        session.Open(mapPath);
        var live = new ScriptedInputSource();
        InputSystem.For(app.World).Source = live;
        var host = new HeadlessHost(app.World);
        host.Step(2);

        Assert.True(session.Play());
        host.Step(90); // a second and a half of looking before the first move
        Assert.False(Lightfoot.Game.UI.CanvasManager.Instance!.IsShowing(Lightfoot.Game.UI.eUIName.HomeMenu));
        Assert.False(Quarlo.Analytics.API.IsBannerShowing);
        live.Hold(Key.Up);
        Assert.True(host.RunUntil(() => session.Mode == EditorMode.Won, 60 * 20));
        live.Release(Key.Up);
        // Four more seconds give the victory popup time to appear if something were to show it.
        host.Step(60 * 4);
        Assert.False(Lightfoot.Game.UI.CanvasManager.Instance!.IsShowing(Lightfoot.Game.UI.eUIName.VictoryPopup));

        var path = session.SaveReplay()!;
        // With no path given, the replay goes to a "replays" folder beside the map, named after
        // it.
        Assert.Equal(Path.Combine(folder.FullName, "replays", "level99-win.json"), path);
        var replay = ReplayReader.ReadFile(path);
        // The map is named relative to the replay's folder, hence the "../", and the level number
        // stays 0.
        Assert.Equal(("../level99.json", 0), (replay.Map, replay.Level));
        // The player stood still for 1.5 seconds, yet the first stick movement must be at
        // FirstMoveAt (to three decimals): the wait is trimmed from the recording.
        Assert.Equal(EditorSession.FirstMoveAt, replay.Steps.First(s => s.Stick != System.Numerics.Vector2.Zero).At, 3);
        Assert.Equal("victory", ReplayRunner.Play(replay).Outcome);
    }

    [Fact]
    public void A_map_with_problems_is_not_played()
    {
        using var app = new GameApp(new CommandLine { Command = "edit", DataDir = data.FullName, Headless = true }, EditorSession.SceneName);
        var session = EditorSession.For(app.World);
        // A start 0.2 from both edges is enough to make the map faulty; Play must then return
        // false and leave the mode as it was.
        session.Change(m => m with { PlayerStart = new System.Numerics.Vector2(0.2f, 0.2f) }, "move the start");

        Assert.False(session.Play());
        Assert.Equal(EditorMode.Editing, session.Mode);
        Assert.Contains("problem", session.Message, StringComparison.Ordinal);
    }

    public void Dispose()
    {
        // Each app is disposed at the end of its test, before this runs, so the folder is deleted
        // after the game has shut down.
        data.Delete(recursive: true);
        GC.SuppressFinalize(this);
    }
}
