/*
 * Turns pointer presses on square on-screen buttons into virtual axis values kept by InputSystem.
 * While the pad is enabled it is registered with its world's InputSystem, whose BeginFrame polls
 * the source and then calls ReadPointer. That call updates the capture, works out the four held
 * flags from the pointer position and publishes them as axes; Draw reads the same flags to show a
 * pressed button. The layout decides which arrows can be pressed, published and drawn.
 */
using System.Numerics;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Engine.Input;

/// <summary>
/// On-screen arrow buttons that feed the virtual axes ("Horizontal" and "Vertical" by default) with
/// -1, 0 or 1 while held. A press on an arrow captures the pointer; sliding onto another arrow of the
/// pad switches to it; letting go sets the axes back to zero.
/// </summary>
public sealed class ArrowButtonPad : Drawable, IPointerControl
{
    /// <summary>
    /// Stays true from a press that lands on an arrow until the pointer is no longer held, even
    /// while it is over a gap or off the pad.
    /// </summary>
    private bool captured;

    public ArrowButtonPad() => SortingLayer = Joystick.OverlaySortingLayer;

    public ArrowLayout Layout { get; set; } = ArrowLayout.FourWays;

    /// <summary>Centre of the pad, in view units.</summary>
    public Vector2 Center { get; set; } = new(540f, 1560f);

    /// <summary>Side of one square button, in view units.</summary>
    public float ButtonSize { get; set; } = 150f;

    /// <summary>Space between neighbouring buttons and the empty square in the middle.</summary>
    public float Gap { get; set; } = 16f;

    public string HorizontalAxis { get; set; } = InputSystem.Horizontal;

    public string VerticalAxis { get; set; } = InputSystem.Vertical;

    public Color ButtonColor { get; set; } = new(0.08f, 0.1f, 0.16f, 0.3f);

    public Color PressedColor { get; set; } = new(1f, 1f, 1f, 0.45f);

    public Color ArrowColor { get; set; } = new(1f, 1f, 1f, 0.8f);

    public bool LeftHeld { get; private set; }

    public bool RightHeld { get; private set; }

    public bool UpHeld { get; private set; }

    public bool DownHeld { get; private set; }

    public float Horizontal => (RightHeld ? 1f : 0f) - (LeftHeld ? 1f : 0f);

    /// <summary>
    /// Up counts as +1 although view y grows downward, which matches the y-up "Vertical" keyboard
    /// axis.
    /// </summary>
    public float Vertical => (UpHeld ? 1f : 0f) - (DownHeld ? 1f : 0f);

    private bool HasHorizontal => Layout is ArrowLayout.TwoWaysHorizontal or ArrowLayout.FourWays;

    private bool HasVertical => Layout is ArrowLayout.TwoWaysVertical or ArrowLayout.FourWays;

    /// <summary>
    /// Distance from the pad's centre to a button's centre: 150 + 16 = 166 by default, which puts
    /// the left button's centre at x = 540 - 166 = 374.
    /// </summary>
    private float Reach => ButtonSize + Gap;

    public ViewRect LeftButton => ViewRect.Around(Center - new Vector2(Reach, 0f), new Vector2(ButtonSize));

    public ViewRect RightButton => ViewRect.Around(Center + new Vector2(Reach, 0f), new Vector2(ButtonSize));

    public ViewRect UpButton => ViewRect.Around(Center - new Vector2(0f, Reach), new Vector2(ButtonSize));

    public ViewRect DownButton => ViewRect.Around(Center + new Vector2(0f, Reach), new Vector2(ButtonSize));

    protected internal override void OnEnable()
    {
        base.OnEnable();
        InputSystem.For(World).Register(this);
    }

    /// <summary>
    /// No ReadPointer call follows once the pad is unregistered, so the axes are zeroed here;
    /// InputSystem keeps a virtual axis until it is set again and would go on reporting the last
    /// arrow.
    /// </summary>
    protected internal override void OnDisable()
    {
        base.OnDisable();
        var input = InputSystem.For(World);
        input.Unregister(this);
        captured = false;
        SetHeld(false, false, false, false);
        Publish(input);
    }

    void IPointerControl.ReadPointer(InputSystem input)
    {
        var p = input.PointerPosition;
        // Only a fresh press captures, so a pointer already down elsewhere can slide across the
        // pad without effect. The blocker is asked at that moment and not again during the hold.
        if (!captured && input.PointerDown && !input.IsBlocked(p) && ButtonAt(p))
            captured = true;
        if (captured && !input.PointerHeld)
            captured = false;
        if (captured)
        {
            SetHeld(
                HasHorizontal && LeftButton.Contains(p),
                HasHorizontal && RightButton.Contains(p),
                HasVertical && UpButton.Contains(p),
                HasVertical && DownButton.Contains(p));
        }
        else
        {
            SetHeld(false, false, false, false);
        }
        Publish(input);
    }

    private bool ButtonAt(Vector2 p) =>
        (HasHorizontal && (LeftButton.Contains(p) || RightButton.Contains(p))) ||
        (HasVertical && (UpButton.Contains(p) || DownButton.Contains(p)));

    private void SetHeld(bool left, bool right, bool up, bool down)
    {
        LeftHeld = left;
        RightHeld = right;
        UpHeld = up;
        DownHeld = down;
    }

    /// <summary>
    /// An axis the layout lacks is left unwritten, so a horizontal and a vertical pad can work side
    /// by side without one zeroing the other's axis.
    /// </summary>
    private void Publish(InputSystem input)
    {
        if (HasHorizontal)
            input.SetVirtualAxis(HorizontalAxis, Horizontal);
        if (HasVertical)
            input.SetVirtualAxis(VerticalAxis, Vertical);
    }

    public override void Draw(IRenderer renderer)
    {
        if (HasHorizontal)
        {
            DrawButton(renderer, LeftButton, new Vector2(-1f, 0f), LeftHeld);
            DrawButton(renderer, RightButton, new Vector2(1f, 0f), RightHeld);
        }
        if (HasVertical)
        {
            DrawButton(renderer, UpButton, new Vector2(0f, -1f), UpHeld);
            DrawButton(renderer, DownButton, new Vector2(0f, 1f), DownHeld);
        }
    }

    private void DrawButton(IRenderer renderer, ViewRect r, Vector2 pointing, bool held)
    {
        // A held button sinks a little, as a pressed key does.
        var sink = held ? ButtonSize * 0.03f : 0f;
        renderer.FillRoundedRect(r.X + sink, r.Y + sink, r.Width - 2f * sink, r.Height - 2f * sink, ButtonSize * 0.22f, held ? PressedColor : ButtonColor);
        var c = r.Center;
        var s = ButtonSize * 0.22f;
        // The direction turned by a quarter, which gives the triangle's base. For the up arrow at
        // size 150, s is 33: the tip lies 33 above the centre and the base corners 33 to either
        // side, 19.8 below it.
        var side = new Vector2(-pointing.Y, pointing.X);
        renderer.FillTriangle(c + pointing * s, c - pointing * s * 0.6f + side * s, c - pointing * s * 0.6f - side * s, ArrowColor);
    }
}
