using Lightfoot.Engine.Core;
using Lightfoot.Engine.Hosting;
using Lightfoot.Engine.Rendering;
using Lightfoot.Game;
using Lightfoot.Game.Data;
using Lightfoot.Game.Editor;
using Lightfoot.Game.Gameplay.Enemies;
using Lightfoot.Game.UI;
using Raylib_cs;

namespace Lightfoot.Bench;

/// <summary>
/// Every screen, popup and service stand-in, and the editor, drawn in one raylib window, one after the
/// other in one process: the bytes a settled frame allocates on the main thread (each in a run of its
/// own, as `--screen NAME` opens it), and the bytes of the frames in which a popup opens over a level
/// waiting for its first input, the first time and again after it was closed.
/// </summary>
public sealed class ScreenBenchmark : IBenchmark
{
    private const string ChildVariable = "LIGHTFOOT_BENCH_SCREEN_WINDOW";

    // Opening, transitions and the first fills of the text and texture caches happen in the first seconds.
    private const int Settle = 240;
    private const int Frames = 300;

    // A popup's opening: its tweens run well under a second.
    private const int Opening = 60;

    public string Name => "screen";

    public string Description => "every screen, popup and stand-in and the editor in a raylib window: bytes per settled frame, bytes of a popup's opening";

    public void Run(Action<string, double, string> report)
    {
        if (Environment.GetEnvironmentVariable(ChildVariable) == "1")
        {
            RunWindow(report);
            return;
        }
        WindowChild.Run(Name, ChildVariable, "screen.", "screen.", report);
    }

    private static void RunWindow(Action<string, double, string> report)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitWindow(540, 960, "screen benchmark");
        var root = Path.Combine(Path.GetTempPath(), "lightfoot-bench-screen-" + Environment.ProcessId);
        RaylibRenderer? renderer = null;
        try
        {
            var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), 9f, 16f);
            RaylibRenderer Renderer()
            {
                if (renderer is null)
                {
                    renderer = new RaylibRenderer([.. Texts.Tables.Codepoints()]);
                    renderer.SetViewport(box.X, box.Y, box.Width);
                }
                return renderer;
            }
            var n = 0;
            string Folder() => Path.Combine(root, (n++).ToString(System.Globalization.CultureInfo.InvariantCulture));
            foreach (var name in LayoutCheckCommand.ScreenNames())
            {
                using var app = new GameApp(new CommandLine { DataDir = Folder(), Headless = true, Screen = name }, prepare: w => Log.KeepToWorld(w));
                report(name + ".bytes_per_frame", Settled(app.World, Renderer()), "B");
            }
            foreach (var (label, file, select) in EditorCases)
            {
                using var app = new GameApp(new CommandLine { Command = "edit", DataDir = Folder(), Headless = true }, EditorSession.SceneName, prepare: w => Log.KeepToWorld(w));
                // As `lightfoot edit` runs: no ads over the editor.
                Quarlo.Analytics.API.Instance!.AdsOff = true;
                var session = EditorSession.For(app.World);
                session.UseEnemyTable(EnemyConfigResource.Current);
                session.Open(Path.Combine(AppContext.BaseDirectory, "Content", "Levels", file));
                if (select is not null)
                    session.Selected = MapItem.Named(select);
                session.Fit();
                report(label + ".bytes_per_frame", Settled(app.World, Renderer()), "B");
            }
            Openings(Folder(), Renderer(), report);
        }
        finally
        {
            renderer?.Dispose();
            Raylib.CloseWindow();
            try
            {
                Directory.Delete(root, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>The editor on a map with nothing selected (the map's panel), and on a guard with a script (its steps' rows).</summary>
    private static readonly (string Label, string File, string? Select)[] EditorCases =
    [
        ("Editor", "level31.json", null),
        ("Editor_guard_selected", "level32.json", "enemies[0]"),
    ];

    private static void Frame(HeadlessHost host, World world, RaylibRenderer renderer)
    {
        host.Step();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        DrawSystem.For(world).Draw(renderer);
        Raylib.EndDrawing();
    }

    private static double Settled(World world, RaylibRenderer renderer)
    {
        var host = new HeadlessHost(world);
        for (var i = 0; i < Settle; i++)
            Frame(host, world, renderer);
        return Counted(host, world, renderer, Frames) / (double)Frames;
    }

    private static long Counted(HeadlessHost host, World world, RaylibRenderer renderer, int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
            Frame(host, world, renderer);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// Each screen of the table pushed over a level waiting for its first input, counted over its opening,
    /// closed, then pushed and counted again: the first count holds what its first build makes.
    /// </summary>
    private static void Openings(string dataDir, RaylibRenderer renderer, Action<string, double, string> report)
    {
        using var app = new GameApp(new CommandLine { DataDir = dataDir, Headless = true }, GameScenes.GamePlay, prepare: w => Log.KeepToWorld(w));
        var world = app.World;
        var host = new HeadlessHost(world);
        for (var i = 0; i < Settle; i++)
            Frame(host, world, renderer);
        foreach (var name in Enum.GetValues<eUIName>())
        {
            if (!CanvasManager.HasScreen(name) || CanvasManager.Instance!.IsShowing(name))
                continue;
            for (var time = 0; time < 2; time++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                CanvasManager.Instance!.Push(name);
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before + Counted(host, world, renderer, Opening);
                report(name + (time == 0 ? ".first_open_bytes" : ".open_again_bytes"), bytes, "B");
                CanvasManager.Instance!.Pop(name);
                for (var i = 0; i < Opening; i++)
                    Frame(host, world, renderer);
            }
        }
    }
}
