using System.Numerics;
using Lightfoot.Engine.Input;
using Lightfoot.Game.Gameplay.Replays;

namespace Lightfoot.Game.Editor;

/// <summary>
/// Plays a map from the live devices and records the run as replay steps. The devices are read into the
/// replay's terms (a stick of length at most 1 and touch-downs) and the game is fed from those steps by a
/// <see cref="ReplayDriver"/>, so the run played is exactly the run the saved replay plays again.
/// </summary>
public sealed class PlayRecorder
{
    /// <summary>How far a mouse drag reaches full stick, in view units, as the replay driver's finger does.</summary>
    public const float StickRadius = 150f;

    private readonly IInputSource live;
    private readonly List<ReplayStep> steps = [];
    private Vector2 stick;
    private bool wasHeld;
    private Vector2 downAt;

    public PlayRecorder(IInputSource live)
    {
        this.live = live;
        Source.BeforePoll += Record;
        _ = new ReplayDriver(new Replay(1, 0, "victory", float.MaxValue, steps), Source, StickRadius);
    }

    /// <summary>What the game reads while the map is played.</summary>
    public ScriptedInputSource Source { get; } = new();

    /// <summary>Whether Escape was pressed on the live devices this frame (the way back to the editor).</summary>
    public bool BackPressed { get; private set; }

    /// <summary>Set once the run has ended; later input is not recorded.</summary>
    public bool Stopped { get; set; }

    public IReadOnlyList<ReplayStep> Steps => steps;

    /// <summary>Seconds of play recorded so far.</summary>
    public float Time => Source.FramesPolled * Engine.Hosting.HeadlessHost.FrameDelta;

    private bool escapeHeld;
    private InputFrame current = new();
    private InputFrame previous = new();

    /// <summary>Whether a key went down on the live devices this frame (the editor's own keys while playing).</summary>
    public bool Pressed(Key key) => (current.IsHeld(key) && !previous.IsHeld(key)) || current.WasTapped(key);

    private void Record(ScriptedInputSource source)
    {
        // A fresh frame each time: the live source only sets what it sees.
        var frame = new InputFrame();
        live.Poll(frame);
        previous = current;
        current = frame;
        var escape = frame.IsHeld(Key.Escape);
        BackPressed = (escape && !escapeHeld) || frame.WasTapped(Key.Escape);
        escapeHeld = escape;
        if (Stopped)
            return;
        var press = frame.PointerHeld && !wasHeld;
        if (press)
            downAt = frame.PointerPosition;
        wasHeld = frame.PointerHeld;
        var next = Read(frame, downAt);
        if (next == stick && !press)
            return;
        stick = next;
        // The step's time is the frame about to be read, the time the replay driver gives it.
        steps.Add(new ReplayStep(source.FramesPolled * Engine.Hosting.HeadlessHost.FrameDelta, stick, press && next == Vector2.Zero));
    }

    /// <summary>The stick the devices give: the keys (arrows and WASD), a drag of the mouse, a gamepad's stick; at most 1 long.</summary>
    public static Vector2 Read(InputFrame frame, Vector2 downAt)
    {
        var keys = new Vector2(Axis(frame, Key.Right, Key.D) - Axis(frame, Key.Left, Key.A), Axis(frame, Key.Up, Key.W) - Axis(frame, Key.Down, Key.S));
        var v = keys != Vector2.Zero ? keys
            : frame.PointerHeld ? new Vector2(frame.PointerPosition.X - downAt.X, downAt.Y - frame.PointerPosition.Y) / StickRadius
            : frame.Stick + frame.DPad;
        return v.Length() > 1f ? Vector2.Normalize(v) : v;
    }

    private static float Axis(InputFrame frame, Key a, Key b) => frame.IsHeld(a) || frame.IsHeld(b) ? 1f : 0f;
}
