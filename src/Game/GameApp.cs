using Lightfoot.Engine.Core;
using Lightfoot.Engine.Hosting;
using Lightfoot.Engine.Input;
using Lightfoot.Game.Gameplay;
using Lightfoot.Game.Platform;

namespace Lightfoot.Game;

/// <summary>Starts the game for a command line: the data folder, the log, the world and its host.</summary>
public sealed class GameApp : IDisposable
{
    private readonly FileLogSink? logFile;

    public GameApp(CommandLine options, string firstScene = GameScenes.GamePlay)
    {
        Options = options;
        DataDir = DataFolder.Prepare(options.DataDir);
        logFile = new FileLogSink(Path.Combine(DataDir, "lightfoot.log"));
        Log.AddSink(logFile);
        World = new World(options.Seed);
        GameLayers.Register(World);
        InputSystem.For(World); // read from the first frame on, before anything asks
        GameScenes.Register(World);
        World.Scenes.LoadImmediately(firstScene);
    }

    public CommandLine Options { get; }

    public string DataDir { get; }

    public World World { get; }

    /// <summary>Plays until the frame limit or until the window closes; returns the exit code.</summary>
    public int Run()
    {
        if (Options.Headless)
        {
            var host = new HeadlessHost(World);
            host.Step(Options.Frames ?? 0);
            return ExitCodes.Success;
        }
        if (!DisplayProbe.TryFindDisplay(out var reason))
        {
            Console.Error.WriteLine("lightfoot: " + reason);
            return ExitCodes.StartupError;
        }
        new WindowHost(World, new WindowOptions
        {
            Title = "Lightfoot",
            StateFile = Path.Combine(DataDir, "window.json"),
            MaxFrames = Options.Frames,
            ScreenshotPath = Options.Screenshot,
        }).Run();
        return ExitCodes.Success;
    }

    public void Dispose()
    {
        World.Dispose();
        if (logFile is not null)
        {
            Log.RemoveSink(logFile);
            logFile.Dispose();
        }
    }
}
