using System.Numerics;
using Lightfoot.Engine.Core;

namespace GameTool;

/// <summary>
/// Direction and rotation helpers for top-down objects whose forward is one of their local axes.
/// Angles are in degrees.
/// </summary>
public static class Math2DUlts
{
    public const float Deg2Rad = 0.017453292f;
    public const float Rad2Deg = 57.29578f;

    /// <summary>The unsigned angle between two vectors, 0..180; 0 when either is (nearly) zero.</summary>
    public static float Angle(Vector2 from, Vector2 to)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f)
            return 0f;
        var dot = Math.Clamp(Vector2.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * Rad2Deg;
    }

    /// <summary>Euler angles (0, 0, z) that turn the chosen local axis onto <paramref name="forward"/>.</summary>
    public static Vector3 LookEuler(Vector2 forward, EDirection direction = EDirection.Y)
    {
        var n = Normalized(forward);
        if (direction == EDirection.Y)
        {
            var a = Angle(Vector2.UnitY, n);
            return new Vector3(0f, 0f, forward.X >= 0f ? -a : a);
        }
        var b = Angle(Vector2.UnitX, n);
        return new Vector3(0f, 0f, forward.Y <= 0f ? -b : b);
    }

    public static Quaternion LookAt(Vector2 forward, EDirection direction = EDirection.Y) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, LookEuler(forward, direction).Z * Deg2Rad);

    /// <summary><paramref name="from"/> turned towards the look at <paramref name="to"/> by at most <paramref name="delta"/> degrees.</summary>
    public static Quaternion RotateTowards(Quaternion from, Vector2 to, float delta, EDirection direction = EDirection.Y)
    {
        var target = LookAt(to, direction);
        var angle = QuaternionAngle(from, target);
        if (angle == 0f)
            return target;
        return Quaternion.Slerp(from, target, Math.Min(1f, delta / angle));
    }

    /// <summary>The angle in degrees between two rotations.</summary>
    public static float QuaternionAngle(Quaternion a, Quaternion b)
    {
        var dot = Math.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return dot > 1f - 1e-6f ? 0f : MathF.Acos(dot) * 2f * Rad2Deg;
    }

    public static Vector2 GetDirectionByAngle(float angle) =>
        new(MathF.Cos(angle * Deg2Rad), MathF.Sin(angle * Deg2Rad));

    public static Vector2 GetPositionByAngle(float angle, Vector2 point, float radius) =>
        point + radius * GetDirectionByAngle(angle);

    public static Vector2 GetRandomPositionCircle(Vector2 point, float radius) =>
        GetPositionByAngle(Rand.Range(-180f, 180f), point, radius);

    public static Vector2 GetRandomPositionCircle(Vector2 point, float radiusFrom, float radiusTo) =>
        GetPositionByAngle(Rand.Range(-180f, 180f), point, Rand.Range(radiusFrom, radiusTo));

    public static Vector2 GetRandomPositionCircle(Vector2 point, float angleFrom, float angleTo, float radius) =>
        GetPositionByAngle(Rand.Range(angleFrom, angleTo), point, radius);

    public static Vector2 GetRandomPositionCircle(Vector2 point, float angleFrom, float angleTo, float radiusFrom, float radiusTo)
    {
        var angle = Rand.Range(angleFrom, angleTo);
        return GetPositionByAngle(angle, point, Rand.Range(radiusFrom, radiusTo));
    }

    /// <summary>The mean of the points; callers pass at least one.</summary>
    public static Vector2 GetCenter(IReadOnlyList<Vector2> points)
    {
        var sum = Vector2.Zero;
        foreach (var p in points)
            sum += p;
        return sum / points.Count;
    }

    /// <summary>The farthest point; the earliest wins a tie.</summary>
    public static Vector2 MaxDistance(Vector2 point, IReadOnlyList<Vector2> points) => Pick(point, points, farthest: true);

    /// <summary>The nearest point; the earliest wins a tie.</summary>
    public static Vector2 MinDistance(Vector2 point, IReadOnlyList<Vector2> points) => Pick(point, points, farthest: false);

    /// <summary>The object of the component farthest from <paramref name="point"/>; the earliest wins a tie.</summary>
    public static SceneObject MaxDistance<T>(SceneObject point, IReadOnlyList<T> points)
        where T : Component => Pick(point, points, farthest: true);

    /// <summary>The object of the component nearest to <paramref name="point"/>; the earliest wins a tie.</summary>
    public static SceneObject MinDistance<T>(SceneObject point, IReadOnlyList<T> points)
        where T : Component => Pick(point, points, farthest: false);

    /// <summary>The nearest midpoint of consecutive points (the closing edge is not counted).</summary>
    public static Vector2 MinDistanceMidPointOfPolygon(Vector2 point, IReadOnlyList<Vector2> points) =>
        MinDistance(point, MidPoints(points));

    public static Vector2 MaxDistanceMidPointOfPolygon(Vector2 point, IReadOnlyList<Vector2> points) =>
        MaxDistance(point, MidPoints(points));

    /// <summary><paramref name="forward"/> turned counter-clockwise by <paramref name="angle"/> degrees, length kept.</summary>
    public static Vector2 AddAngle(Vector2 forward, float angle)
    {
        var own = Angle(Vector2.UnitX, forward);
        if (forward.Y <= 0f)
            own = -own;
        return GetDirectionByAngle(own + angle) * forward.Length();
    }

    /// <summary>
    /// Of the points at distance <paramref name="radius"/> from both ends of each consecutive edge, the one
    /// nearest to <paramref name="pos"/>. Every edge must be at most twice the radius long.
    /// </summary>
    public static Vector2 MinCircleCut(Vector2 pos, float radius, IReadOnlyList<Vector2> points)
    {
        var candidates = new List<Vector2>(Math.Max(0, points.Count - 1) * 2);
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i];
            var m = (a + points[i + 1]) / 2f;
            var half = m - a;
            var theta = MathF.Acos(half.Length() / radius) * Rad2Deg;
            candidates.Add(a + radius * Normalized(AddAngle(half, theta)));
            candidates.Add(a + radius * Normalized(AddAngle(half, -theta)));
        }
        return MinDistance(pos, candidates);
    }

    /// <summary>Each coordinate -1 or 0.</summary>
    public static Vector2 Random() => new(Rand.Range(-1, 1), Rand.Range(-1, 1));

    public static Vector2 Random(float minx, float miny, float maxx, float maxy) =>
        new(Rand.Range(minx, maxx), Rand.Range(miny, maxy));

    private static Vector2 Normalized(Vector2 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector2.Zero;
    }

    private static List<Vector2> MidPoints(IReadOnlyList<Vector2> points)
    {
        var mids = new List<Vector2>(Math.Max(0, points.Count - 1));
        for (var i = 0; i + 1 < points.Count; i++)
            mids.Add((points[i] + points[i + 1]) / 2f);
        return mids;
    }

    private static Vector2 Pick(Vector2 point, IReadOnlyList<Vector2> points, bool farthest)
    {
        var best = points[0];
        var bestDistance = Vector2.Distance(point, best);
        for (var i = 1; i < points.Count; i++)
        {
            var d = Vector2.Distance(point, points[i]);
            if (farthest ? d > bestDistance : d < bestDistance)
            {
                best = points[i];
                bestDistance = d;
            }
        }
        return best;
    }

    private static SceneObject Pick<T>(SceneObject point, IReadOnlyList<T> points, bool farthest)
        where T : Component
    {
        var from = point.Transform.Position;
        var best = points[0].SceneObject;
        var bestDistance = Vector3.Distance(from, best.Transform.Position);
        for (var i = 1; i < points.Count; i++)
        {
            var d = Vector3.Distance(from, points[i].Transform.Position);
            if (farthest ? d > bestDistance : d < bestDistance)
            {
                best = points[i].SceneObject;
                bestDistance = d;
            }
        }
        return best;
    }
}
