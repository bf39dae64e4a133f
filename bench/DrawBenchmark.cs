using System.Diagnostics;
using System.Globalization;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Hosting;
using Lightfoot.Engine.Rendering;
using Lightfoot.Game;
using Lightfoot.Game.UI;
using Raylib_cs;

namespace Lightfoot.Bench;

/// <summary>
/// Drawing the gameplay scene with a popup over its menus: bytes allocated per frame once the screens
/// are up, with the null renderer and (in a child process, when there is a display) with raylib.
/// The baseline is the same world stepped without drawing.
/// </summary>
public sealed class DrawBenchmark : IBenchmark
{
    private const int Frames = 600;
    private const int WarmUp = 120;
    /// <summary>
    /// RunChild sets this to 1 in the child's environment, which is what keeps the child from
    /// starting a child of its own.
    /// </summary>
    private const string ChildVariable = "LIGHTFOOT_BENCH_DRAW_WINDOW";

    public string Name => "draw";

    public string Description => "drawing a popup over the menus: bytes allocated per frame, null renderer and raylib window";

    public void Run(Action<string, double, string> report)
    {
        if (Environment.GetEnvironmentVariable(ChildVariable) == "1")
        {
            RunWindow(report);
            return;
        }
        var plain = MeasureHeadless(null, out var plainBytes, out _);
        var nul = new NullRenderer();
        // The calls are a total over the timed frames, so 12,000 of them are reported as 20 per
        // frame.
        var drawn = MeasureHeadless(nul, out var drawnBytes, out var calls);
        report("null.alloc_bytes_per_frame", drawnBytes / (double)Frames, "B");
        report("null.draw_calls_per_frame", calls / (double)Frames, "calls");
        report("null.ratio_to_no_drawing", drawn.TotalSeconds / plain.TotalSeconds, "x");
        report("no_drawing.alloc_bytes_per_frame", plainBytes / (double)Frames, "B");
        RunChild(report);
    }

    /// <summary>
    /// The popup is still opening when this returns, so callers must step through the warm-up
    /// before measuring. The scene has to be loaded before the push, because CanvasManager.Instance
    /// is used without a null check. The caller owns the host and disposes it.
    /// </summary>
    private static HeadlessHost NewScene(out World world)
    {
        var host = new HeadlessHost(seed: 1);
        world = host.World;
        GameScenes.Register(world);
        world.Scenes.LoadImmediately(GameScenes.GamePlay);
        host.Step();
        CanvasManager.Instance!.Push(eUIName.VictoryPopup);
        return host;
    }

    /// <summary>
    /// A null renderer gives the undrawn baseline and a call count of zero. The bytes are those of
    /// the calling thread only.
    /// </summary>
    private static TimeSpan MeasureHeadless(NullRenderer? renderer, out long bytes, out int calls)
    {
        using var host = NewScene(out _);
        host.Renderer = renderer;
        host.Step(WarmUp); // the popup finishes opening; caches fill
        // Clears the warm-up's draw calls, so that the count covers the same frames as the clock.
        renderer?.ResetCounters();
        var sw = Stopwatch.StartNew(); // made before counting, so its own bytes stay out
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(Frames);
        sw.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        calls = renderer?.DrawCalls ?? 0;
        return sw.Elapsed;
    }

    /// <summary>Runs this benchmark again in a child with a window; raylib ends the process if a window cannot open.</summary>
    private static void RunChild(Action<string, double, string> report) => WindowChild.Run("draw", ChildVariable, "draw.window.", "draw.", report);

    /// <summary>
    /// The window must be open before the renderer is made. The host and renderer are declared
    /// inside the try block, so they are disposed before the finally block closes the window.
    /// </summary>
    private static void RunWindow(Action<string, double, string> report)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "draw benchmark");
        try
        {
            using var host = NewScene(out var world);
            using var renderer = new RaylibRenderer();
            var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), 9f, 16f);
            renderer.SetViewport(box.X, box.Y, box.Width);
            // The host is given no renderer here, so its step draws nothing and drawing happens
            // only in draw.Draw. That lets the baseline loop below leave out this one call and
            // keep the rest of the frame the same.
            var draw = DrawSystem.For(world);
            void Frame()
            {
                host.Step();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                draw.Draw(renderer);
                Raylib.EndDrawing();
            }
            for (var i = 0; i < WarmUp; i++)
                Frame();
            var sw = Stopwatch.StartNew(); // made before counting, so its own bytes stay out
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < Frames; i++)
                Frame();
            sw.Stop();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // Baseline: the same frames with nothing drawn between begin and end.
            var swBase = Stopwatch.StartNew();
            for (var i = 0; i < Frames; i++)
            {
                host.Step();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                Raylib.EndDrawing();
            }
            swBase.Stop();
            report("window.alloc_bytes_per_frame", bytes / (double)Frames, "B");
            report("window.ratio_to_empty_frame", sw.Elapsed.TotalSeconds / swBase.Elapsed.TotalSeconds, "x");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
