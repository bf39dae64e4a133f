using GameTool;

namespace Lightfoot.Game.Platform;

/// <summary>
/// The connectivity probe, from the settings section "Connectivity": the address fetched and the seconds
/// between two probes. No address: the checker stays off and nothing is ever sent.
/// </summary>
public sealed class ConnectivitySettings
{
    public const string SectionName = "Connectivity";

    public string address = "";

    public int periodSeconds = 30;

    /// <summary>The address when it is a plain web address; empty turns the probe off; anything else is an error naming the field.</summary>
    public string CheckedAddress(GameSettings settings)
    {
        if (periodSeconds < 1)
            throw new StartupException($"{settings.SourceOf(SectionName, nameof(periodSeconds))}: field {SectionName}.{nameof(periodSeconds)}: {periodSeconds} must be at least 1");
        if (string.IsNullOrWhiteSpace(address))
            return "";
        if (!WebAddress.IsWeb(address))
            throw new StartupException($"{settings.SourceOf(SectionName, nameof(address))}: field {SectionName}.{nameof(address)}: '{address}' is not an http or https address");
        return address.Trim();
    }
}

/// <summary>The consent popup's links, from the settings section "Consent".</summary>
public sealed class ConsentSettings
{
    public const string SectionName = "Consent";

    public string privacyLink = "";
}
