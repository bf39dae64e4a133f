using System.Numerics;
using Lightfoot.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;

namespace Lightfoot.Engine.Physics;

/// <summary>
/// Puts its object under physics. A dynamic body is moved by velocity, forces and contacts and writes
/// its pose back to the transform after each step; a kinematic body moves by its velocity or by code;
/// a static body stays where code puts it. Moving the transform from code places the body there at the
/// next step. Colliders on the object and its children move with it.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private const float DegToRad = MathF.PI / 180f;

    private RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    private Vector2 velocity;
    private float angularVelocity;
    private float gravityScale = 1f;
    private RigidbodyConstraints2D constraints;
    private float? mass;
    private float linearDamping;
    private float angularDamping;
    private bool allowSleep;
    private bool continuousCollision;
    private bool interpolate;

    internal Body? Body;
    internal Vector3 PlacedPosition;
    internal float PlacedAngle;
    internal Vector2? MoveTarget;
    internal bool ClearVelocityAfterStep;
    internal nkast.Aether.Physics2D.Common.Vector2 SavedVelocity;
    internal nkast.Aether.Physics2D.Common.Vector2 PreStepPosition;
    internal float PreStepRotation;
    internal Vector2 StepFromPosition;
    internal float StepFromAngle;
    internal Vector2 StepToPosition;
    internal float StepToAngle;
    internal bool HasStepped;

    public RigidbodyType2D BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value)
                return;
            bodyType = value;
            if (Body is not null)
                PhysicsSystem.For(World).ChangeBodyType(this);
        }
    }

    /// <summary>World units per second. Ignored on a static body.</summary>
    public Vector2 Velocity
    {
        get => Body is null ? velocity : Body.LinearVelocity.ToNumerics();
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A velocity must be finite.");
            if (bodyType == RigidbodyType2D.Static)
                return;
            velocity = value;
            if (Body is not null)
            {
                Body.LinearVelocity = value.ToAether();
                if (value != Vector2.Zero)
                    Body.Awake = true;
            }
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Body is null ? angularVelocity : Body.AngularVelocity / DegToRad;
        set
        {
            if (bodyType == RigidbodyType2D.Static)
                return;
            angularVelocity = value;
            if (Body is not null)
                Body.AngularVelocity = value * DegToRad;
        }
    }

    /// <summary>Share of the world's gravity this body feels; 1 by default.</summary>
    public float GravityScale
    {
        get => gravityScale;
        set => gravityScale = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The gravity scale must be finite.");
    }

    public RigidbodyConstraints2D Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            if (Body is not null)
                Body.FixedRotation = (value & RigidbodyConstraints2D.FreezeRotation) != 0;
        }
    }

    /// <summary>The body's mass; set it to override the mass its colliders' density gives.</summary>
    public float Mass
    {
        get => Body?.Mass ?? mass ?? 1f;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A mass must be positive.");
            mass = value;
            ApplyMass();
        }
    }

    public float LinearDamping
    {
        get => linearDamping;
        set
        {
            linearDamping = value;
            if (Body is not null)
                Body.LinearDamping = value;
        }
    }

    public float AngularDamping
    {
        get => angularDamping;
        set
        {
            angularDamping = value;
            if (Body is not null)
                Body.AngularDamping = value;
        }
    }

    /// <summary>
    /// Off by default: a sleeping body is not woken by being placed, so bodies that triggers must keep
    /// seeing stay awake unless a caller opts in.
    /// </summary>
    public bool AllowSleep
    {
        get => allowSleep;
        set
        {
            allowSleep = value;
            if (Body is not null)
                Body.SleepingAllowed = value;
        }
    }

    /// <summary>
    /// Sweeps the body between steps against static shapes so that it cannot pass through thin walls at
    /// high speed. Off by default: walking speeds cannot tunnel through tile-sized walls, and Aether's
    /// sweep allocates on every step it runs.
    /// </summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set
        {
            continuousCollision = value;
            ApplySweep();
        }
    }

    /// <summary>
    /// Draws a moving body between its last two physics steps instead of at the last one, so that it
    /// glides when frames and steps do not line up (60 frames against 50 steps a second judders).
    /// The transform then trails the simulation by up to one step between steps.
    /// </summary>
    public bool Interpolate
    {
        get => interpolate;
        set
        {
            interpolate = value;
            HasStepped = false;
        }
    }

    public bool IsSleeping => Body is not null && !Body.Awake;

    public bool IsSimulated => Body is not null;

    /// <summary>The body's world position; setting it places the body and its object at once.</summary>
    public Vector2 Position
    {
        get => Body is null ? ToVector2(Transform.Position) : Body.Position.ToNumerics();
        set
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(value, p.Z);
            if (Body is not null)
                PhysicsSystem.For(World).PlaceFromTransform(this);
        }
    }

    /// <summary>The body's world angle in degrees; setting it turns the body and its object at once.</summary>
    public float Rotation
    {
        get => Body is null ? Transform.Angle : Transform.NormalizeAngle(Body.Rotation / DegToRad);
        set
        {
            Transform.Angle = value;
            if (Body is not null)
                PhysicsSystem.For(World).PlaceFromTransform(this);
        }
    }

    public void WakeUp()
    {
        if (Body is not null)
            Body.Awake = true;
    }

    public void Sleep()
    {
        if (Body is not null && allowSleep)
            Body.Awake = false;
    }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body is null || bodyType != RigidbodyType2D.Dynamic)
            return;
        if (mode == ForceMode2D.Impulse)
            Body.ApplyLinearImpulse(force.ToAether());
        else
            Body.ApplyForce(force.ToAether());
        Body.Awake = true;
    }

    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body is null || bodyType != RigidbodyType2D.Dynamic)
            return;
        if (mode == ForceMode2D.Impulse)
            Body.ApplyAngularImpulse(torque);
        else
            Body.ApplyTorque(torque);
        Body.Awake = true;
    }

    /// <summary>
    /// Moves a kinematic body to a point over the next step, sweeping (and so pushing dynamic bodies)
    /// instead of jumping; other body types are placed.
    /// </summary>
    public void MovePosition(Vector2 target)
    {
        if (bodyType == RigidbodyType2D.Kinematic && Body is not null)
            MoveTarget = target;
        else
            Position = target;
    }

    protected internal override void OnEnable() => PhysicsSystem.For(World).AddBody(this);

    protected internal override void OnDisable() => World.GetSystem<PhysicsSystem>()?.RemoveBody(this, ownSideHears: !Enabled && SceneObject.ActiveInHierarchy);

    protected internal override void OnDestroy() => World.GetSystem<PhysicsSystem>()?.BodyDestroyed(this);

    /// <summary>Pushes the values set before the body existed onto it.</summary>
    internal void ApplySettings()
    {
        var b = Body!;
        b.FixedRotation = (constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        b.LinearDamping = linearDamping;
        b.AngularDamping = angularDamping;
        b.SleepingAllowed = allowSleep;
        ApplySweep();
        b.IgnoreGravity = true; // gravity is applied per body, scaled
        if (bodyType != RigidbodyType2D.Static)
        {
            b.LinearVelocity = velocity.ToAether();
            b.AngularVelocity = angularVelocity * DegToRad;
        }
    }

    /// <summary>Keeps what the body had so a re-enabled body carries on.</summary>
    internal void CaptureSettings()
    {
        if (Body is null)
            return;
        velocity = Body.LinearVelocity.ToNumerics();
        angularVelocity = Body.AngularVelocity / DegToRad;
    }

    /// <summary>
    /// Aether sweeps a pair when either side is a non-dynamic body or a bullet that does not ignore
    /// sweeping, so every body ignores it except a dynamic one that asked for it.
    /// </summary>
    internal void ApplySweep()
    {
        if (Body is null)
            return;
        var sweep = continuousCollision && bodyType == RigidbodyType2D.Dynamic;
        Body.IsBullet = sweep;
        Body.IgnoreCCD = !sweep;
    }

    internal void ApplyMass()
    {
        if (Body is null || bodyType != RigidbodyType2D.Dynamic)
            return;
        if (mass is { } m)
            Body.Mass = m;
        else if (Body.Mass <= 0f)
            Body.Mass = 1f;
    }

    internal static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);
}
