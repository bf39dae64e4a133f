using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Input;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Engine.UI;

/// <summary>
/// The keyboard's and the gamepad's way through the screens. The top-most focus scope that holds
/// focusable elements is the one spoken to: arrows, WASD, the directional pad and the stick move the
/// focus to the nearest element that way (left and right step a slider first), Tab and the shoulder
/// buttons go through them in order, and Enter, Space or the pad's A submit the focused one. A scope
/// coming to the top focuses its main action; one going back to the top gets its old focus back. The
/// focused element wears a ring with the confirm key's hint while the last device used is not the
/// pointer, and the scope's back element shows the back key's hint.
/// </summary>
public sealed class FocusNavigator
{
    // A direction held this long repeats, then every RepeatEvery seconds.
    private const float RepeatAfter = 0.4f;
    private const float RepeatEvery = 0.12f;

    // How far the stick must lean for a focus step.
    private const float StickStep = 0.5f;

    private readonly InputSystem input;
    private IFocusable? focused;
    private FocusScope? top;
    private Canvas? topCanvas;
    private Vector2 heldDirection;
    private float heldFor;

    internal FocusNavigator(InputSystem input) => this.input = input;

    internal InputSystem Input => input;

    /// <summary>The element with the focus, if any.</summary>
    public IFocusable? Focused => focused;

    /// <summary>The scope the keyboard and gamepad speak to.</summary>
    public FocusScope? Top => top;

    /// <summary>Whether the ring shows (something that takes presses is focused and the last device was not the pointer).</summary>
    public bool RingShown => focused is { CanFocus: true } && input.LastDevice != InputDevice.Pointer;

    /// <summary>Where the focused element was laid out last, in view units.</summary>
    public ViewRect FocusedRect { get; private set; }

    /// <summary>The hint beside the focused element: the confirm key of the device in use.</summary>
    public string ConfirmGlyph => input.LastDevice == InputDevice.Gamepad ? InputNames.Short(PadButton.RightFaceDown) : InputNames.Label(Key.Enter);

    /// <summary>The hint beside the back element: the back action's first key, or its pad button.</summary>
    public string BackGlyph
    {
        get
        {
            var b = input.Bindings;
            if (input.LastDevice == InputDevice.Gamepad)
                return InputNames.Short(b.ButtonOf(InputBindings.Back));
            var keys = b.KeysOf(InputBindings.Back);
            return InputNames.Label(keys[0] != Key.None ? keys[0] : keys[1]);
        }
    }

    // Where the arrows are the game's (a menu over a waiting level), the hint also names what moves the
    // focus, which nothing else on screen says. Made once: the hint is drawn every frame.
    private const string HintSeparator = " | ";
    private static readonly string KeyConfirmAndTab = InputNames.Label(Key.Enter) + HintSeparator + InputNames.Label(Key.Tab);
    private static readonly string PadConfirmAndTab = InputNames.Short(PadButton.RightFaceDown) + HintSeparator
        + InputNames.Short(PadButton.LeftTrigger1) + "/" + InputNames.Short(PadButton.RightTrigger1);

    // Left and right move a slider on keys and pad alike; confirm does nothing on it.
    private const string StepGlyph = "< >";

    // The one choice of glyph, for the drawn hint and the collected one alike.
    private string GlyphOf(IFocusable item)
    {
        if (ReferenceEquals(item, top?.Back))
            return BackGlyph;
        if (item.Steps && top is { TakesDirections: true })
            return StepGlyph;
        if (top is { TakesDirections: false })
            return input.LastDevice == InputDevice.Gamepad ? PadConfirmAndTab : KeyConfirmAndTab;
        return ConfirmGlyph;
    }

    /// <summary>Moves the focus to an element (a click on it does, so keys go on from there).</summary>
    public void Focus(IFocusable? item) => focused = item;

