namespace Lightfoot.Engine.Hosting;

public sealed record WindowOptions
{
    public string Title { get; init; } = "Window";

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>Where the window's size and position are remembered; null remembers nothing.</summary>
    public string? StateFile { get; init; }

    /// <summary>Stop after this many simulated frames; null runs until the window is closed.</summary>
    public int? MaxFrames { get; init; }

    /// <summary>Save the last drawn frame here as a PNG before closing.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// Asked when the window's close button is pressed: true closes it, false keeps it open (the game asks
    /// first, for example about unsaved work). Null closes at once.
    /// </summary>
    public Func<bool>? CloseRequested { get; init; }

    /// <summary>The window's icon as square RGBA pixels, row by row; null keeps the system's default.</summary>
    public byte[]? Icon { get; init; }

    /// <summary>Multisampled edges: on, off, or on unless the GL renderer draws in software.</summary>
    public MultisamplingMode Multisampling { get; init; } = MultisamplingMode.Auto;

    /// <summary>
    /// Starts this program for <see cref="WindowCheck"/>, which opens the same window in a child first;
    /// null opens the window directly.
    /// </summary>
    public Func<System.Diagnostics.ProcessStartInfo>? CheckProgram { get; init; }

    /// <summary>The check begun earlier by <see cref="WindowHost.BeginCheck"/>; used when it tried the window this run opens.</summary>
    public WindowCheckAhead? CheckAhead { get; init; }

    /// <summary>
    /// Called on the window's thread when the display's connection breaks mid-run (the X server went
    /// away), after the world was asked to quit; the process ends when it returns (exit code 3).
    /// </summary>
    public Action? DisplayLost { get; init; }

    /// <summary>Colour of the bars beside the view.</summary>
    public Rendering.Color BarColor { get; init; } = new(0.08f, 0.09f, 0.12f);

    /// <summary>The characters the texts use beyond ASCII, baked into the font's atlases (raylib bakes ASCII only unless told).</summary>
    public IReadOnlyList<int> FontCodepoints { get; init; } = [];
}
