namespace Lightfoot.Game.Platform;

/// <summary>Reports whether the internet can be reached.</summary>
public interface IConnectivity
{
    /// <summary>The last known state; NotReachable until something has been learnt.</summary>
    NetworkReachability Reachability { get; }
}