    /// <summary>Reads this frame's keys and buttons against the last layout.</summary>
    internal void Step(IReadOnlyList<Canvas> canvases, float realDelta)
    {
        FindTop(canvases);
        input.DirectionsTaken = top is { TakesDirections: true };
        if (top is null || topCanvas is null)
        {
            heldDirection = Vector2.Zero;
            return;
        }
        if (top.Paused)
            return;
        var list = topCanvas.Focusables;
        // The focused element went (a button hidden by what it did): the main action, or the first, takes over.
        if (focused is not null && IndexOf(list, focused) < 0)
            focused = MainAction(list, top) ?? (top.TakesDirections ? First(list) : null);

        if (TabPressed(out var backwards))
        {
            Cycle(list, backwards);
            return;
        }
        if (top.TakesDirections && DirectionThisFrame(realDelta) is { } dir && dir != Vector2.Zero)
        {
            if (focused is null)
                focused = First(list);
            else if (dir.Y == 0f && focused.Step((int)dir.X))
                return;
            else
                Move(list, dir);
            return;
        }
        if (focused is not null && ConfirmPressed() && IndexOf(list, focused) is var i && i >= 0 && list[i].Usable && focused.CanFocus)
            focused.Submit();
    }

    /// <summary>After the layout: where the focused element and the back element are now.</summary>
    internal void NoteLayout()
    {
        if (focused is null || topCanvas is null)
            return;
        var i = IndexOf(topCanvas.Focusables, focused);
        if (i >= 0)
            FocusedRect = topCanvas.Focusables[i].Rect;
    }

    /// <summary>Draws the ring and the hints over a canvas, when the focus is on it.</summary>
    internal void Draw(Canvas canvas, IRenderer renderer)
    {
        if (!ReferenceEquals(canvas, topCanvas) || top is null || input.LastDevice == InputDevice.Pointer)
            return;
        var list = canvas.Focusables;
        if (top.Back is { } back && !ReferenceEquals(back, focused) && IndexOf(list, back) is var b && b >= 0 && list[b].Usable)
            DrawHint(renderer, canvas, list[b].Rect, BackGlyph);
        // A focused button that takes no presses yet (a card not closable yet) wears no ring: Enter would do nothing.
        if (focused is { CanFocus: true } && IndexOf(list, focused) is var f && f >= 0)
        {
            var r = list[f].Rect;
            const float gap = 10f;
            const float width = 9f;
            Frame(renderer, r.X - gap - 4f, r.Y - gap - 4f, r.Width + 2f * (gap + 4f), r.Height + 2f * (gap + 4f), width + 8f, RingShade);
            Frame(renderer, r.X - gap, r.Y - gap, r.Width + 2f * gap, r.Height + 2f * gap, width, RingColor);
            DrawHint(renderer, canvas, r, GlyphOf(focused));
        }
    }

    /// <summary>The hint chips drawn over a canvas (their rectangles and glyphs), as <see cref="Draw"/> places them: for checking a layout.</summary>
    public void CollectHints(Canvas canvas, IRenderer measure, List<(ViewRect Chip, string Glyph)> into)
    {
        if (!ReferenceEquals(canvas, topCanvas) || top is null || input.LastDevice == InputDevice.Pointer)
            return;
        var list = canvas.Focusables;
        if (top.Back is { } back && !ReferenceEquals(back, focused) && IndexOf(list, back) is var b && b >= 0 && list[b].Usable)
            into.Add((HintRect(measure, canvas, list[b].Rect, BackGlyph), BackGlyph));
        if (focused is { CanFocus: true } && IndexOf(list, focused) is var f && f >= 0)
        {
            var glyph = GlyphOf(focused);
            into.Add((HintRect(measure, canvas, list[f].Rect, glyph), glyph));
        }
    }

    private static readonly Color RingColor = Color.FromHex("#FFE14D");
    private static readonly Color RingShade = Color.FromHex("#23304A");
    private static readonly Color HintFace = Color.FromHex("#23304A");
    private static readonly Color HintText = Color.FromHex("#FFFFFF");

    /// <summary>Text height of a hint in view units (about 15 px when the view is 800 px tall).</summary>
    public const float HintSize = 36f;

    private static void Frame(IRenderer r, float x, float y, float w, float h, float t, Color c)
    {
        r.FillRect(x, y, w, t, c);
        r.FillRect(x, y + h - t, w, t, c);
        r.FillRect(x, y + t, t, h - 2f * t, c);
        r.FillRect(x + w - t, y + t, t, h - 2f * t, c);
    }

    // A small dark chip on the element's right edge, kept inside the view.
    private void DrawHint(IRenderer r, Canvas canvas, ViewRect at, string glyph)
    {
        var chip = HintRect(r, canvas, at, glyph);
        r.FillRoundedRect(chip.X, chip.Y, chip.Width, chip.Height, chip.Height / 2f, HintFace);
        r.DrawText(glyph, new Vector2(chip.X + 14f, chip.Y + 8f), HintSize, HintText);
    }

