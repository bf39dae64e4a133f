using System.Collections;

namespace Lightfoot.Engine.Core;

/// <summary>
/// A routine that waits some seconds of game time, then calls one action; made once and started again
/// and again, so a repeating delay allocates nothing. The action may start this same routine again:
/// nothing here is touched after it is called.
/// </summary>
public sealed class DelayedCall(Action call) : IEnumerator
{
    private readonly WaitForSeconds wait = new(0f);
    private int phase = 2;

    public object? Current { get; private set; }

    /// <summary>Sets the delay of the next run; start the routine with the result.</summary>
    public DelayedCall After(float seconds)
    {
        wait.Seconds = seconds;
        phase = 0;
        Current = null;
        return this;
    }

    public bool MoveNext()
    {
        switch (phase)
        {
            case 0:
                phase = 1;
                Current = wait;
                return true;
            case 1:
                phase = 2;
                Current = null;
                call();
                return false;
            default:
                return false;
        }
    }

    public void Reset() => phase = 0;
}
