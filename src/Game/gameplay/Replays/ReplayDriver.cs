using System.Numerics;
using Lightfoot.Engine.Input;
using Lightfoot.Engine.UI;

namespace Lightfoot.Game.Gameplay.Replays;

/// <summary>
/// Plays a replay's steps on a scripted input source the way a finger plays the floating stick: it
/// touches down at <see cref="Anchor"/> and drags out as far as the step's stick says. A press lifts
/// the finger (when it is down) and touches down again.
/// </summary>
public sealed class ReplayDriver
{
    /// <summary>Where the finger lands, in view units: the middle of the screen, clear of the buttons.</summary>
    public static readonly Vector2 Anchor = new(540f, 1150f);

    private readonly Replay replay;
    private readonly float stickRadius;
    private int next;
    private Vector2 stick;
    private bool held;
    private bool pressQueued;
    private bool tapHeld;

    // Keys and buttons down now, with the frame each comes up on.
    private readonly List<(Key Key, PadButton Pad, int Until)> down = [];

    /// <summary>The pointer the replay's taps press, for the screens to read.</summary>
    public ScriptedPointer TapPointer { get; } = new();

    /// <summary>Whether any step taps the screen.</summary>
    public bool HasTaps
    {
        get
        {
            foreach (var step in replay.Steps)
            {
                if (step.Tap is not null)
                    return true;
            }
            return false;
        }
    }

    public ReplayDriver(Replay replay, ScriptedInputSource source, float stickRadius = 150f)
    {
        this.replay = replay;
        this.stickRadius = stickRadius;
        source.BeforePoll += Feed;
    }

    /// <summary>Game time of the frame being read, from the frames already read.</summary>
    private static float TimeOf(int frame) => frame * Engine.Hosting.HeadlessHost.FrameDelta;

    private void Feed(ScriptedInputSource source)
    {
        // The first frame builds the level and its stick, which would miss a touch made during it:
        // steps at 0 s are played on the second frame instead of being lost.
        if (source.FramesPolled == 0)
            return;
        // A small tolerance keeps a step at 0.5 s on the 30th frame, whatever the float rounding.
        var t = TimeOf(source.FramesPolled) + 1e-4f;
        var pressNow = false;
        Vector2? tap = null;
        for (var i = down.Count - 1; i >= 0; i--)
        {
            if (down[i].Until > source.FramesPolled)
                continue;
            if (down[i].Key != Key.None)
                source.Release(down[i].Key);
            else
                source.Release(down[i].Pad);
            down.RemoveAt(i);
        }
        while (next < replay.Steps.Count && replay.Steps[next].At <= t)
        {
            var step = replay.Steps[next++];
            if (step.IsButtonStep)
            {
                // A key or a button leaves the stick as it was.
                var frames = Math.Max(1, (int)MathF.Round(step.Hold / Engine.Hosting.HeadlessHost.FrameDelta));
                if (step.Key != Key.None)
                    source.Hold(step.Key);
                else
                    source.Hold(step.Pad);
                down.Add((step.Key, step.Pad, source.FramesPolled + frames));
                continue;
            }
            stick = step.Stick;
            pressNow |= step.Press;
            tap ??= step.Tap;
        }
        // Taps go to the screens' pointer, not to the stick: the player's finger is left alone.
        if (tapHeld)
        {
            TapPointer.Release();
            tapHeld = false;
        }
        if (tap is { } point)
        {
            TapPointer.Press(point);
            tapHeld = true;
        }
        if (pressNow && held)
        {
            source.PointerUp();
            held = false;
            pressQueued = true;
            return;
        }
        if (pressNow || pressQueued)
        {
            source.PointerDown(Anchor);
            held = true;
            pressQueued = false;
            return;
        }
        if (stick == Vector2.Zero)
        {
            if (held)
                source.PointerUp();
            held = false;
            return;
        }
        if (!held)
        {
            source.PointerDown(Anchor);
            held = true;
            return;
        }
        source.PointerMove(Anchor + new Vector2(stick.X, -stick.Y) * stickRadius);
    }
}
