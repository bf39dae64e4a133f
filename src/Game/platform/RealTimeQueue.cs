using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Platform;

/// <summary>Calls due after some real seconds, run by the owner's tick on the main thread: how the local services answer later.</summary>
public sealed class RealTimeQueue(Clock clock)
{
    private readonly List<(double At, Action Call)> pending = [];
    private readonly List<Action> due = [];

    public int Count => pending.Count;

    public void After(float seconds, Action call) => pending.Add((clock.UnscaledTime + seconds, call));

    /// <summary>Runs every call whose time has come, in the order they were queued; calls queued meanwhile wait for the next tick.</summary>
    public void RunDue()
    {
        if (pending.Count == 0)
            return;
        var now = clock.UnscaledTime;
        for (var i = 0; i < pending.Count; i++)
        {
            if (pending[i].At <= now)
            {
                due.Add(pending[i].Call);
                pending.RemoveAt(i--);
            }
        }
        try
        {
            foreach (var call in due)
                call();
        }
        finally
        {
            due.Clear();
        }
    }
}
