using System.Numerics;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Engine.Animation;

/// <summary>
/// One vector shape of an attachment in the bone's local space. Polygons keep their outline in
/// <see cref="Points"/>; a circle keeps its centre as the first point and its radius in <see cref="Size"/>;
/// a line keeps its two ends and its thickness in <see cref="Size"/>.
/// </summary>
public sealed class AttachmentShape(ShapeKind kind, Vector2[] points, float size, Color color)
{
    public ShapeKind Kind { get; } = kind;

    public Vector2[] Points { get; } = points;

    public float Size { get; } = size;

    public Color Color { get; } = color;
}
