using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Platform;

/// <summary>The device's local date and time; tests may pin it for one world.</summary>
public static class LocalClock
{
    public static DateTime Now => World.CurrentOrNull?.Context.Find<Pinned>()?.Source() ?? DateTime.Now;

    /// <summary>The current world answers a fixed source instead of the system clock until <see cref="Unpin"/>.</summary>
    public static void Pin(Func<DateTime> source) => World.Current.Context.Set(new Pinned(source));

    public static void Unpin() => World.CurrentOrNull?.Context.Set<Pinned>(null);

    private sealed record Pinned(Func<DateTime> Source);
}
