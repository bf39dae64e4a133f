using GameTool;

namespace Lightfoot.Game.Platform;

/// <summary>
/// Connectivity while no probe address is set: the local ad network and store live on this machine, so
/// they count as reachable. A probe address in the settings replaces this with a real check.
/// </summary>
public sealed class LocalNetwork : IConnectivity
{
    public NetworkReachability Reachability => NetworkReachability.ReachableViaLocalAreaNetwork;
}
