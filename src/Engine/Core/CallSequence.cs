using System.Collections;

namespace Lightfoot.Engine.Core;

/// <summary>
/// A routine of calls with waits of game time between them: the first call runs when it starts, each
/// later one after its wait. Made once and started again and again (<see cref="Restart"/>), so a
/// repeated sequence allocates nothing, unlike an iterator made for every start. A call must not
/// restart its own sequence.
/// </summary>
public sealed class CallSequence : IEnumerator
{
    private readonly Action? first;
    private readonly WaitForSeconds[] waits;
    private readonly Action[] calls;
    private int step;

    /// <param name="first">Runs at the start, before the first wait; null for none.</param>
    /// <param name="then">Each wait and the call that follows it, in order.</param>
    public CallSequence(Action? first, params (float Seconds, Action Call)[] then)
    {
        this.first = first;
        waits = [.. then.Select(t => new WaitForSeconds(t.Seconds))];
        calls = [.. then.Select(t => t.Call)];
        step = calls.Length + 1;
    }

    public object? Current { get; private set; }

    /// <summary>Sets the sequence back to its start; start the routine with the result.</summary>
    public CallSequence Restart()
    {
        step = 0;
        Current = null;
        return this;
    }

    public bool MoveNext()
    {
        if (step > calls.Length)
            return false;
        if (step == 0)
            first?.Invoke();
        else
            calls[step - 1]();
        if (step == calls.Length)
        {
            step++;
            Current = null;
            return false;
        }
        Current = waits[step];
        step++;
        return true;
    }

    public void Reset() => Restart();
}
