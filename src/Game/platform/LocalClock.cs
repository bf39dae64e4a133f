namespace Lightfoot.Game.Platform;

/// <summary>The device's local date and time; tests may pin it.</summary>
public static class LocalClock
{
    private static Func<DateTime>? pinned;

    public static DateTime Now => pinned?.Invoke() ?? DateTime.Now;

    /// <summary>Answers a fixed source instead of the system clock until <see cref="Unpin"/>.</summary>
    public static void Pin(Func<DateTime> source) => pinned = source;

    public static void Unpin() => pinned = null;
}
