using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Platform;

/// <summary>Where the back key is read from: the window by default, a scripted key in tests; one per world.</summary>
public static class BackKey
{
    public static IBackKey Source
    {
        get => World.Current.Context.Get<Slot>().Source;
        set => World.Current.Context.Get<Slot>().Source = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static void UseWindow() => Source = new RaylibBackKey();

    private sealed class Slot
    {
        public IBackKey Source { get; set; } = new RaylibBackKey();
    }
}
