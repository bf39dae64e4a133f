using System.Numerics;

namespace Lightfoot.Engine.UI;

/// <summary>A pointer driven by code, for tests and replays: set it, then step a frame.</summary>
public sealed class ScriptedPointer : IPointerSource
{
    private readonly System.Text.StringBuilder typed = new();
    private char[] buffer = new char[16];
    private int backspaces;

    public Vector2 Position { get; set; }

    public bool IsDown { get; set; }

    public void Press(Vector2 at)
    {
        Position = at;
        IsDown = true;
    }

    public void Release() => IsDown = false;

    /// <summary>A press and release that both fall before the next frame reads the pointer.</summary>
    public void Tap(Vector2 at)
    {
        Position = at;
        taps++;
    }

    private int taps;

    public int TakeTaps()
    {
        var n = taps;
        taps = 0;
        return n;
    }

    public void Type(string text) => typed.Append(text);

    public void Backspace(int count = 1) => backspaces += count;

    public ReadOnlySpan<char> TakeTypedText()
    {
        if (typed.Length == 0)
            return [];
        if (buffer.Length < typed.Length)
            buffer = new char[typed.Length * 2];
        typed.CopyTo(0, buffer, typed.Length);
        var n = typed.Length;
        typed.Clear();
        return buffer.AsSpan(0, n);
    }

    public int TakeBackspaces()
    {
        var n = backspaces;
        backspaces = 0;
        return n;
    }
}
