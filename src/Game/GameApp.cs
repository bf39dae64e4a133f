using Lightfoot.Engine.Audio;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Hosting;
using Lightfoot.Engine.Input;
using Lightfoot.Game.Data;
using Lightfoot.Game.Gameplay;
using Lightfoot.Game.Platform;

namespace Lightfoot.Game;

/// <summary>Starts the game for a command line: the data folder, the log, the services, the world and its host.</summary>
public sealed class GameApp : IDisposable
{
    private readonly FileLogSink? logFile;

    public GameApp(CommandLine options, string? firstScene = null, string? contentDir = null)
    {
        Options = options;
        DataDir = DataFolder.Prepare(options.DataDir);
        logFile = new FileLogSink(Path.Combine(DataDir, "lightfoot.log"));
        Log.AddSink(logFile);
        try
        {
            var config = ServiceConfig.Load(contentDir ?? ContentFolder.Default, DataDir, options.DeviceId, options.Settings);
            World = new World(options.Seed);
            World.AddSystem(AudioSystem.Open(wantDevice: !options.Headless));
            GameLayers.Register(World);
            InputSystem.For(World);
            GameScenes.Register(World);
            if (firstScene == GameScenes.Editor)
                GameScenes.RegisterEditor(World);
            // Read the screen and pool tables now, so a broken one stops the start with its file and field.
            UI.CanvasPrefTable.LoadDefault();
            LoadPoolTable();
            GameServices.Start(World, config);
            if (options.Level is { } level)
                GameData.Instance!.CurrentLevel = level - 1;
            if (options.ReplayFile is { } replayFile)
                DriveWithReplay(replayFile);
            // A player starts at the splash; a screen or a replay asked for on the command line opens a level at once.
            World.Scenes.LoadImmediately(firstScene ?? (options.Screen is null && options.ReplayFile is null ? GameScenes.Splash : GameScenes.GamePlay));
            if (options.Screen is { } screen)
                new SceneObject("ShowScreen").AddComponent<UI.ScreenOnStart>().screen = screen;
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    private static void LoadPoolTable()
    {
        try
        {
            GameTool.PoolingTable.LoadDefault();
        }
        catch (InvalidDataException e)
        {
            throw new StartupException(e.Message);
        }
    }

    /// <summary>The replay's steps take the place of the devices; a broken file stops the start.</summary>
    private void DriveWithReplay(string file)
    {
        Gameplay.Replays.Replay replay;
        try
        {
            replay = Gameplay.Replays.ReplayReader.ReadFile(file);
        }
        catch (FormatException e)
        {
            throw new StartupException(e.Message);
        }
        var source = new ScriptedInputSource();
        InputSystem.For(World).Source = source;
        _ = new Gameplay.Replays.ReplayDriver(replay, source);
    }

    public CommandLine Options { get; }

    public string DataDir { get; }

    public World World { get; } = null!;

    /// <summary>Plays until the frame limit or until the window closes; returns the exit code.</summary>
    public int Run()
    {
        if (Options.Headless)
        {
            var host = new HeadlessHost(World);
            var watch = System.Diagnostics.Stopwatch.StartNew();
            host.Step(Options.Frames ?? 0);
            Log.Info($"{host.FramesRun} frames in {watch.Elapsed.TotalMilliseconds:0.0} ms");
            return ExitCodes.Success;
        }
        return RunInWindow(World, new WindowOptions
        {
            Title = "Lightfoot",
            StateFile = Path.Combine(DataDir, "window.json"),
            MaxFrames = Options.Frames,
            ScreenshotPath = Options.Screenshot,
        });
    }

    /// <summary>Runs <paramref name="world"/> in a window until it closes; with no display, says why in one line.</summary>
    internal static int RunInWindow(World world, WindowOptions options)
    {
        if (!DisplayProbe.TryFindDisplay(out var reason))
        {
            Console.Error.WriteLine("lightfoot: " + reason);
            return ExitCodes.StartupError;
        }
        new WindowHost(world, options).Run();
        return ExitCodes.Success;
    }

    public void Dispose()
    {
        World?.Dispose();
        ServicePlatform.Reset();
        if (logFile is not null)
        {
            Log.RemoveSink(logFile);
            logFile.Dispose();
        }
    }
}
