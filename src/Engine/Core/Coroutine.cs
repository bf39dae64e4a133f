namespace Lightfoot.Engine.Core;

/// <summary>
/// A handle to a started routine. The scheduler reuses its run records, so the handle carries the
/// generation it was given: once its routine has ended, the handle reads as stopped and stops nothing,
/// whatever the record runs next.
/// </summary>
public readonly struct Coroutine
{
    private readonly RoutineRun? run;
    private readonly int generation;

    internal Coroutine(RoutineRun run)
    {
        this.run = run;
        generation = run.Generation;
    }

    public Component? Owner => Current?.Owner;

    public string? Name => Current?.Name;

    /// <summary>False once the routine has finished or was stopped.</summary>
    public bool IsRunning => Current is { Stopped: false };

    public void Stop()
    {
        if (Current is { } r)
            r.Stopped = true;
    }

    private RoutineRun? Current => run is not null && run.Generation == generation ? run : null;
}
