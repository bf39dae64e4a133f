using GameTool;

namespace Lightfoot.Game.Platform;

/// <summary>Connectivity as the last probe of the connectivity checker found it; not reachable until a probe has answered.</summary>
public sealed class ReportedConnectivity : IConnectivity
{
    private volatile bool reachable;

    public NetworkReachability Reachability =>
        reachable ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;

    public void Report(bool isReachable) => reachable = isReachable;
}
