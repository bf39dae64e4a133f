/*
 * Looks for a bold sans-serif TrueType file by asking fontconfig's fc-match first, then trying a
 * fixed list of paths in order. An exception while running the tool, such as when it is not
 * installed, counts as no answer, so the search goes on to the list.
 */
using System.Diagnostics;

namespace Lightfoot.Engine.Rendering;

/// <summary>Finds a real TTF font on the system through fontconfig; null when there is none.</summary>
public static class FontLocator
{
    private static readonly string[] KnownPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
    ];

    public static string? FindBoldSans()
    {
        var found = AskFontconfig("sans-serif:bold");
        if (found is not null)
            return found;
        foreach (var p in KnownPaths)
        {
            if (File.Exists(p))
                return p;
        }
        return null;
    }

    private static string? AskFontconfig(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p is null)
                return null;
            var path = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(2000);
            // fc-match names its closest font even when nothing fits well, and that may be another
            // format: an .otf or .ttc path is turned down here, leaving the known paths to be
            // tried.
            return path.Length > 0 && File.Exists(path) && path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) ? path : null;
        }
        catch (Exception)
        {
            return null;
        }
    }
}
