using Lightfoot.Engine.Core;
using Lightfoot.Engine.Hosting;
using Lightfoot.Game.Data;
using Lightfoot.Game.Platform;
using Lightfoot.Game.Platform.Ads;
using Lightfoot.Game.UI;

namespace Lightfoot.Game.Tests.Rewards;

/// <summary>A real run opened on a level, with the reward pieces that live across scenes.</summary>
public abstract class EconomyTestBase : DataTestBase
{
    private GameApp? app;
    private HeadlessHost? host;

    protected HeadlessHost Run => host!;

    protected GameData Data => GameData.Instance!;

    protected CanvasManager Screens => CanvasManager.Instance!;

    protected AddItemEffectManager Effects => AddItemEffectManager.Instance!;

    /// <summary>The local time the run sees, when a test pins it (the run's world is pinned before it starts).</summary>
    protected Func<DateTime>? Clock { get; set; }

    protected LocalAdNetwork Ads => app!.World.GetSystem<LocalAdNetwork>()!;

    /// <summary>Plays the rewarded video that is coming on screen, to its end or closed as soon as it may be.</summary>
    protected void Watch(bool toTheEnd)
    {
        Assert.True(Run.RunUntil(() => Ads.Showing is not null, 900), "no video came on screen");
        var ad = Ads.Showing!;
        Assert.True(Run.RunUntil(() => toTheEnd ? ad.IsComplete : ad.CanClose, 1200), $"the video never ended: {ad.Elapsed} s of {ad.Seconds}, closed {ad.IsClosed}");
        Assert.True(ad.Close());
        Run.Advance(0.6f);
    }

    /// <summary>Starts the run in the gameplay scene and lets it settle for a few frames.</summary>
    protected void StartRun(params string[] more)
    {
        app = new GameApp(CommandLine.Parse(["--data-dir", DataDir, "--device-id", "X", "--headless", "--frames", "1", "--screen", "HomeMenu", .. more]), prepare: world =>
        {
            // The run's lines land in this test's capture too.
            Log.AddSink(world, Logs);
            if (Clock is { } clock)
                LocalClock.Pin(clock);
        });
        host = new HeadlessHost(app.World);
        Run.Advance(0.2f);
    }

    /// <summary>Quits the run (its saves written) and starts a new one on the same data folder.</summary>
    protected void Restart(params string[] more)
    {
        app?.Dispose();
        StartRun(more);
    }

    public override void Dispose()
    {
        app?.Dispose();
        base.Dispose();
    }
}
