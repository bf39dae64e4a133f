using System.Diagnostics;
using System.Globalization;

namespace Lightfoot.Engine.Hosting;

/// <summary>
/// Frame times of a run, kept for a summary at exit: the interval from one frame to the next, and how
/// much of it went to the simulation and to drawing, and the bytes the frames allocate on the thread
/// that runs them once the first second is past. Recording allocates nothing until the buffer fills.
/// </summary>
public sealed class FrameStats
{
    private float[] intervals = new float[1 << 16];
    private int count;
    private double simulationMs;
    private double drawingMs;
    private double totalMs;
    private long frameStart;
    private long phaseStart;

    // Bytes are counted from this frame on: the first second builds the level and fills its caches.
    private const int SettleFrames = 60;
    private long bytesAtSettle = -1;
    private long bytesNow;
    private double startToFirstFrameMs = -1;
    private double settledDrawingMs;
    private int settledDrawn;

    public int Count => count;

    /// <summary>Marks the start of a frame; the first call only sets the clock going.</summary>
    public void BeginFrame()
    {
        var now = Stopwatch.GetTimestamp();
        if (frameStart != 0)
        {
            var ms = (float)Stopwatch.GetElapsedTime(frameStart, now).TotalMilliseconds;
            if (count == intervals.Length)
                Array.Resize(ref intervals, intervals.Length * 2);
            intervals[count++] = ms;
            totalMs += ms;
        }
        frameStart = now;
        if (count == SettleFrames)
            bytesAtSettle = GC.GetAllocatedBytesForCurrentThread();
        else if (count > SettleFrames)
            bytesNow = GC.GetAllocatedBytesForCurrentThread();
    }

    public void BeginPhase() => phaseStart = Stopwatch.GetTimestamp();

    public void EndSimulation() => simulationMs += Stopwatch.GetElapsedTime(phaseStart).TotalMilliseconds;

    public void EndDrawing()
    {
        var ms = Stopwatch.GetElapsedTime(phaseStart).TotalMilliseconds;
        if (startToFirstFrameMs < 0)
            startToFirstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        drawingMs += ms;
        if (count >= SettleFrames)
        {
            settledDrawingMs += ms;
            settledDrawn++;
        }
    }

    /// <summary>The mean drawing time of a frame once the first second is past (the level's build and first draws left out).</summary>
    public double DrawingMsMean => settledDrawn == 0 ? 0 : settledDrawingMs / settledDrawn;

    /// <summary>The frame interval at quantile <paramref name="q"/> (0 to 1), by nearest rank.</summary>
    public double Percentile(double q)
    {
        if (count == 0)
            return 0;
        var sorted = intervals[..count];
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(q * count) - 1;
        return sorted[Math.Clamp(rank, 0, count - 1)];
    }

    /// <summary>
    /// The summary lines: frames, the interval's median, 99th percentile and maximum, the shares, the bytes
    /// and drawing time of a settled frame, and the time from the process's start to its first frame drawn.
    /// </summary>
    public IEnumerable<string> Summary()
    {
        string Line(string name, double value) => string.Create(CultureInfo.InvariantCulture, $"{name}: {value:0.###}");
        yield return Line("frame.count", count);
        yield return Line("frame.p50_ms", Percentile(0.50));
        yield return Line("frame.p99_ms", Percentile(0.99));
        yield return Line("frame.max_ms", Percentile(1.0));
        yield return Line("frame.simulation_share", totalMs > 0 ? simulationMs / totalMs : 0);
        yield return Line("frame.drawing_share", totalMs > 0 ? drawingMs / totalMs : 0);
        yield return Line("frame.draw_ms_mean", DrawingMsMean);
        yield return Line("frame.start_to_first_frame_ms", Math.Max(0, startToFirstFrameMs));
        yield return Line("frame.alloc_bytes_per_frame", count > SettleFrames && bytesAtSettle >= 0 ? (bytesNow - bytesAtSettle) / (double)(count - SettleFrames) : 0);
    }
}
