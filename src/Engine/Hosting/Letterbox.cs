namespace Lightfoot.Engine.Hosting;

/// <summary>The largest rectangle of a fixed aspect that fits a window, centred, with bars on the rest.</summary>
public readonly record struct Letterbox(float X, float Y, float Width, float Height)
{
    public static Letterbox Fit(float windowWidth, float windowHeight, float aspectWidth, float aspectHeight)
    {
        var scale = MathF.Min(windowWidth / aspectWidth, windowHeight / aspectHeight);
        var w = MathF.Floor(aspectWidth * scale);
        var h = MathF.Floor(aspectHeight * scale);
        return new Letterbox(MathF.Floor((windowWidth - w) / 2f), MathF.Floor((windowHeight - h) / 2f), w, h);
    }
}
