using System.Numerics;

namespace Lightfoot.Engine.UI;

/// <summary>
/// Where the pointer is and whether it is pressed, read once at the start of every frame. The window's
/// mouse, a scripted source in tests, or later the input system feed the UI through this.
/// </summary>
public interface IPointerSource
{
    /// <summary>In view units (1080 x 1920, origin top left).</summary>
    Vector2 Position { get; }

    bool IsDown { get; }

    /// <summary>Characters typed since the last read, for a focused input field; empty when none.</summary>
    ReadOnlySpan<char> TakeTypedText() => [];

    /// <summary>Erase presses since the last read.</summary>
    int TakeBackspaces() => 0;

    /// <summary>
    /// Presses that went down and came back up since the last read, so <see cref="IsDown"/> never showed
    /// them (a quick click or a touchpad tap inside one frame); each is one click where the pointer is.
    /// </summary>
    int TakeTaps() => 0;
}
