using GameTool;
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
    public const string LogFileName = "lightfoot.log";

    private readonly DataFolderLock? folderLock;
    private readonly FileLogSink? logFile;
    private readonly WindowCheckAhead? windowCheck;

    /// <param name="prepare">Runs on the new world before anything is read or made (a test pins the clock there).</param>
    public GameApp(CommandLine options, string? firstScene = null, string? contentDir = null, Action<World>? prepare = null)
    {
        Options = options;
        DataDir = DataFolder.Prepare(options.DataDir);
        // The world comes first: the log file, the settings and every service of this run belong to it alone.
        World = new World(options.Seed);
        try
        {
            folderLock = DataFolderLock.Acquire(DataDir);
            // The folder is ours alone now: what a killed run left half-written goes.
            GameTool.SaveWriter.RemoveUnfinished(DataDir);
            logFile = OpenLog(DataDir);
            Log.AddSink(World, logFile);
            // Files a killed run was writing together are put in place before anything reads them.
            GameTool.SaveWriter.ApplyJournal(DataDir);
            prepare?.Invoke(World);
            var config = ServiceConfig.Load(contentDir ?? ContentFolder.Default, DataDir, options.DeviceId, options.Settings);
            // Before the audio device opens: a machine without a display says so in one line, with no device noise.
            if (!options.Headless && !DisplayProbe.TryFindDisplay(out var noDisplay))
                throw new StartupException(noDisplay);
            World.AddSystem(AudioSystem.Open(wantDevice: !options.Headless));
            GameLayers.Register(World);
            var desktop = DesktopSettingsStore.Install(World, config.Settings, DataDir);
            // A player's window is tried in a child process while the rest is built, not after it.
            if (options is { Headless: false, Command: "play" } && firstScene is null)
                windowCheck = WindowHost.BeginCheck(new WindowOptions { StateFile = WindowStateFile, Multisampling = desktop.Settings.Multisampling, CheckProgram = ThisProgram });
            ControlBindings.Apply(desktop.Settings, InputSystem.For(World).Bindings);
            // A headless run (a test, a replay, a benchmark) reads the same on every machine: the system's language is a player's window.
            var systemLocale = options.SystemLocale ?? (options.Headless ? null : Languages.SystemLocale());
            Texts.Use(LanguageChoice.Pick(options.Language, desktop.Settings.Language, systemLocale, desktop.File), contentDir ?? ContentFolder.Default);
            GameScenes.Register(World);
            if (firstScene == GameScenes.Editor)
                GameScenes.RegisterEditor(World);
            // Read the screen and pool tables now, so a broken one stops the start with its file and field.
            var screens = UI.CanvasPrefTable.LoadDefault();
            if (options.Screen is { } asked && !UI.ScreenOnStart.KnownNames(screens).Contains(asked))
                throw new CommandLineException($"--screen: no screen named '{asked}'; known screens: {string.Join(", ", UI.ScreenOnStart.KnownNames(screens))}");
            LoadPoolTable();
            GameServices.Start(World, config);
            // Quitting (the close button, the home menu's question) writes every saved value first.
            QuitRequest.For(World).Quitting += () =>
            {
                if (GameData.IsInstanceValid())
                    GameData.Instance!.SaveAllData();
            };
            if (options.MapFile is { } mapFile)
                MapFromFile.Install(mapFile, options.Level);
            else if (options.Level is { } level)
            {
                if (level > GameData.TotalLevel)
                    throw new LevelPastLastException(level, GameData.TotalLevel);
                GameData.Instance!.CurrentLevel = level - 1;
            }
            if (options.ReplayFile is { } replayFile)
                DriveWithReplay(replayFile);
            // A player starts at the splash; a screen or a replay asked for on the command line opens a level at once.
            var first = firstScene ?? (options.Screen is null && options.ReplayFile is null ? GameScenes.Splash : GameScenes.GamePlay);
            // The splash gives a warm-up the seconds it needs to make the player's next level open at once.
            if (first == GameScenes.Splash && (options.WarmUp ?? !options.Headless))
                WarmUp = StartupWarmUp.Start(Math.Clamp(GameData.Instance!.CurrentLevel + 1, 1, GameData.TotalLevel), contentDir);
            World.Scenes.LoadImmediately(first);
            if (options.Screen is { } screen)
                new SceneObject("ShowScreen").AddComponent<UI.ScreenOnStart>().screen = screen;
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    private static FileLogSink OpenLog(string dataDir)
    {
        var path = Path.Combine(dataDir, LogFileName);
        try
        {
            return new FileLogSink(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"{path}: the log file cannot be opened ({e.Message})");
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
        // Recorded without hint cards, so none come up to take its steps.
        Gameplay.LevelMaps.HintSwitch.For(World).Off = true;
        var driver = new Gameplay.Replays.ReplayDriver(replay, source);
        if (driver.HasTaps)
            Engine.UI.UISystem.For(World).Pointer = driver.TapPointer;
    }

    public CommandLine Options { get; }

    public string DataDir { get; }

    public World World { get; }

    /// <summary>The warm-up started with the splash, if any.</summary>
    public StartupWarmUp? WarmUp { get; private set; }

    /// <summary>Plays until the frame limit or until the window closes; returns the exit code.</summary>
    public int Run()
    {
        var stats = Options.Stats ? new FrameStats() : null;
        if (Options.Headless)
        {
            var host = new HeadlessHost(World) { Stats = stats };
            var watch = System.Diagnostics.Stopwatch.StartNew();
            host.Step(Options.Frames ?? 0);
            Log.Info($"{host.FramesRun} frames in {watch.Elapsed.TotalMilliseconds:0.0} ms");
            PrintStats(stats);
            return ExitCodes.Success;
        }
        return RunInWindow(World, new WindowOptions
        {
            Title = "Lightfoot",
            StateFile = WindowStateFile,
            CheckAhead = windowCheck,
            MaxFrames = Options.Frames,
            ScreenshotPath = Options.Screenshot,
            Icon = Desktop.GameIcon.Render(64),
            Multisampling = DesktopSettingsStore.For(World).Settings.Multisampling,
            FontCodepoints = [.. Texts.Tables.Codepoints()],
        }, stats);
    }

    private string WindowStateFile => Path.Combine(DataDir, "window.json");

    /// <summary>Runs <paramref name="world"/> in a window until it closes; with no display, says why in one line.</summary>
    internal static int RunInWindow(World world, WindowOptions options, FrameStats? stats = null)
    {
        if (!DisplayProbe.TryFindDisplay(out var reason))
        {
            Console.Error.WriteLine("lightfoot: " + reason);
            return ExitCodes.StartupError;
        }
        new WindowHost(world, options with { CheckProgram = options.CheckProgram ?? ThisProgram, DisplayLost = options.DisplayLost ?? DisplayLost }) { Stats = stats }.Run();
        PrintStats(stats);
        return ExitCodes.Success;
    }

    /// <summary>The X server went away mid-run: what the quit queued is written before the process ends.</summary>
    private static void DisplayLost()
    {
        var saved = !GameData.IsInstanceValid() || GameData.Instance!.Saves is not { } saves || saves.Flush(TimeSpan.FromSeconds(5));
        Console.Error.WriteLine(saved
            ? "lightfoot: the display went away (its X server closed the connection); the game was saved"
            : "lightfoot: the display went away (its X server closed the connection); some saves could not be written");
    }

    /// <summary>This program again (through the dotnet host when it runs that way), for the window check.</summary>
    private static System.Diagnostics.ProcessStartInfo ThisProgram()
    {
        var path = Environment.ProcessPath ?? "dotnet";
        var start = new System.Diagnostics.ProcessStartInfo(path);
        if (Path.GetFileNameWithoutExtension(path).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(typeof(GameApp).Assembly.Location);
        return start;
    }

    private static void PrintStats(FrameStats? stats)
    {
        if (stats is null)
            return;
        foreach (var line in stats.Summary())
            Console.WriteLine(line);
    }

    public void Dispose()
    {
        // A quit during the splash lets the warm-up finish, so its scratch folder goes with it.
        WarmUp?.Wait(TimeSpan.FromSeconds(5));
        // The world takes its services and its log sinks with it.
        World.Dispose();
        logFile?.Dispose();
        folderLock?.Dispose();
    }
}
