using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Data;

/// <summary>Which language a run speaks: the command line's, else the player's saved choice, else the system's when the game speaks it, else English.</summary>
public static class LanguageChoice
{
    public static string Pick(string? forThisRun, string? saved, string? systemLocale, string? settingsFile = null)
    {
        if (forThisRun is not null)
            return forThisRun;
        if (!string.IsNullOrEmpty(saved))
        {
            if (Languages.IsKnown(saved))
                return saved;
            // A hand-edited file: said once, and the run goes on in the system's language.
            Log.Warning($"{settingsFile ?? "settings"}: Desktop.language: '{saved}' is not a language of the game ({string.Join(", ", Languages.Codes)}); the system's language is used");
        }
        return Languages.ForLocale(systemLocale);
    }
}
