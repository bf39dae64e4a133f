using System.Numerics;
using Lightfoot.Engine.Core;

namespace Lightfoot.Engine.Rendering.Lights;

/// <summary>An opaque box, centred on its object and turning with it, that cuts the light of every <see cref="Light2D"/>.</summary>
public sealed class ShadowCaster2D : Component
{
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Shift of the box's centre from the object, in the object's frame.</summary>
    public Vector2 Offset { get; set; }

    protected internal override void OnEnable() => ShadowCasters.For(World.Current).Add(this);

    protected internal override void OnDisable() => ShadowCasters.For(World.Current).Remove(this);

    /// <summary>The box's corners in world units, counter-clockwise.</summary>
    public void GetCorners(Span<Vector2> corners)
    {
        var t = Transform;
        var pos = t.Position;
        var scale = t.LossyScale;
        var half = Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) / 2f;
        var angle = t.Angle;
        var centre = new Vector2(pos.X, pos.Y) + Core.Transform.Rotate(Offset * new Vector2(scale.X, scale.Y), angle);
        corners[0] = centre + Core.Transform.Rotate(new Vector2(-half.X, -half.Y), angle);
        corners[1] = centre + Core.Transform.Rotate(new Vector2(half.X, -half.Y), angle);
        corners[2] = centre + Core.Transform.Rotate(new Vector2(half.X, half.Y), angle);
        corners[3] = centre + Core.Transform.Rotate(new Vector2(-half.X, half.Y), angle);
    }
}
