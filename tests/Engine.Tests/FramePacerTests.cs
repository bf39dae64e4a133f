using System.Diagnostics;
using Lightfoot.Engine.Hosting;

namespace Lightfoot.Engine.Tests;

public class FramePacerTests
{
    private static readonly long Ms = Stopwatch.Frequency / 1000;

    /// <summary>A clock that moves a little on every read, and a sleep that always oversleeps.</summary>
    private sealed class FakeTime(long oversleep)
    {
        public long Now { get; set; } = 1_000 * Ms;

        public long Read() => Now += Ms / 100;

        public void Sleep(TimeSpan span) => Now += span.Ticks * Stopwatch.Frequency / TimeSpan.TicksPerSecond + oversleep;
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(1.2)]
    public void Frames_start_on_the_period_when_the_sleep_overshoots_within_the_spin_and_a_late_frame_is_made_up(double oversleepMs)
    {
        var time = new FakeTime((long)(oversleepMs * Ms));
        var pacer = new FramePacer(60, 1.5, time.Read, time.Sleep);
        var first = time.Now;
        var intervals = new List<double>();
        for (var frame = 1; frame <= 120; frame++)
        {
            // Work of 4 ms a frame, and one frame of 20 ms.
            time.Now += (frame == 60 ? 20 : 4) * Ms;
            intervals.Add(pacer.Wait() * 1000.0);
        }

        var elapsedMs = (time.Now - first) / (double)Ms;
        Assert.InRange(elapsedMs, 120 * 1000.0 / 60 - 0.5, 120 * 1000.0 / 60 + 0.5);
        // Every frame but the long one and the one after it keeps to the period within the clock's step.
        Assert.All(intervals.Where((_, i) => i is not (59 or 60)), ms => Assert.InRange(ms, 16.6, 16.8));
        Assert.InRange(intervals[59], 20.0, 20.2);
        Assert.InRange(intervals[60], 13.0, 13.4);
    }

    [Fact]
    public void A_stall_longer_than_a_frame_starts_the_deadlines_afresh_instead_of_rushing_frames_to_catch_up()
    {
        var time = new FakeTime(0);
        var pacer = new FramePacer(60, 1.5, time.Read, time.Sleep);
        pacer.Wait();
        time.Now += 500 * Ms;
        Assert.InRange(pacer.Wait(), 0.5f, 0.51f);

        var after = Enumerable.Range(0, 5).Select(_ => pacer.Wait() * 1000.0).ToList();
        Assert.All(after, ms => Assert.InRange(ms, 16.6, 16.8));
    }
}
