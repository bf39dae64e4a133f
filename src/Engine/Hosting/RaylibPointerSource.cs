using System.Diagnostics;
using System.Numerics;
using Lightfoot.Engine.UI;
using Raylib_cs;

namespace Lightfoot.Engine.Hosting;

/// <summary>The window's mouse as the UI's pointer, mapped into view units; keyboard characters for text fields.</summary>
public sealed class RaylibPointerSource : IPointerSource, IDisposable
{
    private readonly char[] typed = new char[64];
    private readonly X11TapCounter? taps = X11TapCounter.TryOpen();

    /// <summary>
    /// Clicks raylib could not see: the raw clicks completed since the last read, less the one raylib
    /// itself shows as a press, hold or release (that one reaches the interface the usual way).
    /// </summary>
    public int TakeTaps()
    {
        var clicks = taps?.TakeCompletedClicks() ?? 0;
        var seen = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonReleased(MouseButton.Left);
        if (seen)
            lastSeen = Stopwatch.GetTimestamp();
        if (clicks == 0 || !Raylib.IsWindowFocused() || !Raylib.IsCursorOnScreen())
            return 0;
        // The two connections read the same click a moment apart: a click raylib showed just now is not a tap.
        if (seen || Stopwatch.GetElapsedTime(lastSeen) < SameClick)
            clicks--;
        return Math.Max(0, clicks);
    }

    private static readonly TimeSpan SameClick = TimeSpan.FromMilliseconds(60);
    private long lastSeen = long.MinValue / 2;

    public void Dispose() => taps?.Dispose();

    public Vector2 Position => Screen.PixelsToView(Raylib.GetMousePosition());

    public bool IsDown => Raylib.IsMouseButtonDown(MouseButton.Left);

    public ReadOnlySpan<char> TakeTypedText()
    {
        var n = 0;
        for (var c = Raylib.GetCharPressed(); c != 0 && n < typed.Length - 1; c = Raylib.GetCharPressed())
        {
            if (System.Text.Rune.TryCreate(c, out var rune))
                n += rune.EncodeToUtf16(typed.AsSpan(n));
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) && n < typed.Length)
            typed[n++] = '\n';
        return typed.AsSpan(0, n);
    }

    public int TakeBackspaces() => Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace) ? 1 : 0;
}
