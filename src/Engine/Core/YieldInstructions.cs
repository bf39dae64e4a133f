namespace Lightfoot.Engine.Core;

/// <summary>Something a routine can yield to wait on. A null yield waits for the next frame.</summary>
public abstract class YieldInstruction
{
}

/// <summary>
/// Waits for seconds of game time (stands still while the time scale is 0). Reusable: the wait is read
/// when it is yielded, so changing <see cref="Seconds"/> later does not move a wait under way.
/// </summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; set; } = seconds;
}

/// <summary>Waits for seconds of real time, whatever the time scale. Reusable.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits until the condition holds, checked once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Waits while the condition holds, checked once per frame.</summary>
public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    public Func<bool> Condition { get; } = condition;
}
