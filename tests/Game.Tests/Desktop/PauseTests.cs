/*
 * Runs the real game without a window and checks what pausing, key bindings and the settings do to
 * a level. PlayLevel builds the app and its host, swaps in the scripted keys and waits out the
 * loading; the tests then press keys or click buttons and step frames by hand. Frames pass only
 * when a test asks for them, so values read before and after a known number of steps can be
 * compared. PlayLevel has to come first, because the app and host fields are null until it has
 * run. Settings and saves go to the private folder of the base class.
 */
using System.Collections;
using System.Numerics;
using Lightfoot.Engine.Audio;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Hosting;
using Lightfoot.Engine.Input;
using Lightfoot.Engine.Tweening;
using Lightfoot.Game.Audio;
using Lightfoot.Game.Gameplay;
using Lightfoot.Game.Gameplay.Characters;
using Lightfoot.Game.Gameplay.Enemies;
using Lightfoot.Game.Platform;
using Lightfoot.Game.UI;

namespace Lightfoot.Game.Tests.Desktop;

/// <summary>Pausing a level in play through the real start-up, with scripted keys.</summary>
public class PauseTests : DataTestBase
{
    private GameApp? app;
    private HeadlessHost? host;
    private readonly ScriptedInputSource keys = new();

    /// <summary>
    /// The mark only quiets the compiler: before PlayLevel this is null and the first call on it
    /// throws.
    /// </summary>
    private HeadlessHost Run => host!;

    /// <summary>
    /// Looked up on each read, so after a replay it gives the new manager. A test that needs the
    /// old one must keep it in a local.
    /// </summary>
    private GameManagerControl Game => GameManagerControl.Instance!;

