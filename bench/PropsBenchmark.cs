/*
 * Measures what a level's props cost by playing the same level from two temporary copies of the
 * content folder, one untouched and one with the props list cut from its level file. Measure runs
 * each copy headless with the same seed and frame count, so the props are the intended difference
 * between the runs. Run then reports the time ratio and the per-frame averages, and deletes both
 * copies even when a run throws.
 */
using System.Diagnostics;
using Lightfoot.Engine.Hosting;
using Lightfoot.Engine.Rendering;
using Lightfoot.Game;
using Lightfoot.Game.Platform;

namespace Lightfoot.Bench;

/// <summary>
/// Drawing a furnished level: the mansion's study (level 5, fifteen props) drawn with the null renderer,
/// against the same level with its props taken out, in the same run: time ratio, draw calls and bytes
/// allocated per frame.
/// </summary>
public sealed class PropsBenchmark : IBenchmark
{
    private const int Frames = 600;
    /// <summary>
    /// Frames stepped before counting starts, so start-up work stays out of the figures.
    /// </summary>
    private const int WarmUp = 120;
    private const int Level = 5;

    public string Name => "props";

    public string Description => "a furnished level drawn against the same level bare: time ratio, draw calls and bytes per frame";

    public void Run(Action<string, double, string> report)
    {
        // A new GUID in each name keeps runs from sharing a folder; Copy relies on this, since
        // File.Copy throws when the target exists.
        var dressed = Path.Combine(Path.GetTempPath(), "lightfoot-bench-dressed-" + Guid.NewGuid().ToString("N"));
        var bare = Path.Combine(Path.GetTempPath(), "lightfoot-bench-bare-" + Guid.NewGuid().ToString("N"));
        try
        {
            Copy(ContentFolder.Default, dressed);
            Copy(ContentFolder.Default, bare);
            // The two-digit format turns level 5 into level05.json. Only the bare copy is edited,
            // never the shipped content.
            var file = Path.Combine(bare, "Levels", $"level{Level:00}.json");
            File.WriteAllLines(file, WithoutProps(File.ReadAllLines(file)));
            var plain = Measure(bare, out var plainCalls, out var plainBytes);
            var furnished = Measure(dressed, out var calls, out var bytes);
            // A value of 1.2 means the furnished level took 20% longer than the bare one.
            report("dressed.ratio_to_bare", furnished.TotalSeconds / plain.TotalSeconds, "x");
            report("dressed.draw_calls_per_frame", calls / (double)Frames, "calls");
            report("bare.draw_calls_per_frame", plainCalls / (double)Frames, "calls");
            report("dressed.alloc_bytes_per_frame", bytes / (double)Frames, "B");
            report("bare.alloc_bytes_per_frame", plainBytes / (double)Frames, "B");
        }
        finally
        {
            foreach (var dir in new[] { dressed, bare })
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
    }

    /// <summary>The level's lines without its props list (written one entry a line, closed by "],").</summary>
    private static IEnumerable<string> WithoutProps(string[] lines)
    {
        // True from the opening props line until its closing line, and both of those lines are
        // dropped too. An opening line, two entries and "]," lose four lines, and copying resumes
        // with the next one. The closing line must be exactly "],", apart from surrounding spaces,
        // or the rest of the file is dropped.
        var inProps = false;
        foreach (var line in lines)
        {
            if (line.TrimStart().StartsWith("\"props\": [", StringComparison.Ordinal))
                inProps = true;
            else if (!inProps)
                yield return line;
            else if (line.Trim() == "],")
                inProps = false;
        }
    }

    private static TimeSpan Measure(string content, out int calls, out long allocated)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "lightfoot-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var app = new GameApp(new CommandLine { DataDir = dataDir, Headless = true, Seed = 1, Level = Level }, GameScenes.GamePlay, content);
            var renderer = new NullRenderer();
            var host = new HeadlessHost(app.World) { Renderer = renderer };
            host.Step(WarmUp);
            // Clears the draw calls of the warm-up, so the count read below covers the measured
            // frames alone.
            renderer.ResetCounters();
            // Created before the first allocation reading, so the stopwatch object itself is not
            // counted. The counter covers this thread only, so allocations made on other threads
            // do not show.
            var sw = new Stopwatch();
            var before = GC.GetAllocatedBytesForCurrentThread();
            sw.Start();
            host.Step(Frames);
            sw.Stop();
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            calls = renderer.DrawCalls;
            return sw.Elapsed;
        }
        finally
        {
            // The app is disposed when the try block ends, before this delete runs. A folder that
            // cannot be removed because of an IOException is left behind rather than failing the
            // benchmark.
            try
            {
                Directory.Delete(dataDir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static void Copy(string from, string to)
    {
        // Folders are created before the files, since File.Copy does not create missing ones.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to, StringComparison.Ordinal));
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(f, f.Replace(from, to, StringComparison.Ordinal));
    }
}
