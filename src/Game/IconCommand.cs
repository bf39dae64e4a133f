using Lightfoot.Game.Desktop;

namespace Lightfoot.Game;

/// <summary>`lightfoot icon DIR`: the game's icon as PNG, ICO and ICNS files, for the player builds.</summary>
public static class IconCommand
{
    public static int Run(string directory)
    {
        IReadOnlyList<string> written;
        try
        {
            written = IconFiles.WriteAll(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"lightfoot: cannot write the icon to '{directory}': {e.Message}");
            return ExitCodes.StartupError;
        }
        foreach (var path in written)
            Console.WriteLine(path);
        return ExitCodes.Success;
    }
}
