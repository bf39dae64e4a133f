using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Tweening;

namespace Lightfoot.Engine.UI;

/// <summary>
/// Places a UI element inside its parent's rectangle. Anchors and pivot are fractions of the parent
/// (0,0 is the top left, 1,1 the bottom right); the size is the anchors' span plus <see cref="SizeDelta"/>.
/// The anchored position (the pivot's offset from its anchor point) is the transform's local x and y,
/// and the transform's local scale scales the element about its pivot, so transform tweens work on UI.
/// </summary>
public sealed class RectTransform : Component, IAnchoredTarget
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set => Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
    }

    /// <summary>Size in the canvas's reference units, as of the last layout.</summary>
    public Vector2 Size { get; internal set; }

    /// <summary>Where the rectangle's top left lands in view units, as of the last layout.</summary>
    public Vector2 ViewOrigin { get; internal set; }

    /// <summary>View units per local unit (the canvas scale times every scale above).</summary>
    public Vector2 ViewScale { get; internal set; } = Vector2.One;

    /// <summary>
    /// Turn in degrees (counter-clockwise on screen) of this element and every one above, as of the last
    /// layout. Rectangles stay upright; polygons turn about their pivot by it (a wheel of stretched
    /// segments turns as one).
    /// </summary>
    public float ViewAngle { get; internal set; }

    /// <summary>The rectangle on screen in view units, as of the last layout.</summary>
    public ViewRect ViewRect => new(ViewOrigin.X, ViewOrigin.Y, Size.X * ViewScale.X, Size.Y * ViewScale.Y);

    /// <summary>The pivot's place on screen in view units.</summary>
    public Vector2 ViewPivot => ViewOrigin + Pivot * Size * ViewScale;

    /// <summary>Fills the parent, inset by the given margins (left, top, right, bottom).</summary>
    public RectTransform Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) / 2f, (top - bottom) / 2f);
        return this;
    }

    /// <summary>A fixed-size element anchored at one point of its parent.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>Lays this element out inside a parent frame and returns its own frame.</summary>
    internal void Resolve(Vector2 parentOrigin, Vector2 parentScale, Vector2 parentSize, float parentAngle)
    {
        ViewAngle = parentAngle + Transform.LocalAngle;
        var span = (AnchorMax - AnchorMin) * parentSize;
        var size = span + SizeDelta;
        var pivotInParent = AnchorMin * parentSize + span * Pivot + AnchoredPosition;
        var s = Transform.LocalScale;
        var scale = new Vector2(s.X, s.Y);
        Size = size;
        ViewOrigin = parentOrigin + parentScale * (pivotInParent - scale * (Pivot * size));
        ViewScale = parentScale * scale;
    }

    /// <summary>
    /// The anchored position that puts this element's pivot on a point of the view (a screen point, or a
    /// world point through the camera), given where its parent was laid out last. For moving UI to a spot.
    /// </summary>
    public Vector2 AnchoredPositionAt(Vector2 viewPoint)
    {
        var parent = SceneObject.Parent?.GetComponent<RectTransform>();
        var origin = parent?.ViewOrigin ?? Vector2.Zero;
        var scale = parent?.ViewScale ?? Vector2.One;
        var size = parent?.Size ?? Vector2.Zero;
        var inParent = new Vector2(scale.X == 0f ? 0f : (viewPoint.X - origin.X) / scale.X, scale.Y == 0f ? 0f : (viewPoint.Y - origin.Y) / scale.Y);
        var span = (AnchorMax - AnchorMin) * size;
        return inParent - (AnchorMin * size + span * Pivot);
    }

    /// <summary>Converts a point in view units into this element's local units (top left origin).</summary>
    public Vector2 ViewToLocal(Vector2 view) =>
        new(ViewScale.X == 0f ? 0f : (view.X - ViewOrigin.X) / ViewScale.X, ViewScale.Y == 0f ? 0f : (view.Y - ViewOrigin.Y) / ViewScale.Y);
}