    /// <summary>A level set up and started, with guards walking.</summary>
    private void PlayLevel(int level = 4, bool start = true)
    {
        // Goes through the real command-line parser. The private data folder keeps the settings
        // each run writes apart from those of other tests.
        app = new GameApp(CommandLine.Parse(["--data-dir", DataDir, "--device-id", "X", "--headless", "--frames", "1", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture)]));
        host = new HeadlessHost(app.World);
        // Set before the host steps its first frame, so the frames it runs read the scripted keys.
        InputSystem.For(app.World).Source = keys;
        // The scene name alone is not enough: the manager must exist, loading must be over and the
        // transition must no longer cover the screen. The limit of 1200 turns a start that hangs
        // into a failed assert.
        Assert.True(Run.RunUntil(() => app.World.Scenes.ActiveSceneName == GameScenes.GamePlay && GameManagerControl.IsInstanceValid()
            && !SceneLoadManager.Instance!.isLoading && !LoadingTransitionFX.Instance!.IsCovering, 1200));
        // The first start's welcome card covers the level and takes the keys: Enter on its CONTINUE closes it once it may.
        if ((ServicePlatform.Ads as Platform.Ads.LocalAdNetwork)?.Showing is { } card)
        {
            Assert.True(Run.RunUntil(() => card.CanClose, 1200));
            Press(Key.Enter);
            Assert.True(card.IsClosed, "Enter on the welcome card's CONTINUE did not close it");
        }
        // Without this click the level stays waiting on the home screen, where Escape asks to quit
        // instead of pausing.
        if (start)
            Game.Click();
        Run.Step(30);
    }

    public override void Dispose()
    {
        // The app goes first, because the base class then deletes the data folder the app works
        // in. It is null if PlayLevel failed before creating it.
        app?.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Positions are copied as plain values, so an earlier snapshot does not follow the guards and
    /// two arrays can be compared element by element.
    /// </summary>
    private Vector3[] Guards() => [.. app!.World.FindObjectsOfType<EnemyControl>().Select(e => e.Transform.Position)];

    /// <summary>
    /// Null when no pause menu is open, which the tests use as the sign that it has closed.
    /// </summary>
    private PauseMenu? Menu => (PauseMenu?)CanvasManager.Instance!.FindEnabling(eUIName.PauseMenu);

    /// <summary>
    /// The tap is only scripted until a frame reads it, so the step belongs to the press.
    /// </summary>
    private void Press(Key key)
    {
        keys.Tap(key);
        Run.Step();
    }

    /// <summary>
    /// Never ends by itself. It adds one number per 0.1 seconds of scaled time, so the length of
    /// the list tells whether routines are running: at a time scale of 0 the wait does not run out.
    /// </summary>
    private static IEnumerator Count(List<int> ticks)
    {
        for (var i = 0; ; i++)
        {
            ticks.Add(i);
            yield return new WaitForSeconds(0.1f);
        }
    }

    [Fact]
    public void Pause_holds_guards_routines_tweens_and_sounds_while_the_menu_animates_on_real_time()
    {
        PlayLevel();
        var ticks = new List<int>();
        var probe = new SceneObject("Probe");
        probe.AddComponent<AudioSource>(); // any component can run a routine
        probe.GetComponent<AudioSource>()!.StartCoroutine(Count(ticks));
        // Long on purpose: the tween must still be under way after the resume, or the check that
        // it moves again would fail.
        probe.Transform.DoMove(new Vector3(100f, 0f, 0f), 10f);
        AudioManager.Instance!.Shot(eSoundName.Laser);
        Run.Step(2);
        var guardsBefore = Guards();
        // With no guards, the later check that they stood still would compare two empty arrays and
        // pass without proving anything.
        Assert.NotEmpty(guardsBefore);

        Press(Key.P);
        Assert.True(Game.IsPaused);
        Assert.Equal(0f, Time.TimeScale);
        var menu = Menu;
        Assert.NotNull(menu);
        // Snapshots are taken after the frame that paused, so movement up to that point does not
        // count against the pause.
        var guards = Guards();
        var routine = ticks.Count;
        var moved = probe.Transform.Position;
        var card = menu!.GetComponent<PopupAnimatorController>()!.mainContentRect!;
        var opening = card.Transform.LocalScale.X;
        // Collects the distinct scales of the title over 120 frames. A title at rest would leave a
        // single entry; more than ten are required below.
        var breath = new HashSet<float>();
        for (var i = 0; i < 120; i++)
        {
            Run.Step();
            breath.Add(menu.Title!.Transform.LocalScale.X);
        }

        // Exact comparison without a tolerance: while paused, not even a small drift is accepted.
        Assert.Equal(guards, Guards());
        Assert.Equal(routine, ticks.Count);
        Assert.Equal(moved, probe.Transform.Position);
        Assert.True(AudioManager.Instance!.soundSpeaker!.IsPaused);
        // The menu's own motion ran on real time: the card sprang open and the title breathes.
        Assert.True(opening < 1f);
        Assert.Equal(1f, card.Transform.LocalScale.X, 3);
        Assert.True(breath.Count > 10, "the title stood still");

        Press(Key.P);
        Assert.False(Game.IsPaused);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioManager.Instance.soundSpeaker.IsPaused);
        // These frames serve two checks: game time must get far enough for another tick, and the
        // menu needs time to finish its closing animation before it is expected to be gone.
        Run.Step(30);
        Assert.True(ticks.Count > routine);
        Assert.NotEqual(moved, probe.Transform.Position);
        Assert.NotEqual(guards, Guards());
        Assert.Null(Menu); // closed after its animation
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Leaving_the_window_pauses_when_the_setting_is_on_and_coming_back_does_not_resume(bool pauseWhenAway)
    {
        PlayLevel();
        // Changed on the live settings after the start, so the loss of focus has to consult the
        // current value.
        DesktopSettingsStore.For(app!.World).Settings.PauseOnFocusLoss = pauseWhenAway;
        app.World.SendApplicationFocus(false);
        Run.Step();
        Assert.Equal(pauseWhenAway, Game.IsPaused);
        Assert.Equal(pauseWhenAway, Menu is not null);
        app.World.SendApplicationFocus(true);
        // Sixty frames after the focus returns, a paused level must still be paused; with the
        // setting off it ran on at scale 1 throughout.
        Run.Step(60);
        Assert.Equal(pauseWhenAway, Game.IsPaused);
        Assert.Equal(pauseWhenAway ? 0f : 1f, Time.TimeScale);
    }

    [Fact]
    public void Escape_pauses_too_and_replay_from_the_menu_brings_a_fresh_level_at_normal_speed()
    {
        PlayLevel();
        Press(Key.Escape);
        Assert.True(Game.IsPaused);
        Run.Step(30);
        // Kept so that the wait below can tell the new manager from the old one by reference.
        // While the scene is swapped there may be no manager at all, which the pattern in the wait
        // allows for.
        var old = Game;
        Menu!.Replay!.Click();
        Assert.True(Run.RunUntil(() => GameManagerControl.Instance is { } g && !ReferenceEquals(g, old) && !SceneLoadManager.Instance!.isLoading, 1200));
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioManager.Instance!.soundSpeaker!.IsPaused);
        // The replayed level waits for its start click again, as a first start does.
        Assert.True(Game.IsGameWaiting);
    }

    [Fact]
    public void A_rebound_key_moves_the_player_and_the_old_one_no_longer_does()
    {
        PlayLevel(1);
        var bindings = InputSystem.For(app!.World).Bindings;
        // Slot 0 of the action holds the Up arrow and slot 1 holds W. Only slot 1 is replaced, so
        // the arrow must still work at the end.
        bindings.BindKey(InputBindings.MoveUp, 1, Key.I); // W gives way to I
        var player = app.World.FindObjectOfType<CharControl>()!.Transform;

        // Holds the key for 20 frames, then lets 10 more pass before measuring, so the player has
        // come to rest and the next call starts from a standstill. Otherwise leftover motion could
        // be mistaken for an effect of W.
        float Moved(Key key)
        {
            var from = player.Position;
            keys.Hold(key);
            Run.Step(20);
            keys.Release(key);
            Run.Step(10);
            return Vector3.Distance(from, player.Position);
        }

        Assert.True(Moved(Key.I) > 0.2f, "the new key did not move the player");
        Assert.Equal(0f, Moved(Key.W), 3);
        Assert.True(Moved(Key.Up) > 0.2f, "the other slot lost its key");
    }

    [Fact]
    public void Back_on_the_home_menu_asks_to_quit_no_stays_and_yes_saves_and_stops_the_run()
    {
        PlayLevel(start: false);
        Press(Key.Escape);
        Run.Step(30);
        var quit = (QuitPopup?)CanvasManager.Instance!.FindEnabling(eUIName.QuitPopup);
        Assert.NotNull(quit);
        Press(Key.Escape); // back answers no
        Run.Step(30);
        Assert.False(CanvasManager.Instance.IsShowing(eUIName.QuitPopup));
        Assert.False(QuitRequest.For(app!.World).Requested);

        Press(Key.Escape);
        Run.Step(30);
        var saved = 0;
        // Counts how often the quitting event is raised, the moment at which saving can take
        // place; it does not look at a file.
        QuitRequest.For(app.World).Quitting += () => saved++;
        quit!.Yes!.Click();
        Assert.True(QuitRequest.For(app.World).Requested);
        Assert.Equal(1, saved);
        // After the request the host must refuse to run: ten more steps leave the frame count
        // unchanged.
        var frames = Run.FramesRun;
        Run.Step(10);
        Assert.Equal(frames, Run.FramesRun);
    }

    [Fact]
    public void The_rebinding_screen_takes_the_next_key_saves_it_and_a_new_run_reads_it_back()
    {
        PlayLevel(start: false);
        var screen = (ControlsPopup)CanvasManager.Instance!.Push(eUIName.ControlsPopup);
        Run.Step(30);
        // Slots are found by action and index: 0 and 1 are the two keys, 2 is the gamepad button.
        var slot = screen.Slots.Single(s => s.Action == InputBindings.MoveRight && s.Index == 0);
        slot.Button.Click();
        Run.Step();
        Assert.Equal(ControlsPopup.Waiting, slot.Label.Text);
        Press(Key.L);
        Assert.Equal("L", slot.Label.Text);
        var pad = screen.Slots.Single(s => s.Action == InputBindings.Pause && s.Index == 2);
        pad.Button.Click();
        Run.Step();
        keys.Hold(PadButton.RightFaceDown);
        Run.Step();
        keys.Release(PadButton.RightFaceDown);
        Assert.Equal("PAD A", pad.Label.Text);

        var bindings = InputSystem.For(app!.World).Bindings;
        Assert.Equal([Key.L, Key.D], bindings.KeysOf(InputBindings.MoveRight).ToArray());
        // Empty-handed bindings filled from settings loaded afresh from the folder play the part
        // of a new run. The first slot took L and the second kept D, so the expected order is L,
        // D.
        var again = new InputBindings();
        ControlBindings.Apply(GameSettings.Load(Lightfoot.Game.Platform.ContentFolder.Default, DataDir, null).Section<DesktopSettings>(DesktopSettings.SectionName), again);
        Assert.Equal([Key.L, Key.D], again.KeysOf(InputBindings.MoveRight).ToArray());
        Assert.Equal(PadButton.RightFaceDown, again.ButtonOf(InputBindings.Pause));
    }

    [Fact]
    public void The_rebinding_screen_s_close_wears_the_back_hint_as_every_popup_s_does()
    {
        PlayLevel(start: false);
        var screen = (ControlsPopup)CanvasManager.Instance!.Push(eUIName.ControlsPopup);
        Run.Step(30);
        Assert.Same(screen.Close, screen.FocusScope.Back);
    }

    [Theory]
    [InlineData(InputBindings.Pause, 0, Key.W, "W MOVED FROM UP TO PAUSE")] // taken from another action: said
    [InlineData(InputBindings.MoveUp, 1, Key.Up, "")]                      // from its own other slot: nothing moved away
    [InlineData(InputBindings.Pause, 1, Key.K, "")]                        // a free key
    public void A_key_taken_from_another_action_says_what_moved(string action, int index, Key key, string note)
    {
        PlayLevel(start: false);
        var screen = (ControlsPopup)CanvasManager.Instance!.Push(eUIName.ControlsPopup);
        Run.Step(30);
        screen.Slots.Single(s => s.Action == action && s.Index == index).Button.Click();
        Run.Step();
        Press(key);
        Assert.Equal(note, screen.Note!.Text);
        // Whatever the note says, the key must have reached the chosen action; this also covers
        // the cases where the note is empty.
        Assert.Contains(key, InputSystem.For(app!.World).Bindings.KeysOf(action).ToArray());
    }

    [Fact]
    public void The_settings_switches_reach_the_level_at_once_and_are_saved()
    {
        PlayLevel(start: false);
        var popup = (SettingPopup)CanvasManager.Instance!.Push(eUIName.SettingPopup);
        Run.Step(30);
        var cone = app!.World.FindObjectOfType<Lightfoot.Engine.Rendering.Lights.Light2D>()!;
        // An outline with alpha 0 is not visible, so this fixes the starting state before the
        // switch is turned on.
        Assert.Equal(0f, cone.OutlineColor.A);

        popup.ColourSafe!.IsOn = true;
        popup.UiSize!.Click();
        popup.PauseWhenAway!.IsOn = false;
        Run.Step();
        Assert.True(cone.OutlineColor.A > 0f && cone.RingSpacing > 0f);
        Assert.Equal(1.1f, CanvasManager.Instance.GetComponent<Lightfoot.Engine.UI.Canvas>()!.UserScale);
        // Read back from the folder and not from the live settings, so the test passes only if the
        // three changes were already written.
        var saved = GameSettings.Load(ContentFolder.Default, DataDir, null).Section<DesktopSettings>(DesktopSettings.SectionName);
        Assert.Equal((true, 1.1f, false), (saved.ColourBlindSafe, saved.UiScale, saved.PauseOnFocusLoss));
    }

    [Theory]
    [InlineData(false, "PRESS P TO RESUME")]
    [InlineData(true, "PRESS START TO RESUME")]
    public void The_pause_hint_names_the_control_of_the_device_that_paused(bool pad, string hint)
    {
        PlayLevel();
        if (pad)
        {
            // The button is held over one frame and then released, so that frame sees it down.
            keys.Hold(PadButton.MiddleRight);
            Run.Step();
            keys.Release(PadButton.MiddleRight);
        }
        else
        {
            keys.Tap(Key.P);
        }
        Run.Step(3);
        Assert.Equal(hint, Menu!.Hint!.Text);
    }
}
