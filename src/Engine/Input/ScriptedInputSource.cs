using System.Numerics;

namespace Lightfoot.Engine.Input;

/// <summary>
/// Input set by code: keys held until released, taps, the pointer and the stick. What is set before a
/// frame is what that frame reads; <see cref="BeforePoll"/> lets a replay set each frame as it comes.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly InputFrame state = new();

    /// <summary>Called at the start of every frame's read, with the frame number about to be read.</summary>
    public event Action<ScriptedInputSource>? BeforePoll;

    public int FramesPolled { get; private set; }

    public void Hold(Key key) => state.SetHeld(key, true);

    public void Release(Key key) => state.SetHeld(key, false);

    /// <summary>A press and release between two frames: the next frame sees the key go down and up.</summary>
    public void Tap(Key key) => state.SetTapped(key);

    public void Hold(PadButton button) => state.SetHeld(button, true);

    public void Release(PadButton button) => state.SetHeld(button, false);

    public void ReleaseAll()
    {
        foreach (var b in Enum.GetValues<PadButton>())
        {
            if (b != PadButton.None)
                state.SetHeld(b, false);
        }
        Array.Clear(state.Held);
        state.PointerHeld = false;
        state.Stick = Vector2.Zero;
        state.DPad = Vector2.Zero;
        state.GamepadBack = false;
    }

    /// <summary>Puts the pointer at a point of the view (1080 x 1920 units, y down), pressed or not.</summary>
    public void SetPointer(Vector2 viewPosition, bool held)
    {
        state.PointerPosition = viewPosition;
        state.PointerHeld = held;
    }

    public void PointerDown(Vector2 viewPosition) => SetPointer(viewPosition, true);

    public void PointerMove(Vector2 viewPosition) => state.PointerPosition = viewPosition;

    public void PointerUp() => state.PointerHeld = false;

    /// <summary>Types <paramref name="text"/> for the next frame, as a keyboard's characters arrive.</summary>
    public void Type(string text) => state.Text += text;

    /// <summary>Turns the mouse wheel by <paramref name="notches"/> for the next frame.</summary>
    public void Scroll(float notches) => state.Wheel += notches;

    /// <summary>A touch that goes down and up between two frames, at a point.</summary>
    public void PointerTap(Vector2 viewPosition)
    {
        state.PointerPosition = viewPosition;
        state.PointerTapped = true;
    }

    /// <summary>The gamepad's left stick as the device would report it (x right, y up), before the dead zone.</summary>
    public Vector2 Stick
    {
        get => state.Stick;
        set => state.Stick = value;
    }

    public Vector2 DPad
    {
        get => state.DPad;
        set => state.DPad = value;
    }

    public bool GamepadBack
    {
        get => state.GamepadBack;
        set => state.GamepadBack = value;
    }

    public void Poll(InputFrame frame)
    {
        BeforePoll?.Invoke(this);
        frame.CopyFrom(state);
        // Taps last one frame.
        Array.Clear(state.Tapped);
        state.PointerTapped = false;
        state.Wheel = 0f;
        state.Text = "";
        FramesPolled++;
    }

    /// <summary>The rumbles asked of this source, in order (low, high, seconds).</summary>
    public List<(float Low, float High, float Seconds)> Rumbles { get; } = [];

    public void Rumble(float low, float high, float seconds) => Rumbles.Add((low, high, seconds));
}
