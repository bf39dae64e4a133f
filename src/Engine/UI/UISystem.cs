using System.Numerics;
using Lightfoot.Engine.Core;

namespace Lightfoot.Engine.UI;

/// <summary>
/// Lays out the world's canvases every frame and routes the pointer: a press goes to the top-most element
/// under it, through its handler; the drag, release and click follow the same handler.
/// </summary>
public sealed class UISystem : IWorldSystem
{
    private readonly List<Canvas> canvases = [];
    private readonly List<IPointerHandler> handlerScratch = [];
    private IPointerHandler? pressed;
    private Vector2 lastPosition;
    private bool wasDown;

    // More taps than this in one frame are a stuck device, not a player.
    private const int MaxTapsPerFrame = 3;

    private readonly World world;

    private UISystem(World world)
    {
        this.world = world;
        // Input is read before the focus looks at it.
        Focus = new FocusNavigator(Input.InputSystem.For(world));
    }

    public static UISystem For(World world) => world.GetSystem<UISystem>() ?? world.AddSystem(new UISystem(world));

    /// <summary>The keyboard's and gamepad's focus over the canvases.</summary>
    public FocusNavigator Focus { get; }

    /// <summary>Where the pointer comes from; none means no pointer this frame.</summary>
    public IPointerSource? Pointer { get; set; }

    /// <summary>The element that took the current press, if any.</summary>
    public IPointerHandler? Pressed => pressed;

    /// <summary>Whether the current press started over a UI element (so gameplay should leave it alone).</summary>
    public bool PressStartedOverUI { get; private set; }

    /// <summary>The input field that receives typed text.</summary>
    public InputField? Focused { get; internal set; }

    public IReadOnlyList<Canvas> Canvases => canvases;

    internal void AddCanvas(Canvas c)
    {
        if (!canvases.Contains(c))
            canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    void IWorldSystem.BeginFrame()
    {
        Focus.Step(canvases, (float)world.Clock.UnscaledDeltaTime);
        var source = Pointer;
        if (source is null)
            return;
        var pos = source.Position;
        var down = source.IsDown;
        if (down && !wasDown)
            PressAt(pos);
        else if (down && pressed is not null && pos != lastPosition)
            Dispatch(pressed, Call.Drag, pos, pos - lastPosition, false);
        else if (!down && wasDown)
            ReleaseAt(pos);
        // Presses that came and went between two reads: each is a whole click where the pointer is.
        var taps = source.TakeTaps();
        for (var i = 0; i < Math.Min(taps, MaxTapsPerFrame) && !down && !wasDown; i++)
        {
            PressAt(pos);
            ReleaseAt(pos);
        }
        wasDown = down;
        lastPosition = pos;
        // Typing is drained every frame, so keys pressed with no field focused do not land in the next one.
        var typed = source.TakeTypedText();
        var erased = source.TakeBackspaces();
        if (Focused is { } field)
        {
            if (!Component.IsAlive(field) || !field.IsActiveAndEnabled)
                Focused = null;
            else
                field.Receive(typed, erased);
        }
    }

    void IWorldSystem.LateUpdate()
    {
        LayoutAll();
        Focus.NoteLayout();
    }

    /// <summary>Lays out every canvas now (the system does it after LateUpdate each frame).</summary>
    public void LayoutAll()
    {
        for (var i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].IsActiveAndEnabled)
                canvases[i].Layout();
        }
    }

    /// <summary>The handler that would take a press at a point: the top-most element, then up its parents.</summary>
    public IPointerHandler? HandlerAt(Vector2 point, out bool overUI)
    {
        overUI = false;
        Canvas? top = null;
        Graphic? hit = null;
        var interactable = false;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || (top is not null && Compare(c, top) < 0))
                continue;
            if (c.TryHit(point, out var g, out var inter))
            {
                top = c;
                hit = g;
                interactable = inter;
            }
        }
        if (hit is null)
            return null;
        overUI = true;
        if (!interactable)
            return null;
        for (var o = hit.SceneObject; o is not null; o = o.Parent)
        {
            handlerScratch.Clear();
            o.GetComponents(handlerScratch);
            for (var i = 0; i < handlerScratch.Count; i++)
            {
                var h = handlerScratch[i];
                if (h is Component comp && comp.IsActiveAndEnabled)
                    return h.IsInteractable ? h : null;
            }
            if (o.GetComponent<Canvas>() is not null)
                break;
        }
        return null;
    }

    internal static int Compare(Canvas a, Canvas b)
    {
        var c = a.SortingLayer.CompareTo(b.SortingLayer);
        if (c != 0)
            return c;
        c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.Serial.CompareTo(b.Serial);
    }

    private void PressAt(Vector2 pos)
    {
        Focus.Input.UsedPointer();
        pressed = HandlerAt(pos, out var over);
        PressStartedOverUI = over;
        if (Focused is not null && !ReferenceEquals(pressed, Focused))
        {
            Focused.Blur();
            Focused = null;
        }
        if (pressed is not null)
        {
            // The pointer and the focus go together: keys carry on from what was pressed.
            if (pressed is IFocusable f)
                Focus.Focus(f);
            Dispatch(pressed, Call.Down, pos, default, false);
        }
    }

    private void ReleaseAt(Vector2 pos)
    {
        var h = pressed;
        pressed = null;
        PressStartedOverUI = false;
        if (h is null || h is Component c && !Component.IsAlive(c))
            return;
        var inside = ReferenceEquals(HandlerAt(pos, out _), h);
        Dispatch(h, Call.Up, pos, default, inside);
        if (inside)
            Dispatch(h, Call.Click, pos, default, false);
    }

    private enum Call
    {
        Down,
        Drag,
        Up,
        Click,
    }

    // A failing handler is logged and the pointer goes on working.
    private static void Dispatch(IPointerHandler h, Call call, Vector2 pos, Vector2 delta, bool inside)
    {
        try
        {
            switch (call)
            {
                case Call.Down:
                    h.OnPointerDown(pos);
                    break;
                case Call.Drag:
                    h.OnDrag(pos, delta);
                    break;
                case Call.Up:
                    h.OnPointerUp(pos, inside);
                    break;
                case Call.Click:
                    h.OnPointerClick(pos);
                    break;
            }
        }
        catch (Exception e) when (e is not ObjectDestroyedException)
        {
            Log.Error($"A pointer handler of {h} failed: {e}");
        }
    }
}
