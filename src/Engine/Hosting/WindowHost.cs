using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;
using Raylib_cs;

namespace Lightfoot.Engine.Hosting;

/// <summary>
/// Runs a world in a portrait raylib window: the simulation takes fixed 60 Hz frames from an
/// accumulator of real time, and the view is drawn every displayed frame, letterboxed to 9:16.
/// </summary>
public sealed class WindowHost(World world, WindowOptions options)
{
    private const float StepSeconds = HeadlessHost.FrameDelta;

    private const double TargetFramesPerSecond = 60.0;

    // A stalled frame (a drag, a minimised window) must not be fed to the simulation whole.
    private const float MaxFrameSeconds = 0.25f;

    private const float AspectWidth = 9f;
    private const float AspectHeight = 16f;

    private bool focused = true;
    private bool minimised;

    public World World { get; } = world;

    /// <summary>Frame intervals and the time spent simulating and drawing, recorded while set.</summary>
    public FrameStats? Stats { get; set; }

    /// <summary>Drawn after the world, in pixels, for host overlays; optional.</summary>
    public event Action<RaylibRenderer>? AfterDraw;

    /// <summary>The window a run of <paramref name="options"/> opens: the remembered size, else the asked one, and its multisampling.</summary>
    private static (WindowState? Saved, int Width, int Height, bool Multisampled) Plan(WindowOptions options)
    {
        var saved = WindowState.Load(options.StateFile);
        var multisampled = Multisampling.Wanted(options.Multisampling, DisplayProbe.Renderer, saved?.Renderer, Environment.GetEnvironmentVariable);
        return (saved, saved?.Width ?? options.Width, saved?.Height ?? options.Height, multisampled);
    }

    private static string? Check(Func<System.Diagnostics.ProcessStartInfo> program, int width, int height, bool multisampled)
    {
        // A busy X server now and then refuses a connection it takes a moment later: the check is
        // cheap to try again, the real window is not.
        string? refused = null;
        for (var attempt = 0; attempt < 3 && (attempt == 0 || refused is not null); attempt++)
            refused = WindowCheck.InChild(program(), width, height, multisampled, out _);
        return refused;
    }

    /// <summary>
    /// Starts the window check of a run of <paramref name="options"/> on a worker thread, so its child
    /// process starts while the world is still being built instead of after; null where no check runs.
    /// Pass it to <see cref="Run"/> as <see cref="WindowOptions.CheckAhead"/>.
    /// </summary>
    public static WindowCheckAhead? BeginCheck(WindowOptions options)
    {
        if (!WindowCheck.Applies || options.CheckProgram is not { } program)
            return null;
        var (_, width, height, multisampled) = Plan(options);
        return new WindowCheckAhead(width, height, multisampled, Task.Run(() => Check(program, width, height, multisampled)));
    }

    /// <summary>Opens the window and runs until it is closed or the frame limit is reached.</summary>
    public void Run()
    {
        World.MakeCurrent();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var (saved, width, height, multisampled) = Plan(options);
        if (WindowCheck.Applies && options.CheckProgram is { } program)
        {
            // The check begun ahead answers when it tried this same window; otherwise it is tried now.
            var refused = options.CheckAhead is { } ahead && ahead.Width == width && ahead.Height == height && ahead.Multisampled == multisampled
                ? ahead.Answer.GetAwaiter().GetResult()
                : Check(program, width, height, multisampled);
            if (refused is not null)
                throw new WindowUnavailableException($"the window could not be created ({refused})");
        }
        var quit = QuitRequest.For(World);
        DisplayLoss.Watch(() =>
        {
            quit.Quit();
            options.DisplayLost?.Invoke();
        });
        try
        {
            OpenWindow(width, height, multisampled);
        }
        catch
        {
            DisplayLoss.Stop();
            throw;
        }
        var glRenderer = Multisampling.CurrentRenderer();
        // The window is never opened twice; a wrong guess is remembered and the next start gets it right.
        if (multisampled && options.Multisampling == MultisamplingMode.Auto && Multisampling.IsSoftware(glRenderer))
            Log.Info($"GL renders in software ({glRenderer}) with multisampling on; the next start opens without it");
        Screen.HasWindow = true;
        // Escape is the game's back key, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(180, 320);
        // The frame cap is ours (see FramePacer), not the library's, whose wait only ever runs long.
        var pacer = new FramePacer(TargetFramesPerSecond);
        var frameSeconds = 0f;
        if (saved is not null)
            Raylib.SetWindowPosition(saved.X, saved.Y);
        SetIcon(options.Icon);
        using var renderer = new RaylibRenderer(options.FontCodepoints);
        var ui = UI.UISystem.For(World);
        var windowPointer = ui.Pointer is null ? new RaylibPointerSource() : null;
        ui.Pointer ??= windowPointer;
        Log.Info($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, font {renderer.FontName}, GL {glRenderer ?? "unknown"}, multisampling {(multisampled ? "on" : "off")}");
        var accumulator = 0f;
        var frames = 0;
        WindowState? lastWindowed = null;
        try
        {
            while (!quit.Poll())
            {
                Stats?.BeginFrame();
                // The close button quits through the same request a menu's quit makes, once the game agrees.
                if (Raylib.WindowShouldClose() && (options.CloseRequested?.Invoke() ?? true))
                {
                    quit.Quit();
                    break;
                }
                HandleWindowKeys();
                TrackFocus();
                ApplyTitle();
                if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
                    lastWindowed = CurrentState(lastWindowed);
                accumulator += Math.Min(frameSeconds, MaxFrameSeconds);
                if (options.MaxFrames is not null)
                    accumulator = Math.Max(accumulator, StepSeconds); // a capped run always advances
                Stats?.BeginPhase();
                while (accumulator >= StepSeconds - 1e-6f && (options.MaxFrames is null || frames < options.MaxFrames))
                {
                    World.Frame(StepSeconds);
                    accumulator -= StepSeconds;
                    frames++;
                }
                Stats?.EndSimulation();
                var last = options.MaxFrames is not null && frames >= options.MaxFrames;
                DrawFrame(renderer, last ? options.ScreenshotPath : null);
                NativeHeap.AfterFrame();
                if (last)
                {
                    Stats?.BeginFrame();
                    break;
                }
                frameSeconds = pacer.Wait();
            }
        }
        finally
        {
            ((lastWindowed ?? CurrentState()) with { Renderer = glRenderer }).Save(options.StateFile);
            Screen.HasWindow = false;
            windowPointer?.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
            DisplayLoss.Stop();
        }
    }

    private string? shownTitle;

    private void ApplyTitle()
    {
        var wanted = World.GetSystem<WindowTitle>()?.Text ?? options.Title;
        if (wanted == (shownTitle ?? options.Title))
            return;
        shownTitle = wanted;
        Raylib.SetWindowTitle(wanted);
    }

    private void OpenWindow(int width, int height, bool multisampled)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(multisampled ? flags | ConfigFlags.Msaa4xHint : flags);
        // The display can refuse the window even after a probe found it; any graphics call would then crash,
        // and so would closing the window that never was.
        if (WindowOpening.Open(width, height, options.Title) is { } problem)
            throw new WindowUnavailableException($"the window could not be created ({problem})");
    }

