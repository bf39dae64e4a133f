using GameTool;
using Lightfoot.Game;

// The window a start is about to open, tried first in a child of its own (not a command for players).
if (args.Length > 0 && args[0] == Lightfoot.Engine.Hosting.WindowCheck.Command)
    return Lightfoot.Engine.Hosting.WindowCheck.RunHere(args[1..]);

CommandLine options;
try
{
    options = CommandLine.Parse(args);
}
catch (CommandLineException e)
{
    // An exception whose message is exactly "help" counts as a request, not an error: the usage
    // goes to standard output and the exit code is success.
    if (e.Message == "help")
    {
        Console.WriteLine(CommandLine.Usage);
        return ExitCodes.Success;
    }
    Console.Error.WriteLine("lightfoot: " + e.Message);
    Console.Error.WriteLine(CommandLine.Usage);
    return ExitCodes.BadArguments;
}

// The console shows warnings, errors and what a command prints; the log file keeps every line.
Lightfoot.Engine.Core.Log.Console.MinimumLevel = options.Verbose ? Lightfoot.Engine.Core.LogLevel.Info : Lightfoot.Engine.Core.LogLevel.Warning;

try
{
    switch (options.Command)
    {
        case "play" when options.MapFile is not null:
            return MapFromFile.Play(options);
        case "play":
            using (var app = new GameApp(options))
            using (Lightfoot.Engine.Hosting.QuitSignals.Listen(Lightfoot.Engine.Hosting.QuitRequest.For(app.World)))
                return app.Run();
        case "replay":
            return ReplayRunner.Run(options.Target!);
        case "validate":
            return options.Files.Count > 0 ? ContentValidator.RunFiles(options.Files) : ContentValidator.Run();
        case "sounds":
            return SoundsCommand.Run(options.Target!);
        case "gallery":
            return GalleryCommand.Run(options);
        case "props":
            return GalleryCommand.RunProps(options);
        case "edit":
            return EditCommand.Run(options);
        case "icon":
            return IconCommand.Run(options.Target!);
        case "layout-check":
            return LayoutCheckCommand.Run(options);
        case "version":
            Console.WriteLine("lightfoot " + Lightfoot.Game.Platform.GameVersion.Current);
            return ExitCodes.Success;
        default:
            Console.Error.WriteLine($"lightfoot: '{options.Command}' is not available in this build yet");
            return ExitCodes.BadArguments;
    }
}
catch (CommandLineException e)
{
    // A value only the content can judge (a level past the last one).
    Console.Error.WriteLine("lightfoot: " + e.Message);
    return ExitCodes.BadArguments;
}
catch (Exception e) when (e is StartupException or Lightfoot.Engine.Animation.SkeletonDataException or Lightfoot.Engine.Hosting.WindowUnavailableException)
{
    Console.Error.WriteLine("lightfoot: " + e.Message);
    return ExitCodes.StartupError;
}
