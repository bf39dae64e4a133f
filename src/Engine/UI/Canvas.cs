using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Engine.UI;

/// <summary>
/// The root of a UI tree, laid out from a reference size (1080 x 1920 by default) scaled to the view.
/// Elements draw in hierarchy order, later siblings over earlier ones; canvases draw over the world
/// (sorting layer <see cref="DefaultSortingLayer"/>) and over each other by sorting order.
/// </summary>
public sealed class Canvas : Drawable
{
    public const int DefaultSortingLayer = 1000;

    // Room for a full screen of elements from the start, so a panel shown mid-level does not grow it.
    private readonly List<Entry> entries = new(128);

    // The focusable elements in draw order, each with the scope it belongs to.
    private readonly List<FocusEntry> focusables = new(32);
    private UISystem? system;

    public Canvas() => SortingLayer = DefaultSortingLayer;

    internal List<FocusEntry> Focusables => focusables;

    public Vector2 ReferenceSize { get; set; } = new(1080f, 1920f);

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.MatchWidth;

    /// <summary>The player's size for the interface over the fitted one (0.5 to 2): above 1 everything on the canvas is bigger.</summary>
    public float UserScale
    {
        get => userScale;
        set => userScale = Math.Clamp(float.IsFinite(value) ? value : 1f, 0.5f, 2f);
    }

    private float userScale = 1f;

    /// <summary>View units per reference unit.</summary>
    public float ScaleFactor => userScale * (ScaleMode == CanvasScaleMode.MatchWidth
        ? IRenderer.ViewWidth / ReferenceSize.X
        : IRenderer.ViewHeight / ReferenceSize.Y);

    /// <summary>The canvas's size in reference units (one side matches, the other follows the view).</summary>
    public Vector2 Size => new Vector2(IRenderer.ViewWidth, IRenderer.ViewHeight) / ScaleFactor;

    internal long Serial => serial;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        system = UISystem.For(World.Current);
        system.AddCanvas(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        UISystem.For(World.Current).RemoveCanvas(this);
        entries.Clear();
        focusables.Clear();
    }

    /// <summary>Places every element and records the draw order; the UI system runs it each frame.</summary>
    public void Layout()
    {
        entries.Clear();
        focusables.Clear();
        var factor = ScaleFactor;
        var size = Size;
        var scale = new Vector2(factor, factor);
        var obj = SceneObject;
        if (obj.GetComponent<RectTransform>() is { } own)
        {
            own.Size = size;
            own.ViewOrigin = Vector2.Zero;
            own.ViewScale = scale;
        }
        Walk(obj, Vector2.Zero, scale, size, 0f, 1f, ViewRect.Everything, true, true, null, isRoot: true);
    }

