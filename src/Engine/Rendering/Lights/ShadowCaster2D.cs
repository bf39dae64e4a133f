using System.Numerics;
using Lightfoot.Engine.Core;

namespace Lightfoot.Engine.Rendering.Lights;

/// <summary>An opaque box, centred on its object and turning with it, that cuts the light of every <see cref="Light2D"/>.</summary>
public sealed class ShadowCaster2D : Component
{
    // Where the grid of casters last filed this one.
    internal Vector2 PlacedMin;
    internal Vector2 PlacedMax;
    internal Vector4 PlacedPose;
    internal bool Placed;
    internal int QueryMark;

    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Shift of the box's centre from the object, in the object's frame.</summary>
    public Vector2 Offset { get; set; }

    protected internal override void OnEnable() => ShadowCasters.For(World.Current).Add(this);

    protected internal override void OnDisable() => ShadowCasters.For(World.Current).Remove(this);

    /// <summary>The box's corners in world units, counter-clockwise.</summary>
    public void GetCorners(Span<Vector2> corners)
    {
        var (centre, half, cos, sin) = Frame();
        var ax = new Vector2(cos, sin) * half.X;
        var ay = new Vector2(-sin, cos) * half.Y;
        corners[0] = centre - ax - ay;
        corners[1] = centre + ax - ay;
        corners[2] = centre + ax + ay;
        corners[3] = centre - ax + ay;
    }

    /// <summary>
    /// The corners, when any of the box may lie within <paramref name="radius"/> of <paramref name="point"/>
    /// (a cheap, generous test); false and nothing written otherwise.
    /// </summary>
    public bool TryGetCornersNear(Vector2 point, float radius, Span<Vector2> corners)
    {
        var (centre, half, cos, sin) = Frame();
        var reach = radius + half.Length();
        if (Vector2.DistanceSquared(centre, point) > reach * reach)
            return false;
        var ax = new Vector2(cos, sin) * half.X;
        var ay = new Vector2(-sin, cos) * half.Y;
        corners[0] = centre - ax - ay;
        corners[1] = centre + ax - ay;
        corners[2] = centre + ax + ay;
        corners[3] = centre - ax + ay;
        return true;
    }

    /// <summary>The box's turn and size, beside its bounds, so a caster that turns in place is seen to change.</summary>
    internal Vector4 Pose
    {
        get
        {
            var (_, half, cos, sin) = Frame();
            return new Vector4(half.X, half.Y, cos, sin);
        }
    }

    /// <summary>An axis-aligned box around the caster, in world units.</summary>
    internal void GetBounds(out Vector2 min, out Vector2 max)
    {
        var (centre, half, cos, sin) = Frame();
        var ext = new Vector2(MathF.Abs(cos) * half.X + MathF.Abs(sin) * half.Y, MathF.Abs(sin) * half.X + MathF.Abs(cos) * half.Y);
        min = centre - ext;
        max = centre + ext;
    }

    private (Vector2 Centre, Vector2 Half, float Cos, float Sin) Frame()
    {
        var t = Transform;
        var pos = t.Position;
        var scale = t.LossyScale;
        var half = Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) / 2f;
        var angle = t.Angle * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(angle);
        var o = Offset * new Vector2(scale.X, scale.Y);
        var centre = new Vector2(pos.X + o.X * cos - o.Y * sin, pos.Y + o.X * sin + o.Y * cos);
        return (centre, half, cos, sin);
    }
}
