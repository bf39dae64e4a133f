using GameTool;

namespace Lightfoot.Game.UI;

/// <summary>
/// The cross-promotion list, from the settings section "Moregame": the store's host for app pages, and
/// how big and how slow an icon download may be before it is given up, and how much all icons may hold.
/// </summary>
public sealed class MoregameSettings
{
    public const string SectionName = "Moregame";

    public string storeHost = "play.google.com";

    public int iconMaxBytes = 256 * 1024;

    public float iconTimeoutSeconds = 5f;

    /// <summary>All icons together, as decoded pictures in memory: past it, further icons are left out.</summary>
    public int iconsMaxBytes = 16 * 1024 * 1024;

    /// <summary>The section with its numbers in range and a plain host name; anything else names the field.</summary>
    public MoregameSettings Checked(Platform.GameSettings settings)
    {
        if (iconMaxBytes < 1 || iconMaxBytes > 16 * 1024 * 1024)
            throw new StartupException($"{settings.SourceOf(SectionName, nameof(iconMaxBytes))}: field {SectionName}.{nameof(iconMaxBytes)}: {iconMaxBytes} must be between 1 and 16777216");
        if (iconsMaxBytes < 4 || iconsMaxBytes > 256 * 1024 * 1024)
            throw new StartupException($"{settings.SourceOf(SectionName, nameof(iconsMaxBytes))}: field {SectionName}.{nameof(iconsMaxBytes)}: {iconsMaxBytes} must be between 4 and 268435456");
        if (!float.IsFinite(iconTimeoutSeconds) || iconTimeoutSeconds < 0.1f || iconTimeoutSeconds > 60f)
            throw new StartupException($"{settings.SourceOf(SectionName, nameof(iconTimeoutSeconds))}: field {SectionName}.{nameof(iconTimeoutSeconds)}: {iconTimeoutSeconds} must be between 0.1 and 60");
        if (Uri.CheckHostName(storeHost.Trim()) is not (UriHostNameType.Dns or UriHostNameType.IPv4))
            throw new StartupException($"{settings.SourceOf(SectionName, nameof(storeHost))}: field {SectionName}.{nameof(storeHost)}: '{storeHost}' is not a host name");
        return this;
    }

    /// <summary>The store's app-page address, to which a package id is appended.</summary>
    public string StoreLinkPrefix => "https://" + storeHost.Trim() + "/store/apps/details?id=";
}
