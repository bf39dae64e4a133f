using System.Diagnostics;
using Lightfoot.Engine.Hosting;
using Lightfoot.Engine.Rendering;
using Lightfoot.Game;
using Lightfoot.Game.Data;
using Lightfoot.Game.UI;

namespace Lightfoot.Bench;

/// <summary>
/// The settings popup open over the home menu, drawn with the window font's measures: a steady frame in
/// Russian (long words, Cyrillic) against the same frame in English, the bytes a steady frame allocates,
/// and a frame that switches the language (every open label redrawn and fitted again) against a steady one.
/// </summary>
public sealed class TextBenchmark : IBenchmark
{
    private const int Frames = 600;

    public string Name => "texts";

    public string Description => "the settings over the home menu: a Russian frame against an English one, a language switch against a steady frame";

    public void Run(Action<string, double, string> report)
    {
        var english = Steady("en", out var englishBytes);
        var russian = Steady("ru", out var bytes);
        var (switching, steady) = Switching();
        report("steady_ru_to_en", russian / english, "x");
        report("steady_ru.alloc_bytes_per_frame", bytes / (double)Frames, "B");
        report("steady_en.alloc_bytes_per_frame", englishBytes / (double)Frames, "B");
        report("switch_frame_to_steady", switching / steady, "x");
        report("switch_frame_ms", switching * 1000.0, "ms");
    }

    private static double Steady(string language, out long bytes)
    {
        using var run = new Scene(language);
        run.Host.Step(Frames);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        run.Host.Step(Frames);
        var seconds = clock.Elapsed.TotalSeconds / Frames;
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return seconds;
    }

    // Each language in turn, a steady frame between switches; the mean of each kind of frame.
    private static (double Switching, double Steady) Switching()
    {
        using var run = new Scene("en");
        run.Host.Step(60);
        var switching = 0.0;
        var steady = 0.0;
        const int rounds = 60;
        for (var i = 0; i < rounds; i++)
        {
            var clock = Stopwatch.StartNew();
            Texts.Use(Languages.Codes[(i + 1) % Languages.Codes.Count]);
            run.Host.Step();
            switching += clock.Elapsed.TotalSeconds;
            clock.Restart();
            run.Host.Step();
            steady += clock.Elapsed.TotalSeconds;
        }
        return (switching / rounds, steady / rounds);
    }

    private sealed class Scene : IDisposable
    {
        private readonly string dir = Path.Combine(Path.GetTempPath(), "lightfoot-bench-texts-" + Guid.NewGuid().ToString("N"));
        private readonly GameApp app;

        public Scene(string language)
        {
            app = new GameApp(CommandLine.Parse(["--data-dir", dir, "--device-id", "bench", "--headless", "--frames", "1", "--screen", "HomeMenu", "--language", language]));
            Host = new HeadlessHost(app.World) { Renderer = LayoutCheckCommand.Measure(out _) };
            Host.Advance(0.5f);
            CanvasManager.Instance!.Push(eUIName.SettingPopup);
            Host.Advance(0.5f);
        }

        public HeadlessHost Host { get; }

        public void Dispose()
        {
            Host.Dispose();
            app.Dispose();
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
