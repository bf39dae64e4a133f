using System.Numerics;
using Lightfoot.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;

namespace Lightfoot.Engine.Physics;

/// <summary>
/// A shape on a scene object that takes part in physics. It belongs to the nearest enabled
/// <see cref="Rigidbody2D"/> on its object or a parent; without one it is static and follows its own
/// object's transform. A trigger reports overlaps and blocks nothing.
/// </summary>
public abstract class Collider2D : Component
{
    private static int nextId;

    private bool isTrigger;
    private Vector2 offset;
    private float density = 1f;
    private float friction;
    private float bounciness;

    internal readonly int Id = Interlocked.Increment(ref nextId);
    internal readonly List<Fixture> Fixtures = [];

    /// <summary>The Aether body the fixtures sit on: the rigidbody's, or one of the collider's own.</summary>
    internal Body? Body;
    internal Rigidbody2D? Owner;
    internal bool OwnsBody;
    internal bool InWorld;

    // What the fixtures were built from, to see when the transform or the layer has moved on.
    internal Vector3 BuiltScale;
    internal Vector2 BuiltRelativePosition;
    internal float BuiltRelativeAngle;
    internal int BuiltLayer;
    internal int BuiltMatrixVersion;
    internal Vector3 PlacedPosition;
    internal float PlacedAngle;

    // The transform chain's stamp when the step last followed it.
    internal ulong SyncedStamp;

    // Bumped by every change of shape or material, so kept fixtures are known to still fit.
    internal int ShapeVersion;
    internal int BuiltShapeVersion;

    // The fixtures (and own static body) of the last time out of the simulation, with what they were
    // built from: turning the collider off and on again in place reuses them instead of making new ones.
    internal readonly List<Fixture> SpareFixtures = [];
    internal Body? SpareBody;
    internal bool HasSpare;
    internal Rigidbody2D? SpareOwner;
    internal Vector3 SpareScale;
    internal Vector2 SpareRelativePosition;
    internal float SpareRelativeAngle;
    internal int SpareLayer;
    internal int SpareMatrixVersion;
    internal int SpareShapeVersion;
    internal Vector3 SparePosition;
    internal float SpareAngle;

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
                return;
            isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Shift of the shape from the object's origin, in the object's local units.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            offset = value;
            ShapeChanged();
        }
    }

    /// <summary>Mass per square unit, for dynamic bodies without a set mass.</summary>
    public float Density
    {
        get => density;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A collider's density must be zero or positive.");
            density = value;
            ShapeChanged();
        }
    }

    /// <summary>Zero by default, so a body pushed along a wall slides instead of sticking.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = value;
            ShapeChanged();
        }
    }

    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = value;
            ShapeChanged();
        }
    }

    /// <summary>The body this collider moves with; null for a static collider without one.</summary>
    public Rigidbody2D? AttachedRigidbody => Owner;

    /// <summary>True while the collider takes part in contacts and queries.</summary>
    public bool IsSimulated => InWorld;

    /// <summary>Whether a world point lies inside this collider (false when it is not simulated).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (!InWorld)
            return false;
        var p = point.ToAether();
        foreach (var f in Fixtures)
        {
            if (f.TestPoint(ref p))
                return true;
        }
        return false;
    }

    /// <summary>Whether this collider's shape overlaps another's right now.</summary>
    public bool IsTouching(Collider2D other) => InWorld && other.InWorld && PhysicsSystem.ShapesOverlap(this, other);

    protected internal override void OnEnable() => PhysicsSystem.For(World).AddCollider(this);

    protected internal override void OnDisable()
    {
        // Disabled on its own, the object's other components still hear the exits; deactivated or destroyed, they do not.
        if (World.GetSystem<PhysicsSystem>() is { } physics)
            physics.RemoveCollider(this, ownSideHears: !Enabled && SceneObject.ActiveInHierarchy);
    }

    /// <summary>Adds this collider's shapes, in its object's local units, through the builder.</summary>
    internal abstract void BuildShapes(ShapeBuilder builder);

    /// <summary>Rebuilds the fixtures after a change to the shape's description.</summary>
    protected void ShapeChanged()
    {
        ShapeVersion++;
        if (InWorld)
            PhysicsSystem.For(World).Rebuild(this);
    }

    internal void ApplyMaterial(Fixture fixture)
    {
        fixture.IsSensor = isTrigger;
        fixture.Friction = friction;
        fixture.Restitution = bounciness;
        fixture.Tag = new FixturePart(this, fixture);
    }
}
