namespace Lightfoot.Game.Data;

/// <summary>The languages the game speaks, English first (the source every table is checked against).</summary>
public static class Languages
{
    public const string English = "en";

    /// <summary>The codes, each the name of its table in the content's text folder.</summary>
    public static IReadOnlyList<string> Codes { get; } = ["en", "es", "pt-BR", "fr", "de", "ru"];

    public static bool IsKnown(string code) => Codes.Contains(code);

    /// <summary>
    /// The game's language for a system locale ("de_DE.UTF-8", "pt-BR", "fr-CA", "C"): its language when
    /// the game speaks it, English otherwise. Portuguese of any country gets the Brazilian table.
    /// </summary>
    public static string ForLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale))
            return English;
        var tag = locale.Split('.', '@')[0].Replace('_', '-');
        var language = tag.Split('-')[0].ToLowerInvariant();
        return language switch
        {
            "pt" => "pt-BR",
            "es" or "fr" or "de" or "ru" or "en" => language,
            _ => English,
        };
    }

    /// <summary>The system's locale: the POSIX variables in their order of precedence, or Windows' user language.</summary>
    public static string? SystemLocale(Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        // LANGUAGE is a list ("fr:en"); its first entry wins when set, as gettext does.
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANGUAGE", "LANG" })
        {
            var value = env(name);
            if (string.IsNullOrWhiteSpace(value))
                continue;
            var first = value.Split(':')[0];
            if (first.Length > 0)
                return first;
        }
        return OperatingSystem.IsWindows() ? WindowsLocale() : null;
    }

    private static string? WindowsLocale()
    {
        try
        {
            var buffer = new char[85];
            var n = GetUserDefaultLocaleName(buffer, buffer.Length);
            return n > 1 ? new string(buffer, 0, n - 1) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [System.Runtime.InteropServices.DllImport("kernel32.dll", CharSet = System.Runtime.InteropServices.CharSet.Unicode)]
    private static extern int GetUserDefaultLocaleName(char[] name, int size);
}
