using System.Numerics;

namespace Lightfoot.Engine.Animation;

/// <summary>Maps skeleton space to view units: view = Origin + M · point.</summary>
public readonly record struct SkeletonView(Vector2 Origin, float M11, float M12, float M21, float M22)
{
    public Vector2 Map(Vector2 p) => new(Origin.X + M11 * p.X + M12 * p.Y, Origin.Y + M21 * p.X + M22 * p.Y);

    /// <summary>A view of skeleton space placed at a view point, <paramref name="unitsPerSkeletonUnit"/> big, y up, turned by degrees.</summary>
    public static SkeletonView At(Vector2 origin, float unitsPerSkeletonUnit, float scaleX = 1f, float scaleY = 1f, float angleDegrees = 0f)
    {
        var r = angleDegrees * MathF.PI / 180f;
        var cos = MathF.Cos(r);
        var sin = MathF.Sin(r);
        // Rotate and scale in y-up space, then flip y into the view.
        var k = unitsPerSkeletonUnit;
        return new SkeletonView(origin, k * cos * scaleX, -k * sin * scaleY, -k * sin * scaleX, -k * cos * scaleY);
    }
}