    // The last places chosen, so a steady screen does not search again every frame.
    private readonly (ViewRect At, string Glyph, ViewRect Chip)[] hintPlaces = new (ViewRect, string, ViewRect)[2];
    private int nextHintPlace;

    /// <summary>
    /// Where a hint goes: astride the element's right edge, else below its right corner, above it, or
    /// astride its left edge: the first of them over no text of the canvas (a caption, a label, a message)
    /// and over no other element of the scope (a grid of slots, where the next one sits close by).
    /// </summary>
    private ViewRect HintRect(IRenderer r, Canvas canvas, ViewRect at, string glyph)
    {
        foreach (var p in hintPlaces)
        {
            if (p.At == at && ReferenceEquals(p.Glyph, glyph))
                return p.Chip;
        }
        var w = r.MeasureText(glyph, HintSize) + 28f;
        const float h = HintSize + 16f;
        var middle = at.Y + (at.Height - h) / 2f;
        // Clear of text and of the other buttons is best; clear of text alone comes next (a letter hidden
        // is worse than a neighbour's edge covered); the first place when none is clear.
        ViewRect? first = null, clearOfText = null, chosen = null;
        for (var i = 0; i < 4 && chosen is null; i++)
        {
            var (x, y) = i switch
            {
                0 => (at.Right - w * 0.5f, middle),
                1 => (at.Right - w * 0.6f, at.Bottom - h * 0.4f),
                2 => (at.Right - w * 0.6f, at.Y - h * 0.6f),
                _ => (at.X - w * 0.5f, middle),
            };
            var chip = new ViewRect(Math.Clamp(x, 0f, IRenderer.ViewWidth - w), Math.Clamp(y, 0f, IRenderer.ViewHeight - h), w, h);
            first ??= chip;
            if (canvas.OverText(chip, r))
                continue;
            clearOfText ??= chip;
            if (!OverOther(canvas.Focusables, at, chip))
                chosen = chip;
        }
        var place = chosen ?? clearOfText ?? first!.Value;
        hintPlaces[nextHintPlace] = (at, glyph, place);
        nextHintPlace = (nextHintPlace + 1) % hintPlaces.Length;
        return place;
    }

