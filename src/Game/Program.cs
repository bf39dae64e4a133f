using Lightfoot.Game;

CommandLine options;
try
{
    options = CommandLine.Parse(args);
}
catch (CommandLineException e)
{
    if (e.Message == "help")
    {
        Console.WriteLine(CommandLine.Usage);
        return ExitCodes.Success;
    }
    Console.Error.WriteLine("lightfoot: " + e.Message);
    Console.Error.WriteLine(CommandLine.Usage);
    return ExitCodes.BadArguments;
}

try
{
    switch (options.Command)
    {
        case "play":
            using (var app = new GameApp(options))
                return app.Run();
        case "replay":
            return ReplayRunner.Run(options.Target!);
        case "validate":
            return ContentValidator.Run();
        case "sounds":
            return SoundsCommand.Run(options.Target!);
        case "gallery":
            return GalleryCommand.Run(options);
        case "edit":
            return EditCommand.Run(options);
        default:
            Console.Error.WriteLine($"lightfoot: '{options.Command}' is not available in this build yet");
            return ExitCodes.BadArguments;
    }
}
catch (StartupException e)
{
    Console.Error.WriteLine("lightfoot: " + e.Message);
    return ExitCodes.StartupError;
}
catch (Lightfoot.Engine.Animation.SkeletonDataException e)
{
    Console.Error.WriteLine("lightfoot: " + e.Message);
    return ExitCodes.StartupError;
}
