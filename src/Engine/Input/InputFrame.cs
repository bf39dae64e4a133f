using System.Numerics;

namespace Lightfoot.Engine.Input;

/// <summary>
/// The raw state a source reports for one frame: keys held (and those tapped between two frames),
/// the pointer in view units, the gamepad's left stick as the device gives it (y up, no dead zone).
/// </summary>
public sealed class InputFrame
{
    public const int KeySlots = 512;

    internal readonly bool[] Held = new bool[KeySlots];
    internal readonly bool[] Tapped = new bool[KeySlots];
    private uint padHeld;

    /// <summary>Where the pointer is, in view units (1080 x 1920, y down).</summary>
    public Vector2 PointerPosition { get; set; }

    public bool PointerHeld { get; set; }

    /// <summary>A press and release that both fell between two frames.</summary>
    public bool PointerTapped { get; set; }

    /// <summary>The left stick, x right and y up, each -1..1, before any dead zone.</summary>
    public Vector2 Stick { get; set; }

    public bool GamepadBack { get; set; }

    /// <summary>Gamepad directional pad, as -1/0/1 on each axis (y up).</summary>
    public Vector2 DPad { get; set; }

    /// <summary>How far the mouse wheel turned since the last frame, in notches (away from the user positive).</summary>
    public float Wheel { get; set; }

    /// <summary>The characters typed since the last frame, in the order they were typed (as the keyboard layout gives them).</summary>
    public string Text { get; set; } = "";

    public void SetHeld(Key key, bool held) => Held[Slot(key)] = held;

    /// <summary>Marks a key pressed and released since the last frame, so its edges are not lost.</summary>
    public void SetTapped(Key key) => Tapped[Slot(key)] = true;

    public bool IsHeld(Key key) => Held[Slot(key)];

    /// <summary>Whether the key went down and up again since the last frame.</summary>
    public bool WasTapped(Key key) => Tapped[Slot(key)];

    public void SetHeld(PadButton button, bool held) => padHeld = held ? padHeld | Bit(button) : padHeld & ~Bit(button);

    public bool IsHeld(PadButton button) => (padHeld & Bit(button)) != 0;

    private static uint Bit(PadButton button) =>
        button is > PadButton.None and <= PadButton.RightThumb ? 1u << (int)button : throw new ArgumentOutOfRangeException(nameof(button), button, "Not a gamepad button.");

    internal void Clear()
    {
        Array.Clear(Held);
        Array.Clear(Tapped);
        PointerHeld = false;
        PointerTapped = false;
        Stick = Vector2.Zero;
        DPad = Vector2.Zero;
        Wheel = 0f;
        Text = "";
        GamepadBack = false;
        padHeld = 0;
    }

    internal void CopyFrom(InputFrame other)
    {
        Array.Copy(other.Held, Held, KeySlots);
        Array.Copy(other.Tapped, Tapped, KeySlots);
        PointerPosition = other.PointerPosition;
        PointerHeld = other.PointerHeld;
        PointerTapped = other.PointerTapped;
        Stick = other.Stick;
        DPad = other.DPad;
        Wheel = other.Wheel;
        Text = other.Text;
        GamepadBack = other.GamepadBack;
        padHeld = other.padHeld;
    }

    private static int Slot(Key key) =>
        (uint)key < KeySlots ? (int)key : throw new ArgumentOutOfRangeException(nameof(key), key, "Not a key.");
}
