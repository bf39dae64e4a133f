using Lightfoot.Engine.Core;

namespace GameTool;

/// <summary>The connectivity test, answered by the platform's connectivity service.</summary>
public static class Utilities
{
    /// <summary>The service the current world asks; the game's start-up plugs in the configured probe. Unknown (not reachable) until then.</summary>
    public static IConnectivity Connectivity
    {
        get => World.Current.Context.Get<Slot>().Service;
        set => World.Current.Context.Get<Slot>().Service = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>True when the internet is reachable through a carrier data network or a local area network.</summary>
    public static bool IsInternetAvailable() =>
        Connectivity.Reachability is NetworkReachability.ReachableViaCarrierDataNetwork or NetworkReachability.ReachableViaLocalAreaNetwork;

    private sealed class Slot
    {
        public IConnectivity Service { get; set; } = new Unknown();
    }

    private sealed class Unknown : IConnectivity
    {
        public NetworkReachability Reachability => NetworkReachability.NotReachable;
    }
}
