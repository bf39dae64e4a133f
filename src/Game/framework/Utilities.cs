namespace GameTool;

/// <summary>The connectivity test, answered by the platform's connectivity service.</summary>
public static class Utilities
{
    private static IConnectivity connectivity = new Unknown();

    /// <summary>The service asked; the game's start-up plugs in the configured probe. Unknown (not reachable) until then.</summary>
    public static IConnectivity Connectivity
    {
        get => connectivity;
        set => connectivity = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>True when the internet is reachable through a carrier data network or a local area network.</summary>
    public static bool IsInternetAvailable() =>
        connectivity.Reachability is NetworkReachability.ReachableViaCarrierDataNetwork or NetworkReachability.ReachableViaLocalAreaNetwork;

    private sealed class Unknown : IConnectivity
    {
        public NetworkReachability Reachability => NetworkReachability.NotReachable;
    }
}
