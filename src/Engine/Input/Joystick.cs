using System.Numerics;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Engine.Input;

/// <summary>
/// An on-screen stick played with the pointer. A press in its touch area (on the base itself for a
/// fixed stick) grabs it; dragging moves the knob and sets <see cref="Direction"/> (x right, y up,
/// each -1..1, as far out as the knob is, zero when released). Drawn as a translucent base ring and knob.
/// </summary>
public abstract class Joystick : Drawable, IPointerControl
{
    private const int RingSegments = 48;

    private Vector2 restPosition = new(540f, 1500f);
    private float radius = 150f;
    private float deadZone;
    private float handleRange = 1f;
    private float moveThreshold = 1f;
    private Vector2 baseCenter;
    private Vector2 knob;

    /// <summary>The sorting layer on-screen controls draw in unless told otherwise: above a level's drawing.</summary>
    public const int OverlaySortingLayer = 100;

    protected Joystick(JoystickMode mode)
    {
        SortingLayer = OverlaySortingLayer;
        Mode = mode;
        ShowWhenIdle = mode == JoystickMode.Fixed;
        baseCenter = restPosition;
        knob = restPosition;
    }

    public JoystickMode Mode { get; protected set; }

    /// <summary>Where the base rests (and where a fixed stick always is), in view units.</summary>
    public Vector2 RestPosition
    {
        get => restPosition;
        set
        {
            restPosition = value;
            if (!IsHeld)
            {
                baseCenter = value;
                knob = value;
            }
        }
    }

    /// <summary>The base's radius in view units: a drag this far is full deflection.</summary>
    public float Radius
    {
        get => radius;
        set => radius = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A joystick's radius must be positive.");
    }

    /// <summary>Deflections shorter than this share of the radius read as zero.</summary>
    public float DeadZone
    {
        get => deadZone;
        set => deadZone = value is >= 0f and < 1f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A dead zone is at least 0 and below 1.");
    }

    /// <summary>How far the knob is drawn out, as a share of the radius.</summary>
    public float HandleRange
    {
        get => handleRange;
        set => handleRange = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The handle range cannot be negative.");
    }

    /// <summary>For a dynamic stick: how far out (as a share of the radius) the finger may go before the base follows.</summary>
    public float MoveThreshold
    {
        get => moveThreshold;
        set => moveThreshold = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The move threshold must be positive.");
    }

    public JoystickAxes Axes { get; set; }

    /// <summary>Report the horizontal axis as -1/0/1 (by the drag's angle).</summary>
    public bool SnapX { get; set; }

    public bool SnapY { get; set; }

    /// <summary>Where a press may grab the stick; the whole view by default.</summary>
    public ViewRect TouchArea { get; set; } = ViewRect.WholeView;

    /// <summary>Draw the base while nobody holds it (a fixed stick always shows).</summary>
    public bool ShowWhenIdle { get; set; }

    public Color BaseColor { get; set; } = new(0.08f, 0.1f, 0.16f, 0.28f);

    public Color RingColor { get; set; } = new(1f, 1f, 1f, 0.55f);

    public Color KnobColor { get; set; } = new(1f, 1f, 1f, 0.7f);

    public Vector2 Direction { get; private set; }

    public float Horizontal => Direction.X;

    public float Vertical => Direction.Y;

    public bool IsHeld { get; private set; }

    /// <summary>The base's centre this frame, in view units.</summary>
    public Vector2 BaseCenter => baseCenter;

    /// <summary>The knob's centre this frame, in view units.</summary>
    public Vector2 KnobPosition => knob;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        InputSystem.For(World).Register(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        InputSystem.For(World).Unregister(this);
        Release();
    }

    void IPointerControl.ReadPointer(InputSystem input)
    {
        var p = input.PointerPosition;
        if (!IsHeld)
        {
            if (!input.PointerDown || !CanGrab(p) || input.IsBlocked(p))
                return;
            IsHeld = true;
            baseCenter = Mode == JoystickMode.Fixed ? restPosition : p;
        }
        if (!input.PointerHeld)
        {
            Release();
            return;
        }
        Follow(p);
    }

    private bool CanGrab(Vector2 p)
    {
        if (Mode == JoystickMode.Fixed)
            return Vector2.Distance(p, restPosition) <= radius;
        return TouchArea.Contains(p);
    }

    private void Follow(Vector2 pointer)
    {
        var offset = pointer - baseCenter;
        var v = new Vector2(offset.X, -offset.Y) / radius; // view y points down, the stick's up
        if (Axes == JoystickAxes.Horizontal)
            v.Y = 0f;
        else if (Axes == JoystickAxes.Vertical)
            v.X = 0f;
        var length = v.Length();
        if (Mode == JoystickMode.Dynamic && length > moveThreshold)
        {
            var excess = v / length * (length - moveThreshold) * radius;
            baseCenter += new Vector2(excess.X, -excess.Y);
            v = v / length * moveThreshold;
            length = moveThreshold;
        }
        if (length > 1f)
        {
            v /= length;
            length = 1f;
        }
        knob = baseCenter + new Vector2(v.X, -v.Y) * radius * handleRange;
        Direction = length <= deadZone ? Vector2.Zero : Snap(v, length);
    }

    private Vector2 Snap(Vector2 v, float length)
    {
        // Within 22.5 degrees of an axis the other one snaps to zero, otherwise to its sign.
        const float Diagonal = 0.38268343f; // sin 22.5°
        if (SnapX)
            v.X = MathF.Abs(v.X) / length < Diagonal ? 0f : MathF.Sign(v.X);
        if (SnapY)
            v.Y = MathF.Abs(v.Y) / length < Diagonal ? 0f : MathF.Sign(v.Y);
        return v;
    }

    private void Release()
    {
        IsHeld = false;
        Direction = Vector2.Zero;
        baseCenter = restPosition;
        knob = restPosition;
    }

    public override void Draw(IRenderer renderer)
    {
        if (!IsHeld && !ShowWhenIdle)
            return;
        renderer.FillCircle(baseCenter, radius, BaseColor);
        var step = MathF.Tau / RingSegments;
        var thickness = MathF.Max(2f, radius * 0.045f);
        var from = baseCenter + new Vector2(radius, 0f);
        for (var i = 1; i <= RingSegments; i++)
        {
            var a = i * step;
            var to = baseCenter + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            renderer.DrawLine(from, to, thickness, RingColor);
            from = to;
        }
        var knobRadius = radius * 0.42f;
        renderer.FillCircle(knob, knobRadius, KnobColor);
        renderer.FillCircle(knob - new Vector2(knobRadius * 0.22f, knobRadius * 0.25f), knobRadius * 0.45f, KnobColor.WithAlpha(KnobColor.A * 0.5f));
    }
}
