using System.Numerics;

namespace Lightfoot.Engine.Core;

/// <summary>
/// Where a scene object sits: a local position, a rotation about the view axis (degrees, counter-clockwise)
/// and a scale, relative to the parent. World values are derived through the parent chain.
/// </summary>
public sealed class Transform
{
    private const float DegToRad = MathF.PI / 180f;

    private Vector3 localPosition;
    private float localAngle;
    private Vector3 localScale = Vector3.One;

    // Counts changes of the local position, angle and scale, so a reader can tell a transform that stood still.
    private int changes;

    internal Transform(SceneObject owner) => SceneObject = owner;

    /// <summary>
    /// A number that differs whenever the world position, angle or scale may have changed since it was
    /// last read: the change counts up the parent chain, mixed with who the parents are.
    /// </summary>
    internal ulong ChainStamp()
    {
        var h = 14695981039346656037UL;
        for (var t = this; t is not null; t = t.Parent)
        {
            h = (h ^ (uint)System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(t)) * 1099511628211UL;
            h = (h ^ (uint)t.changes) * 1099511628211UL;
        }
        return h;
    }

    public SceneObject SceneObject { get; }

    public Transform? Parent => SceneObject.Parent?.Transform;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            changes++;
        }
    }

    /// <summary>Rotation about the view axis relative to the parent, in degrees.</summary>
    public float LocalAngle
    {
        get => localAngle;
        set
        {
            localAngle = NormalizeAngle(value);
            changes++;
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            changes++;
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => new(0f, 0f, localAngle);
        set => LocalAngle = value.Z;
    }

    public Vector3 Position
    {
        get => Parent is { } p ? p.TransformPoint(localPosition) : localPosition;
        set
        {
            localPosition = Parent is { } p ? p.InverseTransformPoint(value) : value;
            changes++;
        }
    }

    /// <summary>World rotation about the view axis, in degrees.</summary>
    public float Angle
    {
        get => NormalizeAngle(Parent is { } p ? p.Angle + localAngle : localAngle);
        set => LocalAngle = Parent is { } p ? value - p.Angle : value;
    }

    public Vector3 EulerAngles
    {
        get => new(0f, 0f, Angle);
        set => Angle = value.Z;
    }

    public Quaternion Rotation
    {
        get => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Angle * DegToRad);
        set => Angle = AngleOf(value);
    }

    public Quaternion LocalRotation
    {
        get => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, localAngle * DegToRad);
        set => LocalAngle = AngleOf(value);
    }

    /// <summary>The product of the scales up the parent chain.</summary>
    public Vector3 LossyScale => Parent is { } p ? p.LossyScale * localScale : localScale;

    /// <summary>The object's local up axis in world space.</summary>
    public Vector2 Up
    {
        get
        {
            var a = Angle * DegToRad;
            return new Vector2(-MathF.Sin(a), MathF.Cos(a));
        }
    }

    /// <summary>The object's local right axis in world space.</summary>
    public Vector2 Right
    {
        get
        {
            var a = Angle * DegToRad;
            return new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
    }

    public int ChildCount => SceneObject.Children.Count;

    public Transform GetChild(int index) => SceneObject.Children[index].Transform;

    public Vector3 TransformPoint(Vector3 local)
    {
        var scaled = local * localScale;
        var rotated = Rotate(new Vector2(scaled.X, scaled.Y), localAngle);
        var inParent = new Vector3(rotated.X + localPosition.X, rotated.Y + localPosition.Y, scaled.Z + localPosition.Z);
        return Parent is { } p ? p.TransformPoint(inParent) : inParent;
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var inParent = Parent is { } p ? p.InverseTransformPoint(world) : world;
        var d = inParent - localPosition;
        var unrotated = Rotate(new Vector2(d.X, d.Y), -localAngle);
        return new Vector3(
            localScale.X == 0f ? 0f : unrotated.X / localScale.X,
            localScale.Y == 0f ? 0f : unrotated.Y / localScale.Y,
            localScale.Z == 0f ? 0f : d.Z / localScale.Z);
    }

    /// <summary>A world direction turned into this object's frame (rotation only).</summary>
    public Vector2 InverseTransformDirection(Vector2 world) => Rotate(world, -Angle);

    public Vector2 TransformDirection(Vector2 local) => Rotate(local, Angle);

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    public void Rotate(float degrees) => LocalAngle = localAngle + degrees;

    public void SetParent(Transform? parent, bool worldPositionStays = true) =>
        SceneObject.SetParent(parent?.SceneObject, worldPositionStays);

    public int GetSiblingIndex() => SceneObject.SiblingIndex;

    public void SetSiblingIndex(int index) => SceneObject.SetSiblingIndex(index);

    public void SetAsLastSibling() => SceneObject.SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SceneObject.SetSiblingIndex(0);

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0f)
            return v;
        var a = degrees * DegToRad;
        var c = MathF.Cos(a);
        var s = MathF.Sin(a);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    /// <summary>Maps an angle into (-180, 180].</summary>
    public static float NormalizeAngle(float degrees)
    {
        if (degrees is > -180f and <= 180f)
            return degrees;
        degrees %= 360f;
        if (degrees > 180f)
            degrees -= 360f;
        else if (degrees <= -180f)
            degrees += 360f;
        return degrees;
    }

    private static float AngleOf(Quaternion q)
    {
        // Rotation about z only: q = (0, 0, sin(a/2), cos(a/2)).
        return NormalizeAngle(2f * MathF.Atan2(q.Z, q.W) / DegToRad);
    }
}
