namespace Lightfoot.Game.Platform;

/// <summary>The one rule for addresses that come from data: only absolute http and https addresses are opened or fetched.</summary>
public static class WebAddress
{
    public static bool IsWeb(string? address) =>
        !string.IsNullOrWhiteSpace(address)
        && Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && uri.Host.Length > 0;
}
