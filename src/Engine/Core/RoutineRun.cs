using System.Collections;

namespace Lightfoot.Engine.Core;

/// <summary>
/// One run of a routine: a stack of steps (nested routines) and what its top step waits for. Kept in a
/// pool by the scheduler; <see cref="Generation"/> tells handles of an earlier run from the current one.
/// </summary>
internal sealed class RoutineRun
{
    internal enum WaitKind
    {
        NextFrame,
        GameSeconds,
        RealSeconds,
        Until,
        While,
        Routine,
    }

    internal readonly Stack<IEnumerator> Steps = new(4);
    internal WaitKind Wait;
    internal double WakeAt;
    internal Func<bool>? Condition;
    internal Coroutine WaitingFor;
    internal bool Stopped;
    internal int Generation;

    public Component Owner { get; private set; } = null!;

    public string? Name { get; private set; }

    internal void Begin(Component owner, string? name)
    {
        Owner = owner;
        Name = name;
        Stopped = false;
        Wait = WaitKind.NextFrame;
        WakeAt = 0;
        Condition = null;
        WaitingFor = default;
        Steps.Clear();
    }

    /// <summary>Ends this run for good: its handles go stale and it lets go of what it referred to.</summary>
    internal void Retire()
    {
        Stopped = true;
        Generation++;
        Steps.Clear();
        Condition = null;
        WaitingFor = default;
        Owner = null!;
        Name = null;
    }
}
