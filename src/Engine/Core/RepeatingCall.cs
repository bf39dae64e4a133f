using System.Collections;

namespace Lightfoot.Engine.Core;

/// <summary>
/// A routine that calls one action every so many seconds of game time, the first time one period after
/// it starts, until it is stopped. Made once and started again (<see cref="Restart"/>), so switching a
/// repeating effect on and off allocates nothing.
/// </summary>
public sealed class RepeatingCall(float seconds, Action call) : IEnumerator
{
    private readonly WaitForSeconds wait = new(seconds);
    private bool started;

    public object? Current => wait;

    /// <summary>Sets the routine back to its start; start it with the result.</summary>
    public RepeatingCall Restart()
    {
        started = false;
        return this;
    }

    public bool MoveNext()
    {
        if (started)
            call();
        started = true;
        return true;
    }

    public void Reset() => Restart();
}
