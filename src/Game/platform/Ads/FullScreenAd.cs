namespace Lightfoot.Game.Platform.Ads;

/// <summary>
/// One full-screen ad on screen: it runs for <see cref="Seconds"/> of real time, may be closed once
/// <see cref="CanClose"/>, and is complete once it has run to its end. The view draws it and forwards
/// the player's close and click to it.
/// </summary>
public sealed class FullScreenAd
{
    private readonly Action<FullScreenAd> onClose;
    private readonly Action<FullScreenAd> onClick;

    internal FullScreenAd(AdKind kind, float seconds, float closeAfter, Action<FullScreenAd> onClose, Action<FullScreenAd> onClick)
    {
        Kind = kind;
        Seconds = seconds;
        CloseAfter = Math.Min(closeAfter, seconds);
        this.onClose = onClose;
        this.onClick = onClick;
    }

    public AdKind Kind { get; }

    public float Seconds { get; }

    public float CloseAfter { get; }

    /// <summary>Real seconds on screen so far.</summary>
    public float Elapsed { get; internal set; }

    public bool IsComplete => Elapsed >= Seconds;

    public bool CanClose => !IsClosed && Elapsed >= CloseAfter;

    public bool IsClosed { get; private set; }

    /// <summary>Whole seconds left of the countdown, rounded up.</summary>
    public int SecondsLeft => (int)MathF.Ceiling(MathF.Max(0f, Seconds - Elapsed));

    /// <summary>The player's close: refused until the close button may show.</summary>
    public bool Close()
    {
        if (!CanClose)
            return false;
        IsClosed = true;
        onClose(this);
        return true;
    }

    public void Click()
    {
        if (!IsClosed)
            onClick(this);
    }
}
