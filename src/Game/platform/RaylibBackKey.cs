using Raylib_cs;

namespace Lightfoot.Game.Platform;

/// <summary>Escape read from the window; with no window open it never reads as pressed.</summary>
public sealed class RaylibBackKey : IBackKey
{
    public bool WasPressedThisFrame => Raylib.IsWindowReady() && Raylib.IsKeyPressed(KeyboardKey.Escape);
}
