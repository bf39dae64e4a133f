using System.Collections;

namespace Lightfoot.Engine.Core;

/// <summary>A running timed routine: a stack of steps (nested routines) and what its top step waits for.</summary>
public sealed class Coroutine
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

    internal readonly Stack<IEnumerator> Steps = new();
    internal WaitKind Wait;
    internal double WakeAt;
    internal Func<bool>? Condition;
    internal Coroutine? WaitingFor;
    internal bool Stopped;

    internal Coroutine(Component owner, string? name)
    {
        Owner = owner;
        Name = name;
    }

    public Component Owner { get; }

    public string? Name { get; }

    /// <summary>False once the routine has finished or was stopped.</summary>
    public bool IsRunning => !Stopped;

    public void Stop() => Stopped = true;
}