    private void DrawFrame(RaylibRenderer renderer, string? screenshotPath)
    {
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        var fill = Screen.FillWindow;
        var scale = Screen.FillScale(w, h);
        var box = fill ? new Letterbox(0f, 0f, IRenderer.ViewWidth * scale, IRenderer.ViewHeight * scale) : Letterbox.Fit(w, h, AspectWidth, AspectHeight);
        Screen.WindowWidth = w;
        Screen.WindowHeight = h;
        Screen.View = box;
        renderer.SetViewport(box.X, box.Y, box.Width);
        Stats?.BeginPhase();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RaylibRenderer.ToRaylib(options.BarColor));
        if (fill)
            Raylib.BeginScissorMode(0, 0, w, h);
        else
            Raylib.BeginScissorMode((int)box.X, (int)box.Y, (int)box.Width, (int)box.Height);
        DrawSystem.For(World).Draw(renderer);
        Raylib.EndScissorMode();
        AfterDraw?.Invoke(renderer);
        if (screenshotPath is not null)
            SaveScreenshot(screenshotPath);
        if (Stats is not null)
        {
            // Software GL rasterises when the batch is flushed: wait for it, so drawing counts it
            // rather than the swap and the frame cap's sleep that follow.
            Rlgl.DrawRenderBatchActive();
            GpuFinish.Wait();
            Stats.EndDrawing();
        }
        Raylib.EndDrawing();
    }

    private static void SaveScreenshot(string path)
    {
        // The library's own screenshot drops the folder; read the back buffer and write the file ourselves.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (!Raylib.ExportImage(image, full))
                Log.Error($"Could not write the screenshot {full}");
            else
                Log.Info($"Screenshot saved to {full}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static unsafe void SetIcon(byte[]? rgba)
    {
        var size = rgba is null ? 0 : (int)Math.Sqrt(rgba.Length / 4);
        if (rgba is null || size * size * 4 != rgba.Length)
            return;
        fixed (byte* pixels = rgba)
        {
            // raylib copies the pixels into the window system's icon, so pinning them for the call is enough.
            Raylib.SetWindowIcon(new Image { Data = pixels, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    private static void HandleWindowKeys()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
            Raylib.ToggleBorderlessWindowed(); // borderless, so the monitor keeps its mode
    }

    private void TrackFocus()
    {
        var nowFocused = Raylib.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            World.SendApplicationFocus(focused);
        }
        var nowMinimised = Raylib.IsWindowMinimized();
        if (nowMinimised != minimised)
        {
            minimised = nowMinimised;
            World.SendApplicationPause(minimised);
        }
    }

    /// <summary>Where the window is now; <paramref name="known"/> itself while it has not moved, so a frame makes nothing.</summary>
    private static WindowState CurrentState(WindowState? known = null)
    {
        Vector2 pos = Raylib.GetWindowPosition();
        int x = (int)pos.X, y = (int)pos.Y, w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        return known is { } k && k.X == x && k.Y == y && k.Width == w && k.Height == h ? k : new WindowState(x, y, w, h);
    }
}

/// <summary>A window check begun ahead of <see cref="WindowHost.Run"/>: the window it tried and its answer (null: the window can be made).</summary>
public sealed record WindowCheckAhead(int Width, int Height, bool Multisampled, Task<string?> Answer);
