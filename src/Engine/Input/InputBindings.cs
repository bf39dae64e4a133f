namespace Lightfoot.Engine.Input;

/// <summary>
/// Which keys and gamepad buttons play each named action. Every action has two key slots and one
/// button slot; binding a key or button to an action takes it off any other action, so one press
/// never means two things.
/// </summary>
public sealed class InputBindings
{
    public const string MoveLeft = "MoveLeft";
    public const string MoveRight = "MoveRight";
    public const string MoveUp = "MoveUp";
    public const string MoveDown = "MoveDown";
    public const string Pause = "Pause";
    public const string Back = "Back";

    public const int KeySlots = 2;

    private readonly Dictionary<string, Key[]> keys = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PadButton[]> buttons = new(StringComparer.Ordinal);

    /// <summary>The actions in the order a rebinding screen lists them.</summary>
    public static IReadOnlyList<string> Actions { get; } = [MoveUp, MoveDown, MoveLeft, MoveRight, Pause, Back];

    public InputBindings()
    {
        Reset();
    }

    /// <summary>Raised after any binding changes.</summary>
    public event Action? Changed;

    /// <summary>Arrows and WASD to move, P (or the gamepad's start) to pause, Escape (or B) for back.</summary>
    public void Reset()
    {
        Set(MoveUp, [Key.Up, Key.W], PadButton.LeftFaceUp);
        Set(MoveDown, [Key.Down, Key.S], PadButton.LeftFaceDown);
        Set(MoveLeft, [Key.Left, Key.A], PadButton.LeftFaceLeft);
        Set(MoveRight, [Key.Right, Key.D], PadButton.LeftFaceRight);
        Set(Pause, [Key.P, Key.None], PadButton.MiddleRight);
        Set(Back, [Key.Escape, Key.None], PadButton.RightFaceRight);
        Changed?.Invoke();
    }

    private void Set(string action, Key[] k, PadButton b)
    {
        keys[action] = k;
        buttons[action] = [b];
    }

    public ReadOnlySpan<Key> KeysOf(string action) => Slots(keys, action);

    public PadButton ButtonOf(string action) => Slots(buttons, action)[0];

    /// <summary>Puts a key in one of an action's slots (Key.None empties it), taking it off every other slot.</summary>
    public void BindKey(string action, int slot, Key key)
    {
        var own = Slots(keys, action);
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(slot, KeySlots);
        if (key != Key.None)
        {
            foreach (var other in keys.Values)
            {
                for (var i = 0; i < other.Length; i++)
                {
                    if (other[i] == key)
                        other[i] = Key.None;
                }
            }
        }
        own[slot] = key;
        Changed?.Invoke();
    }

    /// <summary>Gives an action a gamepad button, taking it off any other action.</summary>
    public void BindButton(string action, PadButton button)
    {
        var own = Slots(buttons, action);
        if (button != PadButton.None)
        {
            foreach (var other in buttons.Values)
            {
                if (other[0] == button)
                    other[0] = PadButton.None;
            }
        }
        own[0] = button;
        Changed?.Invoke();
    }

    /// <summary>Whether the action is held in a frame: any of its keys, or its button.</summary>
    public bool IsHeld(string action, InputFrame frame)
    {
        foreach (var k in Slots(keys, action))
        {
            if (k != Key.None && frame.IsHeld(k))
                return true;
        }
        var b = ButtonOf(action);
        return b != PadButton.None && frame.IsHeld(b);
    }

    /// <summary>Whether a key or button of the action was tapped (down and up between two frames).</summary>
    internal bool WasTapped(string action, InputFrame frame)
    {
        foreach (var k in Slots(keys, action))
        {
            if (k != Key.None && frame.Tapped[(int)k])
                return true;
        }
        return false;
    }

    private static T[] Slots<T>(Dictionary<string, T[]> table, string action) =>
        table.TryGetValue(action, out var slots)
            ? slots
            : throw new ArgumentException($"No input action is named '{action}' (there are {string.Join(", ", Actions)}).", nameof(action));
}