    private void Walk(SceneObject obj, Vector2 origin, Vector2 scale, Vector2 size, float angle, float alpha, ViewRect clip, bool interactable, bool blocks, FocusScope? scope, bool isRoot)
    {
        if (!isRoot)
        {
            if (obj.GetComponent<RectTransform>() is { } rt)
            {
                rt.Resolve(origin, scale, size, angle);
                origin = rt.ViewOrigin;
                scale = rt.ViewScale;
                size = rt.Size;
                angle = rt.ViewAngle;
            }
        }
        var components = obj.Components;
        var masked = false;
        var exempt = false;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { IsDestroyed: false, Enabled: true } group:
                    alpha *= group.Alpha;
                    interactable &= group.Interactable;
                    blocks &= group.BlocksRaycasts;
                    break;
                case RectMask { IsDestroyed: false, Enabled: true }:
                    masked = true;
                    break;
                case FocusScope { IsDestroyed: false, Enabled: true } own:
                    scope = own;
                    break;
                case FocusExempt { IsDestroyed: false, Enabled: true }:
                    exempt = true;
                    break;
            }
        }
        // Whatever the order of the components, an exempt object and all under it stay out of the focus.
        if (exempt)
            scope = null;
        if (alpha <= 0f && !blocks)
            return;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsDestroyed: false, Enabled: true } g)
                entries.Add(new Entry(g, alpha, clip, interactable, blocks, 0));
            else if (scope is not null && components[i] is IFocusable f and Component { IsDestroyed: false, Enabled: true })
                focusables.Add(new FocusEntry(f, scope, new ViewRect(origin.X, origin.Y, size.X * scale.X, size.Y * scale.Y).Intersect(clip), interactable && blocks && alpha > 0f));
        }
        if (masked)
        {
            clip = clip.Intersect(new ViewRect(origin.X, origin.Y, size.X * scale.X, size.Y * scale.Y));
            entries.Add(new Entry(null, alpha, clip, interactable, blocks, 1));
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.ActiveSelf && !c.IsDestroyed)
                Walk(c, origin, scale, size, angle, alpha, clip, interactable, blocks, scope, isRoot: false);
        }
        if (masked)
            entries.Add(new Entry(null, alpha, clip, interactable, blocks, -1));
    }

    public override void Draw(IRenderer renderer)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.ClipOp > 0)
            {
                renderer.PushClip(e.Clip.X, e.Clip.Y, e.Clip.Width, e.Clip.Height);
                continue;
            }
            if (e.ClipOp < 0)
            {
                renderer.PopClip();
                continue;
            }
            var g = e.Graphic!;
            if (e.Alpha > 0f && g.IsActiveAndEnabled)
                g.Draw(renderer, e.Alpha);
        }
        system?.Focus.Draw(this, renderer);
    }

    /// <summary>
    /// Whether a rectangle would lie over a text of this canvas, as of the last layout; a text hidden
    /// there by a plain panel drawn after it (a popup's card over the screen under it) does not count.
    /// </summary>
    internal bool OverText(ViewRect r, IRenderer measure)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].Graphic is UIText { IsActiveAndEnabled: true } t && entries[i].Alpha > 0f && t.DrawnBlock(measure, out var block, out _))
            {
                var both = block.Intersect(r);
                if (both.Width > 2f && both.Height > 2f && !CoveredAfter(i, both))
                    return true;
            }
        }
        return false;
    }

    // As the layout check sees it: a nearly opaque plain panel (a circle by its inner square) over all of the area.
    private bool CoveredAfter(int index, ViewRect area)
    {
        for (var k = index + 1; k < entries.Count; k++)
        {
            if (entries[k].Graphic is not UIImage { IsActiveAndEnabled: true, Sprite: null, FillAmount: >= 1f } image || image.Color.A * entries[k].Alpha < 0.9f)
                continue;
            var c = image.Rect.ViewRect.Intersect(entries[k].Clip);
            if (image.Shape == ImageShape.Circle)
                c = new ViewRect(c.X + c.Width * 0.15f, c.Y + c.Height * 0.15f, c.Width * 0.7f, c.Height * 0.7f);
            if (c.X <= area.X + 0.5f && c.Y <= area.Y + 0.5f && c.Right >= area.Right - 0.5f && c.Bottom >= area.Bottom - 0.5f)
                return true;
        }
        return false;
    }

    /// <summary>Every element drawn as of the last layout, in draw order, with its groups' alpha and the clip it is drawn in.</summary>
    public void CollectDrawn(List<DrawnGraphic> into)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i] is { Graphic: { IsActiveAndEnabled: true } g, Alpha: > 0f } e)
                into.Add(new DrawnGraphic(g, e.Alpha, e.Clip));
        }
    }

    /// <summary>The top-most element under a point that takes the pointer, as of the last layout.</summary>
    public bool TryHit(Vector2 point, out Graphic hit, out bool interactable)
    {
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.Graphic is not { } g || !e.Blocks || !g.RaycastTarget || !g.IsActiveAndEnabled)
                continue;
            if (!e.Clip.Contains(point) || !g.HitTest(point))
                continue;
            hit = g;
            interactable = e.Interactable;
            return true;
        }
        hit = null!;
        interactable = false;
        return false;
    }

    private readonly record struct Entry(Graphic? Graphic, float Alpha, ViewRect Clip, bool Interactable, bool Blocks, int ClipOp);
}

/// <summary>A graphic as the canvas draws it: the alpha of the groups above it and the clip around it.</summary>
public readonly record struct DrawnGraphic(Graphic Graphic, float GroupAlpha, ViewRect Clip);
