using System.Numerics;
using Lightfoot.Engine.Core;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Transform = Lightfoot.Engine.Core.Transform;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using World = Lightfoot.Engine.Core.World;

namespace Lightfoot.Engine.Physics;

/// <summary>
/// The world's 2D physics over Aether.Physics2D. Each scaled fixed step it places bodies that code
/// moved, steps Aether, writes moving bodies back to their transforms, then finds trigger overlaps
/// itself (Aether pairs only bodies of which one is dynamic; a guard is kinematic and a door is static)
/// and reads solid contacts off Aether's contact list, and reports enter, stay and exit to the
/// components of both objects. No game code runs while Aether is locked, so handlers may change
/// anything. Steady stepping allocates nothing.
/// </summary>
public sealed class PhysicsSystem : IWorldSystem, IDisposable
{
    private const float DegToRad = MathF.PI / 180f;
    private const float MaxRayLength = 100_000f;

    private enum EventKind
    {
        TriggerExit,
        TriggerEnter,
        TriggerStay,
        CollisionExit,
        CollisionEnter,
        CollisionStay,
    }

    private readonly record struct PairEvent(EventKind Kind, long Key, PairSet.Entry Pair);

    private readonly AetherWorld aether = new(AVector2.Zero);
    // Free contacts made with the world: more than the pairs near one another in a busy shipped level.
    private const int PooledContacts = 64;
    private readonly List<Rigidbody2D> bodies = [];
    private readonly List<Collider2D> colliders = [];
    private readonly ShapeBuilder builder = new();
    // Room for a busy level's pair events of one step, so a crowded moment in play does not grow it.
    private readonly List<PairEvent> events = new(256);
    private readonly Stack<List<Component>> componentLists = new();
    private readonly Stack<List<Collider2D>> colliderLists = new();
    private readonly Stack<List<PairSet.Entry>> entryLists = new();
    private readonly List<Collider2D> colliderScratch = [];
    private readonly List<Action> afterStep = new(4);
    private bool stepping;

    // The colliders in the simulation by the layer they were built on, for triggers that see few layers.
    // Up to this many, a trigger tests their boxes (gathered once a step) rather than walking the tree:
    // a flat pass over 80 guards' boxes is still cheaper than a tree walk past every wall.
    private const int DirectTriggerLimit = 160;
    private readonly List<Collider2D>[] byLayer = [.. Enumerable.Range(0, PhysicsLayers.Count).Select(_ => new List<Collider2D>())];
    private PairSet triggers = new();
    private PairSet foundTriggers = new();
    private PairSet contacts = new();
    private PairSet foundContacts = new();

    // Cached callbacks and the state they read, so queries allocate nothing.
    private readonly QueryReportFixtureDelegate triggerCandidate;
    private readonly QueryReportFixtureDelegate overlapCandidate;
    private readonly RayCastReportFixtureDelegate rayHit;
    private Collider2D? queryCollider;
    private Fixture? queryFixture;
    private ATransform queryTransform;

    // The broad phase's boxes of the few colliders a trigger looks at directly, gathered once a step
    // for the layers last asked for (the cones all ask for the same ones) instead of once per trigger.
    private (Fixture Fixture, AABB Box)[] layerBoxes = new (Fixture, AABB)[64];
    private int layerBoxCount;
    private uint layerBoxMask;
    private bool layerBoxesGathered;
    private Shape? overlapShape;
    private DistanceProxy overlapProxy;
    private DistanceProxy circleProxy;
    private float circleProxyRadius = -1f;
    private AVector2 overlapPoint;
    private Collider2D[]? overlapResults;
    private int overlapCount;
    private int queryMask;
    private bool queryTriggers;
    private float rayLength;
    private readonly List<RaycastHit2D> rayHits = new(32);
    private readonly RaycastHit2D[] singleHit = new RaycastHit2D[1];
    private readonly CircleShape circleQuery = new(1f, 0f);
    private PolygonShape? boxQuery;
    private Vector2 boxQuerySize;
    private DistanceProxy boxProxy;
    private int matrixVersion;

    public PhysicsSystem()
    {
        triggerCandidate = OnTriggerCandidate;
        overlapCandidate = OnOverlapCandidate;
        rayHit = OnRayHit;
        aether.ContactManager.ContactFilter = ShouldMakeContact;
        AetherContactPool.Fill(aether.ContactManager, PooledContacts);
        // Made now, so the first exit or event of a level in play finds its scratch lists ready.
        for (var i = 0; i < 4; i++)
        {
            componentLists.Push(new List<Component>(16));
            colliderLists.Push(new List<Collider2D>(16));
            entryLists.Push(new List<PairSet.Entry>(16));
        }
    }

    /// <summary>The world's physics, made on first use.</summary>
    public static PhysicsSystem For(World world) => world.GetSystem<PhysicsSystem>() ?? world.AddSystem(new PhysicsSystem());

    public PhysicsLayers Layers { get; } = new();


    /// <summary>World units per second squared; zero by default (a top-down world has no down).</summary>
    public Vector2 Gravity { get; set; }

    public int BodyCount => bodies.Count;

