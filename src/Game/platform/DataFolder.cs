using GameTool;

namespace Lightfoot.Game.Platform;

/// <summary>The game's private data folder: saves, logs, analytics and settings overrides.</summary>
public static class DataFolder
{
    /// <summary>The folder in use this run (the engine's persistent data path); set once at start-up.</summary>
    public static string Current
    {
        get => SaveLocation.Folder;
        set => SaveLocation.Folder = value;
    }

    public static bool IsSet => SaveLocation.IsSet;

    /// <summary>The user's data folder for the game (XDG data home on Linux).</summary>
    public static string Default()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Lightfoot");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, "lightfoot");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return OperatingSystem.IsMacOS()
            ? Path.Combine(home, "Library", "Application Support", "Lightfoot")
            : Path.Combine(home, ".local", "share", "lightfoot");
    }

    /// <summary>Makes the folder if needed; a folder that cannot be made is a start-up error.</summary>
    public static string Prepare(string? requested)
    {
        var path = Path.GetFullPath(requested ?? Default());
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"data folder {path}: cannot be created ({e.Message})");
        }
        return path;
    }

    private sealed record Folder(string Dir);
}