    private bool OverOther(List<FocusEntry> list, ViewRect at, ViewRect chip)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (e.Rect == at || !e.Usable || !ReferenceEquals(e.Scope, top))
                continue;
            var both = e.Rect.Intersect(chip);
            if (both.Width > 2f && both.Height > 2f)
                return true;
        }
        return false;
    }

    private void FindTop(IReadOnlyList<Canvas> canvases)
    {
        Canvas? best = null;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || c.Focusables.Count == 0)
                continue;
            if (best is null || UISystem.Compare(c, best) > 0)
                best = c;
        }
        var scope = best is null ? null : best.Focusables[^1].Scope;
        if (ReferenceEquals(scope, top) && ReferenceEquals(best, topCanvas))
            return;
        if (top is not null && Component.IsAlive(top))
            top.Remembered = focused;
        top = scope;
        topCanvas = best;
        heldDirection = Vector2.Zero;
        focused = null;
        if (scope is null || best is null)
            return;
        var list = best.Focusables;
        if (scope.Remembered is { } back && IndexOf(list, back) >= 0)
            focused = back;
        else if (MainAction(list, scope) is { } main)
            focused = main;
        else if (scope.TakesDirections)
            focused = First(list);
    }

    private static IFocusable? MainAction(List<FocusEntry> list, FocusScope scope)
    {
        foreach (var item in scope.Defaults)
        {
            var i = IndexOf(list, item);
            if (i >= 0 && list[i].Usable && item.CanFocus)
                return item;
        }
        foreach (var item in scope.Defaults)
        {
            // Still opening: the main action is focused before it takes presses.
            if (IndexOf(list, item) >= 0)
                return item;
        }
        return null;
    }

    private bool TabPressed(out bool backwards)
    {
        backwards = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if (input.GetKeyDown(Key.Tab))
            return true;
        if (input.ButtonPressed(PadButton.LeftTrigger1))
        {
            backwards = true;
            return true;
        }
        backwards = false;
        return input.ButtonPressed(PadButton.RightTrigger1);
    }

    private bool ConfirmPressed() =>
        input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.ButtonPressed(PadButton.RightFaceDown);

    /// <summary>A direction to step this frame: a fresh press, or a held one repeating; zero for none.</summary>
    private Vector2? DirectionThisFrame(float dt)
    {
        var h = Held(InputBindings.MoveRight) - Held(InputBindings.MoveLeft);
        var v = Held(InputBindings.MoveDown) - Held(InputBindings.MoveUp);
        var stick = input.StickForScreens;
        var pad = input.DPad;
        if (h == 0 && v == 0)
        {
            if (MathF.Abs(stick.X) >= StickStep || MathF.Abs(stick.Y) >= StickStep)
            {
                if (MathF.Abs(stick.X) >= MathF.Abs(stick.Y))
                    h = MathF.Sign(stick.X);
                else
                    v = -MathF.Sign(stick.Y);
            }
            else if (pad != Vector2.Zero)
            {
                h = MathF.Sign(pad.X);
                v = h == 0 ? -MathF.Sign(pad.Y) : 0;
            }
        }
        // One axis at a time: the first pressed wins over a diagonal.
        var held = h != 0 ? new Vector2(h, 0f) : new Vector2(0f, v);
        if (held == Vector2.Zero)
        {
            heldDirection = Vector2.Zero;
            // A press and release between two frames is still a step.
            return Tapped();
        }
        if (held != heldDirection)
        {
            heldDirection = held;
            heldFor = 0f;
            return held;
        }
        heldFor += dt;
        if (heldFor < RepeatAfter)
            return Vector2.Zero;
        heldFor -= RepeatEvery;
        return held;
    }

    private Vector2 Tapped()
    {
        if (input.ActionPressed(InputBindings.MoveRight))
            return new Vector2(1f, 0f);
        if (input.ActionPressed(InputBindings.MoveLeft))
            return new Vector2(-1f, 0f);
        if (input.ActionPressed(InputBindings.MoveDown))
            return new Vector2(0f, 1f);
        if (input.ActionPressed(InputBindings.MoveUp))
            return new Vector2(0f, -1f);
        return Vector2.Zero;
    }

    private int Held(string action) => input.ActionHeld(action) ? 1 : 0;

    private IFocusable? First(List<FocusEntry> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i].Scope, top) && list[i].Usable && list[i].Item.CanFocus)
                return list[i].Item;
        }
        return null;
    }

    private void Cycle(List<FocusEntry> list, bool backwards)
    {
        var n = list.Count;
        var from = focused is null ? (backwards ? n : -1) : IndexOf(list, focused);
        for (var k = 1; k <= n; k++)
        {
            var i = ((from + (backwards ? -k : k)) % n + n) % n;
            if (ReferenceEquals(list[i].Scope, top) && list[i].Usable && list[i].Item.CanFocus)
            {
                focused = list[i].Item;
                return;
            }
        }
    }

    /// <summary>
    /// The nearest element that way (view y down): how far along the direction, plus twice the gap
    /// across it, so the button in the same row or column wins over a nearer one off to the side.
    /// </summary>
    private void Move(List<FocusEntry> list, Vector2 dir)
    {
        var from = IndexOf(list, focused!);
        if (from < 0)
            return;
        var a = list[from].Rect;
        var best = -1;
        var bestScore = float.MaxValue;
        for (var i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (i == from || !ReferenceEquals(e.Scope, top) || !e.Usable || !e.Item.CanFocus)
                continue;
            var d = e.Rect.Center - a.Center;
            var along = Vector2.Dot(d, dir);
            if (along <= 1f)
                continue;
            float gap, offset;
            if (dir.X != 0f)
            {
                gap = MathF.Max(0f, MathF.Max(a.Y, e.Rect.Y) - MathF.Min(a.Bottom, e.Rect.Bottom));
                offset = MathF.Abs(d.Y);
            }
            else
            {
                gap = MathF.Max(0f, MathF.Max(a.X, e.Rect.X) - MathF.Min(a.Right, e.Rect.Right));
                offset = MathF.Abs(d.X);
            }
            // Far off to the side is another way, not this one.
            if (gap > 0f && along < 2f * gap)
                continue;
            var score = along + 2f * gap + 0.25f * offset;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        if (best >= 0)
            focused = list[best].Item;
    }

    private static int IndexOf(List<FocusEntry> list, IFocusable item)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i].Item, item))
                return i;
        }
        return -1;
    }
}

/// <summary>A focusable element as the last layout found it: its scope, its rectangle, whether it takes input.</summary>
internal readonly record struct FocusEntry(IFocusable Item, FocusScope Scope, ViewRect Rect, bool Usable);
