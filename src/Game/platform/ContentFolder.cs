using GameTool;

namespace Lightfoot.Game.Platform;

/// <summary>Where the game's content files (tables, maps, settings) are found: beside the program.</summary>
public static class ContentFolder
{
    public static string Default => Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>
    /// A content-relative path made safe: relative, no parent steps, inside the folder. Anything else is
    /// a content error naming the file and field that held it.
    /// </summary>
    public static string Resolve(string contentDir, string relative, string file, string field)
    {
        if (string.IsNullOrWhiteSpace(relative))
            throw new StartupException($"{file}: {field}: the path is empty");
        if (Path.IsPathRooted(relative) || relative.Replace('\\', '/').Split('/').Contains(".."))
            throw new StartupException($"{file}: {field}: '{relative}' must be a path inside the content folder");
        var root = Path.GetFullPath(contentDir);
        var full = Path.GetFullPath(Path.Combine(root, relative));
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new StartupException($"{file}: {field}: '{relative}' must be a path inside the content folder");
        return full;
    }
}