    /// <summary>The enabled colliders, simulated or waiting for their body.</summary>
    public IReadOnlyList<Collider2D> Colliders => colliders;

    public int ColliderCount => colliders.Count;

    /// <summary>Physics steps taken so far.</summary>
    public int StepCount { get; private set; }

    /// <summary>Trigger pairs overlapping after the last step.</summary>
    public int TriggerPairCount => triggers.Count;

    /// <summary>Solid collider pairs touching after the last step.</summary>
    public int ContactPairCount => contacts.Count;

    void IWorldSystem.FixedStep(float deltaTime) => Simulate(deltaTime);

    /// <summary>One physics step of <paramref name="deltaTime"/> game seconds; nothing happens for zero.</summary>
    public void Simulate(float deltaTime)
    {
        if (!(deltaTime > 0f))
            return;
        stepping = true;
        try
        {
            SyncBeforeStep(deltaTime);
            aether.Step(deltaTime);
            SyncAfterStep();
            FindTriggerPairs();
            FindContactPairs();
            Dispatch();
            StepCount++;
        }
        finally
        {
            stepping = false;
        }
        RunAfterStep();
    }

    /// <summary>
    /// Runs <paramref name="action"/> once the step under way has delivered all its events, or at once
    /// outside a step: for work an event starts that need not sit inside the step (a record to save).
    /// </summary>
    public void AfterStep(Action action)
    {
        if (stepping)
            afterStep.Add(action);
        else
            action();
    }

    private void RunAfterStep()
    {
        // Indexed: an action may ask for more, which then run at once.
        for (var i = 0; i < afterStep.Count; i++)
            afterStep[i]();
        afterStep.Clear();
    }

    // ---- Bodies and colliders joining and leaving ----

    internal void AddBody(Rigidbody2D rb)
    {
        if (rb.Body is not null)
            return;
        var t = rb.Transform;
        var body = aether.CreateBody(Rigidbody2D.ToVector2(t.Position).ToAether(), t.Angle * DegToRad, ToAether(rb.BodyType));
        body.Tag = rb;
        rb.Body = body;
        rb.ApplySettings();
        rb.PlacedPosition = t.Position;
        rb.PlacedAngle = t.Angle;
        bodies.Add(rb);
        // Colliders already enabled below this body move onto it.
        ReattachUnder(rb.SceneObject, excluded: null);
        rb.ApplyMass();
    }

    internal void RemoveBody(Rigidbody2D rb, bool ownSideHears)
    {
        if (rb.Body is null)
            return;
        // Collected first: the exits below run game code, which may add or remove colliders (and remove
        // another body, so each removal takes a list of its own from the stack).
        var owned = colliderLists.Count > 0 ? colliderLists.Pop() : new List<Collider2D>(16);
        foreach (var c in colliders)
        {
            if (c.Owner == rb && c.InWorld)
                owned.Add(c);
        }
        foreach (var c in owned)
        {
            if (c.InWorld && c.Owner == rb)
            {
                SendExits(c, ownSideHears);
                if (c.InWorld && c.Owner == rb)
                    Detach(c);
            }
        }
        owned.Clear();
        colliderLists.Push(owned);
        rb.CaptureSettings();
        aether.Remove(rb.Body);
        rb.Body = null;
        bodies.Remove(rb);
    }

    internal void BodyDestroyed(Rigidbody2D rb) => ReattachUnder(rb.SceneObject, excluded: rb);

    internal void ChangeBodyType(Rigidbody2D rb)
    {
        var body = rb.Body!;
        body.BodyType = ToAether(rb.BodyType);
        rb.ApplySweep();
        rb.ApplyMass();
        body.Awake = true;
    }

    internal void AddCollider(Collider2D c)
    {
        if (!colliders.Contains(c))
            colliders.Add(c);
        if (!c.InWorld)
            Attach(c, excluded: null);
    }

    internal void RemoveCollider(Collider2D c, bool ownSideHears)
    {
        colliders.Remove(c);
        if (!c.InWorld)
            return;
        SendExits(c, ownSideHears);
        Detach(c);
    }

    /// <summary>New fixtures for a collider whose shape, layer or scale changed; its pairs carry on.</summary>
    internal void Rebuild(Collider2D c)
    {
        if (!c.InWorld)
            return;
        // Build first: a shape that cannot be built leaves the old fixtures in place.
        var (owner, _) = ResolveOwner(c, excluded: null);
        var relativePosition = Vector2.Zero;
        var relativeAngle = 0f;
        if (owner is not null && owner.SceneObject != c.SceneObject)
            RelativePose(c, owner, out relativePosition, out relativeAngle);
        builder.Begin(c, c.Transform.LossyScale, relativePosition, relativeAngle);
        c.BuildShapes(builder);
        Detach(c);
        Attach(c, excluded: null);
    }

    /// <summary>Places a body where its transform is now.</summary>
    internal void PlaceFromTransform(Rigidbody2D rb)
    {
        var t = rb.Transform;
        var p = Rigidbody2D.ToVector2(t.Position).ToAether();
        rb.Body!.SetTransformIgnoreContacts(ref p, t.Angle * DegToRad);
        rb.Body.Awake = true;
        rb.PlacedPosition = t.Position;
        rb.PlacedAngle = t.Angle;
    }

