namespace Lightfoot.Game.Platform;

/// <summary>Where the back key is read from: the window by default, a scripted key in tests.</summary>
public static class BackKey
{
    private static IBackKey source = new RaylibBackKey();

    public static IBackKey Source
    {
        get => source;
        set => source = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static void UseWindow() => source = new RaylibBackKey();
}
