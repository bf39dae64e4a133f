using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Hosting;

namespace Lightfoot.Engine.Input;

/// <summary>
/// Reads the input source once at the start of every frame and keeps that frame's view of it: keys
/// held and their down/up edges, the keyboard axes "Horizontal" and "Vertical" (arrows and WASD, raw
/// -1/0/1), the pointer as a touch, the gamepad's left stick past a dead zone, and the back key. Then
/// it lets the on-screen controls read the pointer, so their values are ready for every Update.
/// </summary>
public sealed class InputSystem : IWorldSystem
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";

    private readonly InputFrame previous = new();
    private readonly InputFrame current = new();
    private readonly Dictionary<string, float> virtualAxes = [];
    private readonly List<IPointerControl> controls = [];
    private IInputSource? source;
    private IInputSource? automatic;
    private float deadZone = 0.2f;

    /// <summary>The world's input, made on first use.</summary>
    public static InputSystem For(World world) => world.GetSystem<InputSystem>() ?? world.AddSystem(new InputSystem());

    /// <summary>
    /// Where input comes from. Unset, the window's devices are read when a window is open, and
    /// nothing is pressed otherwise.
    /// </summary>
    public IInputSource? Source
    {
        get => source;
        set => source = value;
    }

    /// <summary>Shakes the connected gamepad, if any: its low and high motors (0 to 1) for a time.</summary>
    public void Rumble(float low, float high, float seconds)
    {
        if (seconds > 0f && (source ?? AutomaticSource()) is { } from)
            from.Rumble(Math.Clamp(low, 0f, 1f), Math.Clamp(high, 0f, 1f), seconds);
    }

    /// <summary>Stick deflections shorter than this read as zero; longer ones are rescaled to start at zero.</summary>
    public float StickDeadZone
    {
        get => deadZone;
        set => deadZone = value is >= 0f and < 1f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A dead zone is at least 0 and below 1.");
    }

    /// <summary>
    /// Says whether a press at a view point belongs to something drawn over the on-screen controls
    /// (a button, a popup); such presses are not grabbed by joysticks or arrow pads.
    /// </summary>
    public Func<Vector2, bool>? PointerBlocker { get; set; }

    public int FramesRead { get; private set; }

    /// <summary>The keys and buttons of each action; the axes, the back key and the pause follow them.</summary>
    public InputBindings Bindings { get; } = new();

    /// <summary>The device that acted last (a key, a gamepad button or stick, the pointer); the keyboard until one does.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Keyboard;

    /// <summary>
    /// Set while a screen's focus takes the directions: the movement axes and the stick then read zero,
    /// so a press that moves the focus never also moves what is under the screen.
    /// </summary>
    public bool DirectionsTaken { get; set; }

    private bool backUsed;

    public void BeginFrame()
    {
        previous.CopyFrom(current);
        current.Clear();
        var from = source ?? AutomaticSource();
        from?.Poll(current);
        FramesRead++;
        backUsed = false;
        NoteDevice();
        for (var i = 0; i < controls.Count; i++)
            controls[i].ReadPointer(this);
    }

    /// <summary>A pointer that is not this input's (the screens' own) pressed: hints go away until a key or button.</summary>
    public void UsedPointer() => LastDevice = InputDevice.Pointer;

    private void NoteDevice()
    {
        if (PointerDown)
        {
            LastDevice = InputDevice.Pointer;
            return;
        }
        for (var b = PadButton.LeftFaceUp; b <= PadButton.RightThumb; b++)
        {
            if (current.IsHeld(b) && !previous.IsHeld(b))
            {
                LastDevice = InputDevice.Gamepad;
                return;
            }
        }
        if (DeadZoned(current.Stick) != Vector2.Zero || current.DPad != Vector2.Zero || (current.GamepadBack && !previous.GamepadBack))
        {
            LastDevice = InputDevice.Gamepad;
            return;
        }
        for (var k = 1; k < InputFrame.KeySlots; k++)
        {
            if ((current.Held[k] && !previous.Held[k]) || current.Tapped[k])
            {
                LastDevice = InputDevice.Keyboard;
                return;
            }
        }
    }

    private IInputSource? AutomaticSource()
    {
        if (!Screen.HasWindow)
            return null;
        return automatic ??= new RaylibInputSource();
    }

    /// <summary>Anything went down this frame: a key, a pad button or its back, the directional pad, or the pointer.</summary>
    public bool AnyPressed
    {
        get
        {
            if (PointerDown || (current.GamepadBack && !previous.GamepadBack) || (current.DPad != Vector2.Zero && previous.DPad == Vector2.Zero))
                return true;
            for (var b = PadButton.LeftFaceUp; b <= PadButton.RightThumb; b++)
            {
                if (current.IsHeld(b) && !previous.IsHeld(b))
                    return true;
            }
            for (var k = 1; k < InputFrame.KeySlots; k++)
            {
                if ((current.Held[k] && !previous.Held[k]) || current.Tapped[k])
                    return true;
            }
            return false;
        }
    }

    // ---- Keys ----

    public bool GetKey(Key key) => current.IsHeld(key);

    /// <summary>True on the frame a key went down.</summary>
    public bool GetKeyDown(Key key) => (current.IsHeld(key) && !previous.IsHeld(key)) || current.Tapped[(int)key];

    /// <summary>True on the frame a key came up.</summary>
    public bool GetKeyUp(Key key) => (!current.IsHeld(key) && previous.IsHeld(key)) || current.Tapped[(int)key];

    /// <summary>The back action (Escape, or the gamepad's right face button, unless rebound) went down this frame.</summary>
    public bool BackPressed => !backUsed && (ActionPressed(InputBindings.Back) || (current.GamepadBack && !previous.GamepadBack));

    /// <summary>The back press did its one thing: nothing else sees it this frame (a popup closed by it must not close the one under it too).</summary>
    public void UseBack() => backUsed = true;

    /// <summary>True on the frame a gamepad button went down.</summary>
    public bool ButtonPressed(PadButton button) => current.IsHeld(button) && !previous.IsHeld(button);

    public bool ButtonHeld(PadButton button) => current.IsHeld(button);

    /// <summary>The stick as the device gives it past the dead zone, whether or not a screen has taken the directions.</summary>
    public Vector2 StickForScreens => DeadZoned(current.Stick);

    /// <summary>The directional pad as -1/0/1 (y up), for the screens.</summary>
    public Vector2 DPad => current.DPad;

    public bool ActionHeld(string action) => Bindings.IsHeld(action, current);

    /// <summary>True on the frame any key or button of the action went down (a tap between frames counts).</summary>
    public bool ActionPressed(string action) =>
        (Bindings.IsHeld(action, current) && !Bindings.IsHeld(action, previous)) || Bindings.WasTapped(action, current);

    /// <summary>A key or gamepad button that went down this frame, for a rebinding screen to take; Key.None / PadButton.None if none did.</summary>
    public (Key Key, PadButton Button) FirstPressed()
    {
        for (var k = 1; k < InputFrame.KeySlots; k++)
        {
            if ((current.Held[k] && !previous.Held[k]) || current.Tapped[k])
                return ((Key)k, PadButton.None);
        }
        for (var b = PadButton.LeftFaceUp; b <= PadButton.RightThumb; b++)
        {
            if (current.IsHeld(b) && !previous.IsHeld(b))
                return (Key.None, b);
        }
        return (Key.None, PadButton.None);
    }

    /// <summary>
    /// A keyboard axis as -1, 0 or 1 from the bound actions: "Horizontal" is MoveLeft against MoveRight
    /// (arrows, A/D and the directional pad by default), "Vertical" MoveDown against MoveUp (y up).
    /// Opposite actions cancel out.
    /// </summary>
    public float GetAxisRaw(string axis)
    {
        if (DirectionsTaken && axis is Horizontal or Vertical)
            return 0f;
        switch (axis)
        {
            case Horizontal:
                return Axis(InputBindings.MoveLeft, InputBindings.MoveRight, current.DPad.X);
            case Vertical:
                return Axis(InputBindings.MoveDown, InputBindings.MoveUp, current.DPad.Y);
            default:
                throw new ArgumentException($"No input axis is named '{axis}' (there are \"{Horizontal}\" and \"{Vertical}\").", nameof(axis));
        }
    }

    private float Axis(string negative, string positive, float pad)
    {
        var v = (Bindings.IsHeld(positive, current) ? 1 : 0) - (Bindings.IsHeld(negative, current) ? 1 : 0);
        if (v == 0)
            v = MathF.Sign(pad);
        return v;
    }

    // ---- Pointer (the mouse, played as a touch) ----

    /// <summary>The pointer in view units (1080 x 1920, y down).</summary>
    public Vector2 PointerPosition => current.PointerPosition;

    /// <summary>The characters typed this frame, in order (for text fields).</summary>
    public string Text => current.Text;

    /// <summary>Notches the mouse wheel turned this frame (away from the user positive).</summary>
    public float Wheel => current.Wheel;

    public bool PointerHeld => current.PointerHeld;

    /// <summary>True on the frame the pointer went down.</summary>
    public bool PointerDown => (current.PointerHeld && !previous.PointerHeld) || current.PointerTapped;

    /// <summary>True on the frame the pointer came up.</summary>
    public bool PointerUp => (!current.PointerHeld && previous.PointerHeld) || current.PointerTapped;

    // ---- Gamepad ----

    /// <summary>The left stick (x right, y up), zero inside the dead zone and rescaled outside it, length at most 1.</summary>
    public Vector2 Stick => DirectionsTaken ? Vector2.Zero : DeadZoned(current.Stick);

    private Vector2 DeadZoned(Vector2 raw)
    {
        var length = raw.Length();
        if (length <= deadZone || !float.IsFinite(length))
            return Vector2.Zero;
        var scaled = MathF.Min(1f, (length - deadZone) / (1f - deadZone));
        return raw / length * scaled;
    }

    public Vector2 RawStick => current.Stick;

    // ---- Virtual axes fed by on-screen arrows ----

    /// <summary>Sets a virtual axis (on-screen arrows write these); kept until set again.</summary>
    public void SetVirtualAxis(string name, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        virtualAxes[name] = Math.Clamp(value, -1f, 1f);
    }

    /// <summary>A virtual axis as -1, 0 or 1; zero for an axis nothing has set.</summary>
    public float GetVirtualAxisRaw(string name) => virtualAxes.TryGetValue(name, out var v) ? MathF.Sign(v) : 0f;

    public float GetVirtualAxis(string name) => virtualAxes.TryGetValue(name, out var v) ? v : 0f;

    internal bool IsBlocked(Vector2 point) => PointerBlocker?.Invoke(point) == true;

    internal void Register(IPointerControl control)
    {
        if (!controls.Contains(control))
            controls.Add(control);
    }

    internal void Unregister(IPointerControl control) => controls.Remove(control);
}