    private void ReattachUnder(SceneObject root, Rigidbody2D? excluded)
    {
        colliderScratch.Clear();
        root.GetComponentsInChildren(colliderScratch);
        foreach (var c in colliderScratch)
        {
            if (!colliders.Contains(c))
                continue;
            var (owner, _) = ResolveOwner(c, excluded);
            if (c.InWorld && owner == c.Owner)
                continue;
            if (c.InWorld)
                Detach(c);
            Attach(c, excluded);
        }
        colliderScratch.Clear();
    }

    /// <summary>The nearest body up the hierarchy, and whether one was found at all.</summary>
    private static (Rigidbody2D? Body, bool Found) ResolveOwner(Collider2D c, Rigidbody2D? excluded)
    {
        for (var o = c.SceneObject; o is not null; o = o.Parent)
        {
            var comps = o.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Rigidbody2D rb && rb != excluded && !rb.IsDestroyed)
                    return (rb, true);
            }
        }
        return (null, false);
    }

    private void Attach(Collider2D c, Rigidbody2D? excluded)
    {
        var (owner, found) = ResolveOwner(c, excluded);
        if (found && owner!.Body is null)
            return; // its body is disabled: not simulated until the body comes back
        var t = c.Transform;
        var relativePosition = Vector2.Zero;
        var relativeAngle = 0f;
        if (owner is not null && owner.SceneObject != c.SceneObject)
            RelativePose(c, owner, out relativePosition, out relativeAngle);
        Body body;
        if (SpareFits(c, owner, t, relativePosition, relativeAngle))
        {
            body = Reattach(c, owner);
        }
        else
        {
            DropSpare(c);
            c.BuiltShapeVersion = c.ShapeVersion;
            builder.Begin(c, t.LossyScale, relativePosition, relativeAngle);
            c.BuildShapes(builder);
            if (owner is not null)
            {
                body = owner.Body!;
                c.OwnsBody = false;
            }
            else
            {
                body = aether.CreateBody(Rigidbody2D.ToVector2(t.Position).ToAether(), t.Angle * DegToRad, BodyType.Static);
                body.IgnoreCCD = true; // see Rigidbody2D.ApplySweep
                c.OwnsBody = true;
            }
            foreach (var shape in builder.Shapes)
            {
                var f = body.CreateFixture(shape);
                c.ApplyMaterial(f);
                c.Fixtures.Add(f);
            }
        }
        c.Body = body;
        c.Owner = owner;
        c.InWorld = true;
        c.BuiltScale = t.LossyScale;
        c.BuiltRelativePosition = relativePosition;
        c.BuiltRelativeAngle = relativeAngle;
        c.BuiltLayer = c.SceneObject.Layer;
        c.BuiltMatrixVersion = Layers.Version;
        byLayer[c.BuiltLayer].Add(c);
        c.PlacedPosition = t.Position;
        c.PlacedAngle = t.Angle;
        owner?.ApplyMass();
    }

    /// <summary>
    /// Whether the fixtures kept from the collider's last time out were built from exactly what it is
    /// now (shape, material, layer, scale, pose on the same body, or the same place for its own body).
    /// </summary>
    private bool SpareFits(Collider2D c, Rigidbody2D? owner, Transform t, Vector2 relativePosition, float relativeAngle) =>
        c.HasSpare && c.SpareOwner == owner && (owner is null) == (c.SpareBody is not null)
        && c.SpareShapeVersion == c.ShapeVersion && c.SpareLayer == c.SceneObject.Layer && c.SpareMatrixVersion == Layers.Version
        && c.SpareScale == t.LossyScale && c.SpareRelativePosition == relativePosition && c.SpareRelativeAngle == relativeAngle
        && (owner is not null || (c.SparePosition == t.Position && c.SpareAngle == t.Angle));

    /// <summary>Puts the kept fixtures (or the kept own body with them) back into the simulation.</summary>
    private Body Reattach(Collider2D c, Rigidbody2D? owner)
    {
        Body body;
        if (owner is null)
        {
            body = c.SpareBody!;
            aether.Add(body);
            c.OwnsBody = true;
            var list = body.FixtureList;
            for (var i = 0; i < list.Count; i++)
                c.Fixtures.Add(list[i]);
        }
        else
        {
            body = owner.Body!;
            c.OwnsBody = false;
            foreach (var f in c.SpareFixtures)
            {
                body.Add(f);
                c.Fixtures.Add(f);
            }
        }
        c.SpareFixtures.Clear();
        c.SpareBody = null;
        c.SpareOwner = null;
        c.HasSpare = false;
        return body;
    }

    private static void DropSpare(Collider2D c)
    {
        c.SpareFixtures.Clear();
        c.SpareBody = null;
        c.SpareOwner = null;
        c.HasSpare = false;
    }

    private void Detach(Collider2D c)
    {
        var body = c.Body;
        if (body is not null)
        {
            // Kept, so that turning the collider on again in place makes nothing new.
            c.HasSpare = true;
            c.SpareOwner = c.Owner;
            c.SpareScale = c.BuiltScale;
            c.SpareRelativePosition = c.BuiltRelativePosition;
            c.SpareRelativeAngle = c.BuiltRelativeAngle;
            c.SpareLayer = c.BuiltLayer;
            c.SpareMatrixVersion = c.BuiltMatrixVersion;
            c.SpareShapeVersion = c.BuiltShapeVersion;
            c.SparePosition = c.PlacedPosition;
            c.SpareAngle = c.PlacedAngle;
            c.SpareFixtures.Clear();
            if (c.OwnsBody)
            {
                aether.Remove(body);
                c.SpareBody = body;
            }
            else
            {
                c.SpareBody = null;
                foreach (var f in c.Fixtures)
                {
                    body.Remove(f);
                    c.SpareFixtures.Add(f);
                }
            }
        }
        var owner = c.Owner;
        byLayer[c.BuiltLayer].Remove(c);
        c.Fixtures.Clear();
        c.Body = null;
        c.Owner = null;
        c.OwnsBody = false;
        c.InWorld = false;
        owner?.ApplyMass();
    }

    private static void RelativePose(Collider2D c, Rigidbody2D owner, out Vector2 position, out float angle)
    {
        var bt = owner.Transform;
        var ct = c.Transform;
        var bodyAngle = bt.Angle;
        position = Transform.Rotate(Rigidbody2D.ToVector2(ct.Position - bt.Position), -bodyAngle);
        angle = Transform.NormalizeAngle(ct.Angle - bodyAngle);
    }

    // ---- Keeping bodies and transforms in step ----

    private void SyncBeforeStep(float dt)
    {
        var layersChanged = matrixVersion != Layers.Version;
        matrixVersion = Layers.Version;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body!;
            var t = rb.Transform;
            if (t.Position != rb.PlacedPosition || t.Angle != rb.PlacedAngle)
                PlaceFromTransform(rb);
            if (rb.BodyType == RigidbodyType2D.Static)
                continue;
            var v = body.LinearVelocity;
            if (rb.BodyType == RigidbodyType2D.Dynamic && rb.GravityScale != 0f && Gravity != Vector2.Zero)
                v += (Gravity * (rb.GravityScale * dt)).ToAether();
            if (rb.MoveTarget is { } target && rb.BodyType == RigidbodyType2D.Kinematic)
            {
                rb.SavedVelocity = v;
                v = ((target - body.Position.ToNumerics()) / dt).ToAether();
                rb.ClearVelocityAfterStep = true;
                rb.MoveTarget = null;
            }
            var frozen = rb.Constraints;
            if ((frozen & RigidbodyConstraints2D.FreezePositionX) != 0)
                v.X = 0f;
            if ((frozen & RigidbodyConstraints2D.FreezePositionY) != 0)
                v.Y = 0f;
            body.LinearVelocity = v;
            rb.PreStepPosition = body.Position;
            rb.PreStepRotation = body.Rotation;
        }
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.InWorld)
                continue;
            var t = c.Transform;
            // Nothing up the chain moved since the last look (a wall, most of the time): nothing to follow.
            var stamp = t.ChainStamp();
            if (!layersChanged && stamp == c.SyncedStamp && c.SceneObject.Layer == c.BuiltLayer)
                continue;
            c.SyncedStamp = stamp;
            if (layersChanged || c.SceneObject.Layer != c.BuiltLayer || t.LossyScale != c.BuiltScale)
            {
                Rebuild(c);
                continue;
            }
            if (c.OwnsBody)
            {
                if (t.Position != c.PlacedPosition || t.Angle != c.PlacedAngle)
                {
                    var p = Rigidbody2D.ToVector2(t.Position).ToAether();
                    c.Body!.SetTransformIgnoreContacts(ref p, t.Angle * DegToRad);
                    c.PlacedPosition = t.Position;
                    c.PlacedAngle = t.Angle;
                }
            }
            else if (c.Owner is { } owner && owner.SceneObject != c.SceneObject)
            {
                RelativePose(c, owner, out var rp, out var ra);
                if (Vector2.DistanceSquared(rp, c.BuiltRelativePosition) > 1e-10f || MathF.Abs(ra - c.BuiltRelativeAngle) > 1e-4f)
                    Rebuild(c);
            }
        }
    }

    private void SyncAfterStep()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.BodyType == RigidbodyType2D.Static)
                continue;
            var body = rb.Body!;
            if (rb.ClearVelocityAfterStep)
            {
                body.LinearVelocity = rb.SavedVelocity;
                rb.ClearVelocityAfterStep = false;
            }
            var frozen = rb.Constraints & RigidbodyConstraints2D.FreezePosition;
            if (frozen != 0)
            {
                var p = body.Position;
                if ((frozen & RigidbodyConstraints2D.FreezePositionX) != 0)
                    p.X = rb.PreStepPosition.X;
                if ((frozen & RigidbodyConstraints2D.FreezePositionY) != 0)
                    p.Y = rb.PreStepPosition.Y;
                if (p != body.Position)
                    body.SetTransformIgnoreContacts(ref p, body.Rotation);
            }
            var t = rb.Transform;
            var z = t.Position.Z;
            var bp = body.Position;
            t.Position = new Vector3(bp.X, bp.Y, z);
            if ((rb.Constraints & RigidbodyConstraints2D.FreezeRotation) == 0)
                t.Angle = body.Rotation / DegToRad;
            // What the transform reads back, so rounding through a parent is not taken for a move by code.
            rb.PlacedPosition = t.Position;
            rb.PlacedAngle = t.Angle;
            if (rb.Interpolate)
            {
                rb.StepFromPosition = rb.PreStepPosition.ToNumerics();
                rb.StepFromAngle = rb.PreStepRotation / DegToRad;
                rb.StepToPosition = bp.ToNumerics();
                rb.StepToAngle = body.Rotation / DegToRad;
                rb.HasStepped = true;
            }
        }
    }

    /// <summary>Shows interpolated bodies between their last two steps, before the frame is drawn.</summary>
    void IWorldSystem.LateUpdate()
    {
        var alpha = 0f;
        var alphaRead = false;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.Interpolate || !rb.HasStepped || rb.BodyType == RigidbodyType2D.Static)
                continue;
            var t = rb.Transform;
            if (t.Position != rb.PlacedPosition || t.Angle != rb.PlacedAngle)
            {
                rb.HasStepped = false; // moved by code since the step: that placement wins
                continue;
            }
            if (!alphaRead)
            {
                alpha = rb.World.Clock.FixedStepAlpha;
                alphaRead = true;
            }
            var p = Vector2.Lerp(rb.StepFromPosition, rb.StepToPosition, alpha);
            t.Position = new Vector3(p, t.Position.Z);
            if ((rb.Constraints & RigidbodyConstraints2D.FreezeRotation) == 0)
                t.Angle = rb.StepFromAngle + Transform.NormalizeAngle(rb.StepToAngle - rb.StepFromAngle) * alpha;
            rb.PlacedPosition = t.Position;
            rb.PlacedAngle = t.Angle;
        }
    }

    // ---- Finding pairs ----

    private bool ShouldMakeContact(Fixture a, Fixture b)
    {
        // Triggers are found by the engine's own pass; Aether only resolves solid contacts.
        if (a.IsSensor || b.IsSensor)
            return false;
        return a.Tag is not FixturePart pa || b.Tag is not FixturePart pb || Layers.Collide(pa.Collider.BuiltLayer, pb.Collider.BuiltLayer);
    }

    private void FindTriggerPairs()
    {
        foundTriggers.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.InWorld || !c.IsTrigger)
                continue;
            queryCollider = c;
            c.Body!.GetTransform(out queryTransform);
            // A trigger whose layers hold few colliders (a cone sees characters only) looks at those
            // directly instead of walking the tree past every wall; both ways test the same boxes.
            var mask = (uint)Layers.CollisionMask(c.BuiltLayer);
            var few = CountInLayers(mask) <= DirectTriggerLimit;
            foreach (var f in c.Fixtures)
            {
                queryFixture = f;
                f.Shape.ComputeAABB(out var box, ref queryTransform, 0);
                if (few)
                    QueryLayers(mask, ref box);
                else
                    aether.QueryAABB(triggerCandidate, ref box);
            }
        }
        queryCollider = null;
        queryFixture = null;
        // Gathered for this pass only; no fixture is kept alive by it.
        Array.Clear(layerBoxes, 0, layerBoxCount);
        layerBoxCount = 0;
        layerBoxesGathered = false;
    }

    private int CountInLayers(uint mask)
    {
        var n = 0;
        for (var layer = 0; layer < PhysicsLayers.Count; layer++)
        {
            if ((mask & (1u << layer)) != 0)
                n += byLayer[layer].Count;
        }
        return n;
    }

    /// <summary>The tree's test, made on the fixtures of the masked layers only: every piece whose box meets <paramref name="box"/>.</summary>
    private void QueryLayers(uint mask, ref AABB box)
    {
        if (!layerBoxesGathered || layerBoxMask != mask)
            GatherLayerBoxes(mask);
        for (var i = 0; i < layerBoxCount; i++)
        {
            ref var entry = ref layerBoxes[i];
            if (AABB.TestOverlap(ref box, ref entry.Box))
                OnTriggerCandidate(entry.Fixture);
        }
    }

    private void GatherLayerBoxes(uint mask)
    {
        layerBoxesGathered = true;
        layerBoxMask = mask;
        layerBoxCount = 0;
        var broadPhase = aether.ContactManager.BroadPhase;
        for (var layer = 0; layer < PhysicsLayers.Count; layer++)
        {
            if ((mask & (1u << layer)) == 0)
                continue;
            var list = byLayer[layer];
            for (var i = 0; i < list.Count; i++)
            {
                var fixtures = list[i].Fixtures;
                for (var k = 0; k < fixtures.Count; k++)
                {
                    var f = fixtures[k];
                    // The broad phase's own (fat) boxes: the fixture's copy of its box is never updated by Aether.
                    for (var child = 0; child < f.ProxyCount; child++)
                    {
                        if (layerBoxCount == layerBoxes.Length)
                            Array.Resize(ref layerBoxes, layerBoxes.Length * 2);
                        broadPhase.GetFatAABB(f.Proxies[child].ProxyId, out layerBoxes[layerBoxCount].Box);
                        layerBoxes[layerBoxCount++].Fixture = f;
                    }
                }
            }
        }
    }

    private bool OnTriggerCandidate(Fixture other)
    {
        var self = queryCollider!;
        if (other.Tag is not FixturePart part || part.Collider == self || other.Body == queryFixture!.Body)
            return true;
        var oc = part.Collider;
        if (oc.IsTrigger && oc.Id < self.Id)
            return true; // that trigger's own query finds this pair
        if (other.Body.BodyType == BodyType.Static && queryFixture.Body.BodyType == BodyType.Static)
            return true;
        if (!Layers.Collide(self.BuiltLayer, oc.BuiltLayer))
            return true;
        other.Body.GetTransform(out var xf);
        if (FixturePart.Overlap(((FixturePart)queryFixture.Tag).Proxy, queryTransform, part.Proxy, xf))
            foundTriggers.Add(self, oc, out _);
        return true;
    }

    private void FindContactPairs()
    {
        foundContacts.Clear();
        var head = aether.ContactList;
        for (var ct = head.Next; ct is not null && ct != head; ct = ct.Next)
        {
            if (!ct.IsTouching || !ct.Enabled)
                continue;
            if (ct.FixtureA.Tag is not FixturePart pa || ct.FixtureB.Tag is not FixturePart pb || pa.Collider == pb.Collider)
                continue;
            var a = pa.Collider;
            var b = pb.Collider;
            var i = foundContacts.Add(a, b, out var added);
            if (!added)
                continue;
            ct.GetWorldManifold(out var normal, out var points);
            var relative = ct.FixtureB.Body.LinearVelocity - ct.FixtureA.Body.LinearVelocity;
            ref var e = ref foundContacts[i];
            var flip = e.A != a; // the entry's A is the smaller id, Aether's A may be the other one
            e.Point = ct.Manifold.PointCount > 0 ? points[0].ToNumerics() : Vector2.Zero;
            e.Normal = flip ? -normal.ToNumerics() : normal.ToNumerics();
            e.RelativeVelocity = flip ? -relative.ToNumerics() : relative.ToNumerics();
        }
    }

    // ---- Reporting ----

    private void Dispatch()
    {
        events.Clear();
        Diff(triggers, foundTriggers, EventKind.TriggerExit, EventKind.TriggerEnter, EventKind.TriggerStay);
        Diff(contacts, foundContacts, EventKind.CollisionExit, EventKind.CollisionEnter, EventKind.CollisionStay);
        (triggers, foundTriggers) = (foundTriggers, triggers);
        (contacts, foundContacts) = (foundContacts, contacts);
        // Exits first, so a door counting what stands in it never sees the newcomer before the leaver.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var ev = events[i];
                var isExit = ev.Kind is EventKind.TriggerExit or EventKind.CollisionExit;
                if (isExit != (pass == 0))
                    continue;
                if (isExit)
                {
                    DeliverTo(ev.Kind, ev.Pair, toA: ev.Pair.AnnouncedA, toB: ev.Pair.AnnouncedB);
                    continue;
                }
                var set = ev.Kind is EventKind.TriggerEnter or EventKind.TriggerStay ? triggers : contacts;
                // Each side is told only while the pair lasts: a handler may end it half way.
                var at = set.IndexOf(ev.Key);
                if (at < 0)
                    continue;
                set[at].AnnouncedA = true;
                DeliverTo(ev.Kind, set[at].A, set[at].B, set[at]);
                at = set.IndexOf(ev.Key);
                if (at < 0)
                    continue;
                set[at].AnnouncedB = true;
                DeliverTo(ev.Kind, set[at].B, set[at].A, set[at]);
            }
        }
        events.Clear();
    }

    private void Diff(PairSet before, PairSet now, EventKind exit, EventKind enter, EventKind stay)
    {
        for (var i = 0; i < before.Count; i++)
        {
            ref var e = ref before[i];
            if (e.Announced && now.IndexOf(e.Key) < 0)
                events.Add(new PairEvent(exit, e.Key, e));
        }
        for (var i = 0; i < now.Count; i++)
        {
            ref var e = ref now[i];
            var j = before.IndexOf(e.Key);
            var known = j >= 0 && before[j].Announced;
            events.Add(new PairEvent(known ? stay : enter, e.Key, e));
            e.AnnouncedA = known && before[j].AnnouncedA;
            e.AnnouncedB = known && before[j].AnnouncedB;
        }
    }

    /// <summary>Sends the exits of every announced pair of a collider that leaves the simulation.</summary>
    private void SendExits(Collider2D c, bool ownSideHears)
    {
        var leaving = entryLists.Count > 0 ? entryLists.Pop() : [];
        TakePairsOf(triggers, c, leaving);
        var triggerCount = leaving.Count;
        TakePairsOf(contacts, c, leaving);
        for (var i = 0; i < leaving.Count; i++)
        {
            var e = leaving[i];
            var kind = i < triggerCount ? EventKind.TriggerExit : EventKind.CollisionExit;
            var selfIsA = e.A == c;
            DeliverTo(kind, e, toA: e.AnnouncedA && (!selfIsA || ownSideHears), toB: e.AnnouncedB && (selfIsA || ownSideHears));
        }
        leaving.Clear();
        entryLists.Push(leaving);
    }

    private static void TakePairsOf(PairSet set, Collider2D c, List<PairSet.Entry> into)
    {
        for (var i = set.Count - 1; i >= 0; i--)
        {
            var e = set[i];
            if (e.A != c && e.B != c)
                continue;
            if (e.Announced)
                into.Add(e);
            set.RemoveAt(i);
        }
    }

    private void DeliverTo(EventKind kind, in PairSet.Entry e, bool toA, bool toB)
    {
        if (toA)
            DeliverTo(kind, e.A, e.B, e);
        if (toB)
            DeliverTo(kind, e.B, e.A, e);
    }

    /// <summary>Tells the components of <paramref name="self"/>'s object (and its body's object) about <paramref name="other"/>.</summary>
    private void DeliverTo(EventKind kind, Collider2D self, Collider2D other, in PairSet.Entry e)
    {
        if (self.IsDestroyed || other.IsDestroyed)
            return;
        var list = componentLists.Count > 0 ? componentLists.Pop() : [];
        var obj = self.SceneObject;
        AddComponents(obj, list);
        if (self.Owner is { } owner && !owner.IsDestroyed && owner.SceneObject != obj)
            AddComponents(owner.SceneObject, list);
        var collision = default(Collision2D);
        if (kind >= EventKind.CollisionExit)
        {
            var selfIsA = self == e.A;
            collision = new Collision2D(other, self, e.Point, selfIsA ? -e.Normal : e.Normal, selfIsA ? e.RelativeVelocity : -e.RelativeVelocity);
        }
        for (var i = 0; i < list.Count; i++)
        {
            var comp = list[i];
            if (!comp.IsActiveAndEnabled || !comp.enableCalled)
                continue; // includes the components of an object being torn down whose OnDisable has run
            try
            {
                switch (kind)
                {
                    case EventKind.TriggerEnter when comp is ITriggerEnter2D h: h.OnTriggerEnter2D(other); break;
                    case EventKind.TriggerStay when comp is ITriggerStay2D h: h.OnTriggerStay2D(other); break;
                    case EventKind.TriggerExit when comp is ITriggerExit2D h: h.OnTriggerExit2D(other); break;
                    case EventKind.CollisionEnter when comp is ICollisionEnter2D h: h.OnCollisionEnter2D(collision); break;
                    case EventKind.CollisionStay when comp is ICollisionStay2D h: h.OnCollisionStay2D(collision); break;
                    case EventKind.CollisionExit when comp is ICollisionExit2D h: h.OnCollisionExit2D(collision); break;
                }
            }
            catch (Exception ex)
            {
                Log.Error($"{comp.GetType().Name}.{kind} failed: {ex}");
                World.ReportHookFailure(ex);
            }
        }
        list.Clear();
        componentLists.Push(list);
    }

    private static void AddComponents(SceneObject obj, List<Component> into)
    {
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
            into.Add(comps[i]);
    }

    // ---- Queries ----

    /// <summary>
    /// Casts a ray and fills <paramref name="results"/> with the nearest hits first, one per collider,
    /// up to the buffer's length; returns how many. A collider that holds the origin is not hit.
    /// </summary>
    public int Raycast(Vector2 origin, Vector2 direction, float distance, RaycastHit2D[] results, int layerMask = PhysicsLayers.DefaultRaycastLayers, bool hitTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (results.Length == 0 || !(distance > 0f) || direction.LengthSquared() < 1e-12f || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y))
            return 0;
        var dir = Vector2.Normalize(direction);
        var length = MathF.Min(distance, MaxRayLength);
        rayHits.Clear();
        queryMask = layerMask;
        queryTriggers = hitTriggers;
        rayLength = length;
        aether.RayCast(rayHit, origin.ToAether(), (origin + dir * length).ToAether());
        SortHitsByDistance();
        var n = 0;
        for (var i = 0; i < rayHits.Count && n < results.Length; i++)
        {
            var h = rayHits[i];
            var seen = false;
            for (var k = 0; k < n; k++)
            {
                if (results[k].Collider == h.Collider)
                {
                    seen = true;
                    break;
                }
            }
            if (!seen)
                results[n++] = h;
        }
        for (var k = n; k < results.Length; k++)
            results[k] = default;
        rayHits.Clear();
        return n;
    }

    /// <summary>The nearest hit of a ray, if any.</summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float distance, out RaycastHit2D hit, int layerMask = PhysicsLayers.DefaultRaycastLayers, bool hitTriggers = true)
    {
        var n = Raycast(origin, direction, distance, singleHit, layerMask, hitTriggers);
        hit = singleHit[0];
        singleHit[0] = default;
        return n > 0;
    }

    private float OnRayHit(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (fixture.Tag is not FixturePart part)
            return -1f;
        var c = part.Collider;
        if ((!queryTriggers && fixture.IsSensor) || ((queryMask >> c.BuiltLayer) & 1) == 0)
            return -1f; // ignore it and go on
        rayHits.Add(new RaycastHit2D
        {
            Collider = c,
            Point = point.ToNumerics(),
            Normal = normal.ToNumerics(),
            Fraction = fraction,
            Distance = fraction * rayLength,
        });
        return 1f; // keep the whole ray: Aether reports in tree order, not distance order
    }

    private void SortHitsByDistance()
    {
        for (var i = 1; i < rayHits.Count; i++)
        {
            var h = rayHits[i];
            var j = i - 1;
            while (j >= 0 && rayHits[j].Fraction > h.Fraction)
            {
                rayHits[j + 1] = rayHits[j];
                j--;
            }
            rayHits[j + 1] = h;
        }
    }

    /// <summary>Colliders that hold a world point, up to the buffer's length; returns how many.</summary>
    public int OverlapPoint(Vector2 point, Collider2D[] results, int layerMask = PhysicsLayers.AllLayers, bool hitTriggers = true)
    {
        overlapShape = null;
        overlapPoint = point.ToAether();
        var box = new AABB(overlapPoint - new AVector2(1e-4f), overlapPoint + new AVector2(1e-4f));
        return RunOverlap(ref box, results, layerMask, hitTriggers);
    }

    public int OverlapCircle(Vector2 center, float radius, Collider2D[] results, int layerMask = PhysicsLayers.AllLayers, bool hitTriggers = true)
    {
        if (!(radius > 0f))
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "An overlap circle needs a positive radius.");
        if (radius != circleProxyRadius)
        {
            circleQuery.Radius = radius;
            circleProxy = new DistanceProxy(circleQuery, 0);
            circleProxyRadius = radius;
        }
        overlapShape = circleQuery;
        overlapProxy = circleProxy;
        var c = center.ToAether();
        queryTransform = new ATransform(c, 0f);
        var box = new AABB(c - new AVector2(radius), c + new AVector2(radius));
        return RunOverlap(ref box, results, layerMask, hitTriggers);
    }

    /// <summary>Colliders overlapping a box of a size turned by an angle in degrees.</summary>
    public int OverlapBox(Vector2 center, Vector2 size, float angle, Collider2D[] results, int layerMask = PhysicsLayers.AllLayers, bool hitTriggers = true)
    {
        if (!(size.X > 0f) || !(size.Y > 0f))
            throw new ArgumentOutOfRangeException(nameof(size), size, "An overlap box needs a positive size.");
        if (boxQuery is null || size != boxQuerySize)
        {
            boxQuery = new PolygonShape(PolygonTools.CreateRectangle(size.X / 2f, size.Y / 2f), 0f);
            boxProxy = new DistanceProxy(boxQuery, 0);
            boxQuerySize = size;
        }
        overlapShape = boxQuery;
        overlapProxy = boxProxy;
        queryTransform = new ATransform(center.ToAether(), angle * DegToRad);
        boxQuery.ComputeAABB(out var box, ref queryTransform, 0);
        return RunOverlap(ref box, results, layerMask, hitTriggers);
    }

    private int RunOverlap(ref AABB box, Collider2D[] results, int layerMask, bool hitTriggers)
    {
        ArgumentNullException.ThrowIfNull(results);
        overlapResults = results;
        overlapCount = 0;
        queryMask = layerMask;
        queryTriggers = hitTriggers;
        if (results.Length > 0)
            aether.QueryAABB(overlapCandidate, ref box);
        var n = overlapCount;
        for (var k = n; k < results.Length; k++)
            results[k] = null!;
        overlapResults = null;
        return n;
    }

    private bool OnOverlapCandidate(Fixture fixture)
    {
        var results = overlapResults!;
        if (fixture.Tag is not FixturePart part || (!queryTriggers && fixture.IsSensor) || ((queryMask >> part.Collider.BuiltLayer) & 1) == 0)
            return true;
        var c = part.Collider;
        for (var k = 0; k < overlapCount; k++)
        {
            if (results[k] == c)
                return true;
        }
        bool hit;
        if (overlapShape is null)
        {
            hit = fixture.TestPoint(ref overlapPoint);
        }
        else
        {
            fixture.Body.GetTransform(out var xf);
            hit = FixturePart.Overlap(overlapProxy, queryTransform, part.Proxy, xf);
        }
        if (hit)
            results[overlapCount++] = c;
        return overlapCount < results.Length;
    }

    internal static bool ShapesOverlap(Collider2D a, Collider2D b)
    {
        a.Body!.GetTransform(out var xa);
        b.Body!.GetTransform(out var xb);
        foreach (var fa in a.Fixtures)
        {
            foreach (var fb in b.Fixtures)
            {
                if (FixturePart.Overlap(((FixturePart)fa.Tag).Proxy, xa, ((FixturePart)fb.Tag).Proxy, xb))
                    return true;
            }
        }
        return false;
    }

    private static BodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Dynamic => BodyType.Dynamic,
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        _ => BodyType.Static,
    };

    public void Dispose()
    {
        bodies.Clear();
        colliders.Clear();
        triggers.Clear();
        contacts.Clear();
        aether.Clear();
    }
}
