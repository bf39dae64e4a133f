using System.Numerics;
using Lightfoot.Engine.UI;
using Raylib_cs;

namespace Lightfoot.Engine.Hosting;

/// <summary>The window's mouse as the UI's pointer, mapped into view units; keyboard characters for text fields.</summary>
public sealed class RaylibPointerSource : IPointerSource
{
    private readonly char[] typed = new char[64];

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
