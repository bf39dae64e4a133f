using GameTool;
using Lightfoot.Engine.Hosting;
using Lightfoot.Game.Data;
using Lightfoot.Game.Gameplay;
using Lightfoot.Game.TestSupport;
using Lightfoot.Game.UI;

namespace Lightfoot.Game.Tests.Scenes;

/// <summary>Level after level through the popups and the scene loader: nothing may pile up.</summary>
public class SoakTests : DataTestBase
{
    [Fact]
    public void Alternating_wins_and_losses_leave_bus_listeners_and_live_objects_flat()
    {
        using var app = new GameApp(CommandLine.Parse(["--data-dir", DataDir, "--device-id", "X", "--headless", "--frames", "1"]));
        var host = new HeadlessHost(app.World);
        Assert.True(host.RunUntil(InLevel, 400));

        // Win through to the last level, which a win replays, so that every round plays the same map;
        // a few more loads then make every pool and screen that a level makes once.
        var levels = ResourceTables.Current!.MapResources.mapElements.Count;
        for (var i = 0; i < levels; i++)
            PlayOnce(host, win: true);
        for (var i = 0; i < 4; i++)
            PlayOnce(host, win: i % 2 == 0);
        var listeners = EventDispatcher.ListenerCount;
        var objects = app.World.CountLiveObjects();

        for (var i = 0; i < 16; i++)
            PlayOnce(host, win: i % 2 == 0);

        Assert.Equal(listeners, EventDispatcher.ListenerCount);
        Assert.Equal(objects, app.World.CountLiveObjects());
    }

    [Fact]
    public void A_won_level_leaves_its_scene_to_the_collector()
    {
        using var app = new GameApp(CommandLine.Parse(["--data-dir", DataDir, "--device-id", "X", "--headless", "--frames", "1"]));
        var host = new HeadlessHost(app.World);
        Assert.True(host.RunUntil(InLevel, 400));
        PlayOnce(host, win: true);

        // The screens and the level of a scene that was won, its victory popup shown: once the next
        // levels are in, nothing outliving the scene may still hold them.
        var (screens, level) = Held();
        PlayOnce(host, win: true);
        PlayOnce(host, win: true);
        for (var i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        Assert.False(screens.IsAlive, "the won scene's screen manager is still referenced");
        Assert.False(level.IsAlive, "the won scene's level manager is still referenced");
    }

    [Fact]
    public void Every_win_gets_the_interstitial_the_interval_allows()
    {
        using var app = new GameApp(CommandLine.Parse(["--data-dir", DataDir, "--device-id", "X", "--headless", "--frames", "1"]));
        var host = new HeadlessHost(app.World);
        Assert.True(host.RunUntil(InLevel, 400));
        var ads = (Lightfoot.Game.Platform.Ads.LocalAdNetwork)Lightfoot.Game.Platform.ServicePlatform.Ads!;
        var shown = 0;
        ads.InterstitialOpened += () => shown++;

        for (var i = 1; i <= 3; i++)
        {
            // Over a minute of play each time, so the interval allows one after every win.
            host.Advance(61f);
            PlayOnce(host, win: true);
            Assert.Equal(i, shown);
        }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (WeakReference Screens, WeakReference Level) Held() =>
        (new WeakReference(CanvasManager.Instance), new WeakReference(GameManagerControl.Instance));

    private static bool InLevel() => LevelCycle.InLevel();

    /// <summary>Ends the level, presses the popup's button and waits for the next level to be in.</summary>
    private static void PlayOnce(HeadlessHost host, bool win) => Assert.True(LevelCycle.PlayOnce(host, win, 600));
}
