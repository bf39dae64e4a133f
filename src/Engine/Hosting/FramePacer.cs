using System.Diagnostics;

namespace Lightfoot.Engine.Hosting;

/// <summary>
/// Holds the window's frames to a steady rate on fixed deadlines: it sleeps most of the way and spins
/// the last stretch, which the system's sleep overshoots. A frame that starts late is made up by a
/// shorter wait after it, so the intervals keep to the period instead of drifting above it, as a wait
/// measured from each frame's own end does. A stall longer than a frame starts the deadlines afresh
/// rather than racing to catch up.
/// </summary>
public sealed class FramePacer
{
    private readonly long period;
    private readonly long spin;
    private readonly Func<long> now;
    private readonly Action<TimeSpan> sleep;
    private long deadline;
    private long last;

    public FramePacer(double framesPerSecond, double spinMilliseconds = 1.5)
        : this(framesPerSecond, spinMilliseconds, Stopwatch.GetTimestamp, Thread.Sleep)
    {
    }

    /// <summary>With a clock (in <see cref="Stopwatch"/> ticks) and a sleep of its own, for tests.</summary>
    public FramePacer(double framesPerSecond, double spinMilliseconds, Func<long> clock, Action<TimeSpan> sleep)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(framesPerSecond);
        period = (long)Math.Round(Stopwatch.Frequency / framesPerSecond);
        spin = (long)(Stopwatch.Frequency * spinMilliseconds / 1000.0);
        now = clock;
        this.sleep = sleep;
        last = now();
        deadline = last;
    }

    /// <summary>Waits for the next frame's deadline; returns the seconds since the previous frame began.</summary>
    public float Wait()
    {
        deadline += period;
        var t = now();
        if (t - deadline > period)
            deadline = t;
        while (deadline - t > spin)
        {
            sleep(TimeSpan.FromTicks((deadline - t - spin) * TimeSpan.TicksPerSecond / Stopwatch.Frequency));
            t = now();
        }
        while (t < deadline)
        {
            Thread.SpinWait(32);
            t = now();
        }
        var seconds = (float)((t - last) / (double)Stopwatch.Frequency);
        last = t;
        return seconds;
    }
}
