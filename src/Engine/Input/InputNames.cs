namespace Lightfoot.Engine.Input;

/// <summary>
/// How keys and gamepad buttons are written on screen ("W", "UP", "ESC", "PAD START"; "-" for none),
/// and the short form a hint beside a button uses ("ENTER", "A"). Every name is made once, so drawing
/// a hint each frame allocates nothing.
/// </summary>
public static class InputNames
{
    private static readonly string[] Keys = MakeKeys();
    private static readonly string[] Buttons = MakeButtons(full: true);
    private static readonly string[] ShortButtons = MakeButtons(full: false);

    public static string Label(Key key) => (uint)key < Keys.Length && Keys[(int)key] is { } s ? s : key.ToString().ToUpperInvariant();

    public static string Label(PadButton button) => (uint)button < Buttons.Length ? Buttons[(int)button] : "-";

    /// <summary>A button as a hint names it: "A", "B", "START", "D-PAD UP".</summary>
    public static string Short(PadButton button) => (uint)button < ShortButtons.Length ? ShortButtons[(int)button] : "-";

    /// <summary>
    /// A gamepad button by the name a player or a script gives it: A, B, X, Y, Start, Back (the select
    /// button), Up, Down, Left, Right (the directional pad), LB, RB, LT, RT, with or without "PAD ".
    /// </summary>
    public static bool TryParseButton(string name, out PadButton button)
    {
        var n = name.Trim().ToUpperInvariant();
        if (n.StartsWith("PAD ", StringComparison.Ordinal))
            n = n[4..];
        button = n switch
        {
            "A" => PadButton.RightFaceDown,
            "B" => PadButton.RightFaceRight,
            "X" => PadButton.RightFaceLeft,
            "Y" => PadButton.RightFaceUp,
            "START" => PadButton.MiddleRight,
            "BACK" or "SELECT" => PadButton.MiddleLeft,
            "UP" => PadButton.LeftFaceUp,
            "DOWN" => PadButton.LeftFaceDown,
            "LEFT" => PadButton.LeftFaceLeft,
            "RIGHT" => PadButton.LeftFaceRight,
            "LB" => PadButton.LeftTrigger1,
            "RB" => PadButton.RightTrigger1,
            "LT" => PadButton.LeftTrigger2,
            "RT" => PadButton.RightTrigger2,
            _ => PadButton.None,
        };
        return button != PadButton.None;
    }

    /// <summary>A key by its on-screen name ("ENTER", "ESC", "UP") or its own name ("Enter", "Escape"), any case.</summary>
    public static bool TryParseKey(string name, out Key key)
    {
        var n = name.Trim();
        foreach (var k in Enum.GetValues<Key>())
        {
            if (k != Key.None && (string.Equals(Label(k), n, StringComparison.OrdinalIgnoreCase) || string.Equals(k.ToString(), n, StringComparison.OrdinalIgnoreCase)))
            {
                key = k;
                return true;
            }
        }
        key = Key.None;
        return false;
    }

    private static string[] MakeKeys()
    {
        var names = new string[InputFrame.KeySlots];
        foreach (var k in Enum.GetValues<Key>())
        {
            names[(int)k] = k switch
            {
                Key.None => "-",
                Key.Escape => "ESC",
                _ => k.ToString().ToUpperInvariant(),
            };
        }
        return names;
    }

    private static string[] MakeButtons(bool full)
    {
        var values = Enum.GetValues<PadButton>();
        var names = new string[(int)values.Max() + 1];
        foreach (var b in values)
        {
            var name = b switch
            {
                PadButton.None => "-",
                PadButton.LeftFaceUp => full ? "UP" : "D-PAD UP",
                PadButton.LeftFaceDown => full ? "DOWN" : "D-PAD DOWN",
                PadButton.LeftFaceLeft => full ? "LEFT" : "D-PAD LEFT",
                PadButton.LeftFaceRight => full ? "RIGHT" : "D-PAD RIGHT",
                PadButton.RightFaceDown => "A",
                PadButton.RightFaceRight => "B",
                PadButton.RightFaceLeft => "X",
                PadButton.RightFaceUp => "Y",
                PadButton.MiddleRight => "START",
                PadButton.MiddleLeft => "SELECT",
                PadButton.LeftTrigger1 => "LB",
                PadButton.RightTrigger1 => "RB",
                PadButton.LeftTrigger2 => "LT",
                PadButton.RightTrigger2 => "RT",
                _ => b.ToString().ToUpperInvariant(),
            };
            names[(int)b] = b == PadButton.None || !full ? name : "PAD " + name;
        }
        return names;
    }
}
