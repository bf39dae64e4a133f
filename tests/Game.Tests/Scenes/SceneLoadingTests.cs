/*
 * Runs scene loads frame by frame and checks the order in which the screen is covered, the old
 * level emptied, the new scene loaded and the screen uncovered. The constructor registers the
 * scenes before it loads the gameplay scene and steps one frame, so a test starts inside a level
 * with its singletons in place. Tests then ask SceneLoadManager, a popup or the transition itself
 * for a change, and follow it through the animator's state name, the log and the loaded scenes.
 * Times come from the unscaled clock, since a load has to finish even at time scale zero.
 */
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Game.Data;
using Lightfoot.Game.Gameplay;
using Lightfoot.Game.UI;

namespace Lightfoot.Game.Tests.Scenes;

/// <summary>The scene loader and its transition, on a gameplay scene with the persistent objects it makes.</summary>
public class SceneLoadingTests : DataTestBase
{
    private const string LoadingLine = "Scene GamePlayScene is loading...";

    private readonly GameData data;

    public SceneLoadingTests()
    {
        GameScenes.Register(World);
        data = CreateGameData();
        World.Scenes.LoadImmediately(GameScenes.GamePlay);
        Host.Step();
    }

    private static LoadingTransitionFX Fx => LoadingTransitionFX.Instance!;

    /// <summary>
    /// Serves as the phase marker of a load: it changes within the call that starts a transition,
    /// so a test can check it before stepping a frame.
    /// </summary>
    private static string State => Fx.animator!.CurrentState!.Name;

    private double Now => World.Clock.UnscaledTime;

    [Fact]
    public void Next_level_covers_waits_half_a_second_empties_pools_resets_the_display_loads_waits_a_tenth_and_uncovers()
    {
        // The real and the displayed coins start apart, 40 against 5, so that CoinFake reading 40
        // in the loop below can only come from the display being reset.
        data.Data.Coin = 40;
        data.CoinFake = 5;
        var manager = GameManagerControl.Instance!;
        manager.Victory();
        Host.Advance(3.1f);
        var popup = (VictoryPopup)CanvasManager.Instance!.FindEnabling(eUIName.VictoryPopup)!;
        // Taken out of its pool as a probe: the frame in which this object turns inactive is read
        // as the moment the pools were emptied, which is why nothing else may send it back.
        var pooled = PoolingManager.Instance!.GetObject(ePrefabPool.WinEmoji)!;
        pooled.StopAllCoroutines(); // an effect that would otherwise go back by itself

        // Null means not seen yet. Each mark is set once, at its first sighting, and the spans
        // between the marks are checked after the loop.
        double? logged = null, emptied = null, loaded = null, outStarted = null, idle = null;
        // Closed, the curtain tells the drawing that nothing under it shows; opening, it stops saying so.
        var curtain = Fx.SceneObject.GetComponent<Lightfoot.Engine.UI.Canvas>()!;
        var coveredAtLoad = false;
        World.Scenes.SceneLoaded += _ =>
        {
            loaded ??= Now;
            coveredAtLoad = curtain.CoversView;
        };
        var clicked = Now;
        popup.btnNextLevel!.Click();
        Assert.Equal(Fx.nameAnimInType1, State);
        Assert.True(SceneLoadManager.Instance!.isLoading);
        var states = new List<string> { State };
        // The cap of 200 frames, a little over three seconds at 60 a second, ends a stalled load;
        // the state list then lacks its last entry and the check after the loop fails.
        for (var frame = 0; frame < 200 && idle is null; frame++)
        {
            Host.Step();
            // Adds a state only when it differs from the last one, so the three names expected
            // later also rule out a repeated or extra phase.
            if (states[^1] != State)
                states.Add(State);
            if (logged is null && Logs.Contains(LoadingLine))
                logged = Now;
            if (emptied is null && !pooled.SceneObject.ActiveSelf)
            {
                emptied = Now;
                Assert.Equal(40, data.CoinFake);
            }
            if (outStarted is null && State == Fx.nameAnimOutType1)
                outStarted = Now;
            if (outStarted is not null)
                Assert.False(curtain.CoversView);
            if (idle is null && State == Fx.nameAnimIdle)
                idle = Now;
            // The old scene stays under a covered screen until the new one is in.
            if (loaded is null)
                Assert.True(Fx.IsCovering);
        }

        Assert.Equal([Fx.nameAnimInType1, Fx.nameAnimOutType1, Fx.nameAnimIdle], states);
        Assert.True(coveredAtLoad);
        Assert.False(curtain.CoversView);
        Assert.Single(Logs.Lines, l => l.Message == LoadingLine);
        // Most marks are noticed only after a step has ended, so each span is compared with a
        // tolerance of about one frame, 1.01/60 of a second either way.
        Frames(LoadingTransitionFX.InSeconds, logged!.Value - clicked);
        Frames(SceneLoadManager.WaitBeforeLoad, emptied!.Value - logged.Value);
        Assert.True(loaded > emptied);
        Frames(SceneLoadManager.WaitAfterLoad, outStarted!.Value - loaded!.Value);
        Frames(LoadingTransitionFX.OutSeconds, idle!.Value - outStarted.Value);
        Assert.False(Fx.IsCovering);
        Assert.False(SceneLoadManager.Instance!.isLoading);
        Assert.NotSame(manager, GameManagerControl.Instance);
        Assert.Equal("Level 2", GameManagerControl.Instance!.levelMap!.Name);
    }

