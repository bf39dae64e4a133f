namespace GameTool;

/// <summary>Reports whether the internet can be reached; the platform provides it.</summary>
public interface IConnectivity
{
    /// <summary>The last known state; NotReachable until something has been learnt.</summary>
    NetworkReachability Reachability { get; }
}
