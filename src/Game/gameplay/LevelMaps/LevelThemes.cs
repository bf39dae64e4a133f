using System.Collections.Concurrent;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.Gameplay.LevelMaps;

/// <summary>
/// The look each level file is drawn in, for screens that list levels without building them. Noted when
/// the map table builds a level's template, read from the file otherwise; kept per file and its write
/// time, so a map saved again in the editor is read again.
/// </summary>
public static class LevelThemes
{
    private static readonly ConcurrentDictionary<(string Path, DateTime Written), int> Known = new();

    /// <summary>The theme's name on screen.</summary>
    public static string NameOf(int theme) => theme switch
    {
        0 => Texts.Get(TextKeys.ThemePrison),
        1 => Texts.Get(TextKeys.ThemeMansion),
        2 => Texts.Get(TextKeys.ThemeLab),
        _ => "",
    };

    /// <summary>The theme of a map file; -1 when there is no such file or it does not read.</summary>
    public static int Of(string path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
            return -1;
        var key = (path, File.GetLastWriteTimeUtc(path));
        if (Known.TryGetValue(key, out var theme))
            return theme;
        try
        {
            theme = LevelMapReader.ReadFile(path).Theme;
        }
        catch (LevelMapException)
        {
            return -1;
        }
        Known[key] = theme;
        return theme;
    }

    internal static void Note(string path, int theme)
    {
        if (File.Exists(path))
            Known[(path, File.GetLastWriteTimeUtc(path))] = theme;
    }
}
