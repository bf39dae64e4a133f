namespace Lightfoot.Engine.Animation;

public enum ShapeKind
{
    /// <summary>A filled convex outline (ellipses and rounded rectangles become one at load).</summary>
    Polygon,

    /// <summary>A filled circle: drawn as a circle while the bone is not squashed.</summary>
    Circle,

    /// <summary>A thick line between two points.</summary>
    Line,
}
