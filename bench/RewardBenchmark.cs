using Lightfoot.Engine.Hosting;
using Lightfoot.Engine.Tweening;
using Lightfoot.Game;
using Lightfoot.Game.Data;
using Lightfoot.Game.UI;

namespace Lightfoot.Bench;

/// <summary>
/// The prize wheel turning and ten reward icons flying to the coin counter: bytes allocated per frame
/// once the pools hold their icons. The baseline is the open wheel at rest with its cool-down counting
/// (which saves its two values every second); the wheel alone and the icons alone are measured too.
/// </summary>
public sealed class RewardBenchmark : IBenchmark
{
    private const int Frames = 180;

    public string Name => "rewards";

    public string Description => "the wheel turning and ten reward icons in flight: bytes allocated per frame";

    public void Run(Action<string, double, string> report)
    {
        var dir = Path.Combine(Path.GetTempPath(), "lightfoot-bench-rewards-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using var app = new GameApp(CommandLine.Parse(["--data-dir", dir, "--device-id", "bench", "--headless", "--frames", "1", "--screen", "HomeMenu"]));
            using var host = new HeadlessHost(app.World);
            host.Advance(0.5f);
            var wheel = (SpinPopup)CanvasManager.Instance!.Push(eUIName.SpinPopup);
            host.Advance(0.5f);
            // A first round fills the pools and the caches; the later ones are measured.
            Settle(host, () => { Spin(wheel); Fly(); });
            var still = Measure(host, () => { }, out var stillFrames);
            Settle(host, () => { });
            var both = Measure(host, () => { Spin(wheel); Fly(); }, out var allocatingFrames);
            Settle(host, () => { });
            var fly = Measure(host, Fly, out _);
            Settle(host, () => { });
            var spin = Measure(host, () => Spin(wheel), out _);
            report("still_with_countdown.alloc_bytes_per_frame", still / (double)Frames, "B");
            report("spin_and_fly.alloc_bytes_per_frame", both / (double)Frames, "B");
            report("fly.alloc_bytes_per_frame", fly / (double)Frames, "B");
            report("spin.alloc_bytes_per_frame", spin / (double)Frames, "B");
            report("spin_and_fly.over_still_bytes_per_frame", (both - still) / (double)Frames, "B");
            report("still_with_countdown.frames_allocating", stillFrames, "frames");
            report("spin_and_fly.frames_allocating", allocatingFrames, "frames");
        }
        finally
        {
            try
            {
                Directory.Delete(dir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static void Spin(SpinPopup wheel)
    {
        GameData.Instance!.CanSpin = true;
        wheel.CheckSpinButton();
        wheel.SpinButtonClick(false);
    }

    private static void Fly() =>
        AddItemEffectManager.Instance!.ShowItemsUI(ItemResourceType.Coin, 100, 10, 1f, 1f, 0f, 0f, 0.1f, 1f, Ease.InOutQuad, TypeEffect.Type2, null, null, true, true);

    /// <summary>Runs a round to its end and closes the prize card, so the next round starts from rest.</summary>
    private static void Settle(HeadlessHost host, Action start)
    {
        start();
        host.Advance(10f);
        CanvasManager.Instance!.FindEnabling(eUIName.RewardPopup)?.Pop();
        host.Step();
    }

    /// <summary>Bytes over <see cref="Frames"/> frames, and how many of those frames allocated at all.</summary>
    private static long Measure(HeadlessHost host, Action start, out int allocatingFrames)
    {
        start();
        // The click's own frame starts the routines; the frames after it are what a player sits through.
        host.Step();
        allocatingFrames = 0;
        var total = 0L;
        for (var i = 0; i < Frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            if (bytes > 0)
                allocatingFrames++;
        }
        return total;
    }
}
