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

    private static bool InLevel() => LevelCycle.InLevel();

    /// <summary>Ends the level, presses the popup's button and waits for the next level to be in.</summary>
    private static void PlayOnce(HeadlessHost host, bool win) => Assert.True(LevelCycle.PlayOnce(host, win, 300));
}