    [Fact]
    public void A_load_with_the_game_frozen_still_completes_in_real_time()
    {
        var manager = GameManagerControl.Instance!;
        Time.TimeScale = 0f;

        SceneLoadManager.Instance!.LoadSceneGamePlay();

        // Waits for the uncovering to end. The instance check that follows proves a load really
        // took place and that the wait did not just meet an idle screen.
        Assert.True(Host.RunUntil(() => State == Fx.nameAnimIdle, 120));
        Assert.NotSame(manager, GameManagerControl.Instance);
        Assert.False(Fx.IsCovering);
    }

    [Fact]
    public void A_second_request_during_the_cover_restarts_it_and_only_the_last_request_loads()
    {
        var loader = SceneLoadManager.Instance!;
        var loads = new List<string>();
        World.Scenes.SceneLoaded += s => loads.Add(s.Name);

        // The loading line is logged when a cover ends. The second request comes 0.3 seconds into
        // the first cover, and 0.3 seconds later there is still no line, so neither request has
        // reached its load.
        loader.LoadSceneHome();
        Host.Advance(0.3f);
        loader.LoadSceneGamePlay();
        Host.Advance(0.3f);
        Assert.DoesNotContain(Logs.Lines, l => l.Message.EndsWith("is loading...", StringComparison.Ordinal));
        Assert.True(Host.RunUntil(() => State == Fx.nameAnimIdle, 200));

        Assert.Equal([GameScenes.GamePlay], loads);
        Assert.Single(Logs.Lines, l => l.Message.EndsWith("is loading...", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unknown_scene_is_refused_with_its_name_and_leaves_the_screen_uncovered()
    {
        // Level_4 is not among the scenes the constructor registers, so the request must fail
        // without leaving the cover or the loading flag on, either of which would block the
        // player.
        SceneLoadManager.Instance!.LoadSceneLevel(4);
        Host.Step(5);

        Assert.Contains(Logs.Errors, e => e.Contains("Level_4", StringComparison.Ordinal));
        Assert.False(Fx.IsCovering);
        Assert.False(SceneLoadManager.Instance.isLoading);
    }

    [Fact]
    public void The_loader_the_transition_the_pools_and_the_facade_outlive_the_reload_once_each()
    {
        var kept = new Component[] { SceneLoadManager.Instance!, Fx, PoolingManager.Instance!, Quarlo.Analytics.API.Instance! };

        SceneLoadManager.Instance!.LoadCurrentScene();
        Assert.True(Host.RunUntil(() => State == Fx.nameAnimIdle && !SceneLoadManager.Instance.isLoading, 200));

        Assert.Equal(kept, new Component[] { SceneLoadManager.Instance!, Fx, PoolingManager.Instance!, Quarlo.Analytics.API.Instance! });
        // Compares exact types, so a second copy made while the scene is built again would fail
        // here even though Instance still returned the first.
        Assert.All(kept, k => Assert.Single(World.FindObjectsOfType<Component>(), c => c.GetType() == k.GetType()));
    }

    [Fact]
    public void Type_2_fades_in_fills_its_bar_in_real_time_and_fades_out_to_idle()
    {
        var events = new List<string>();
        // With scaled time stopped, the bar and both callbacks can only advance on real time.
        Time.TimeScale = 0f;
        Fx.TransitionType2(0.8f, 2f, () => events.Add("filled"), () => events.Add("covered"));
        Assert.Equal(Fx.nameAnimInType2, State);
        Assert.Equal(0f, Fx.fillProgressImage!.FillAmount);

        Host.Advance(0.6f);
        Assert.Equal(["filled", "covered"], events);
        Assert.Equal(0.8f, Fx.fillProgressImage.FillAmount, 3);

        Fx.DisableLoading(() => events.Add("uncovered"));
        Assert.Equal(Fx.nameAnimOutType2, State);
        // The bar is emptied as the fade out begins, before any frame is stepped, and not when it
        // ends.
        Assert.Equal(0f, Fx.fillProgressImage.FillAmount);
        Host.Advance(0.6f);
        Assert.Equal("uncovered", events[^1]);
        Assert.Equal(Fx.nameAnimIdle, State);
        Assert.False(Fx.IsCovering);
    }

    [Fact]
    public void Unloading_an_added_scene_calls_back_once_it_is_gone_and_logs_it()
    {
        // Added beside the gameplay scene, which has to stay the active one after the unload.
        World.Scenes.LoadSceneAsync(GameScenes.Home, additive: true);
        Assert.True(Host.RunUntil(() => World.Scenes.GetLoadedScene(GameScenes.Home) is not null, 20));
        var calls = 0;
        var goneAtCall = false;

        SceneLoadManager.Instance!.UnloadSceneWithName(GameScenes.Home, () =>
        {
            calls++;
            // Looked up inside the callback, because a check after the steps could not tell
            // whether the scene was already gone when the callback ran.
            goneAtCall = World.Scenes.GetLoadedScene(GameScenes.Home) is null;
        });
        Assert.True(SceneLoadManager.Instance.isUnloading);
        Host.Step(10);

        Assert.Equal((1, true), (calls, goneAtCall));
        Assert.False(SceneLoadManager.Instance.isUnloading);
        Assert.True(Logs.Contains("Scene Home is unloaded!!!"));
        Assert.Equal(GameScenes.GamePlay, World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_level_asked_for_by_its_scene_loads_that_scene_through_the_loader()
    {
        var built = 0;
        // Registered by the test with a builder that only counts, so built being 1 shows that the
        // scene was made once.
        World.Scenes.Register("Level_4", () => built++);
        var loader = new SceneObject("LoadLevelManager").AddComponent<LoadLevelManager>();

        loader.LoadByScene(4);
        Assert.True(SceneLoadManager.Instance!.isLoading);
        Assert.True(Host.RunUntil(() => World.Scenes.ActiveSceneName == "Level_4", 200));

        Assert.Equal(1, built);
        Assert.True(Logs.Contains("Scene Level_4 is loading..."));
    }

    /// <summary>A span of real time, give or take one frame.</summary>
    private static void Frames(float expected, double actual) =>
        Assert.InRange(actual, expected - 1.01 / 60.0, expected + 1.01 / 60.0);
}
