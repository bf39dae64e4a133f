/*
 * Plays one moving scene twice, through the engine's physics wrapper and straight in Aether, to
 * show what the wrapper adds to each step. RunCase hands both scenes to FrameSampler, first one
 * after the other and then together for the paired ratio. The static helpers turn a phase, in
 * simulated seconds, into guard poses and the player's velocity, and both scenes read them, so
 * equal step numbers mean equal inputs. Sizes, positions and body types are written out in each
 * constructor, so a change to one scene must be made in the other or the ratio compares different
 * work.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Hosting;
using Lightfoot.Engine.Physics;
using Lightfoot.Game.Gameplay;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using Vector3 = System.Numerics.Vector3;
using Vector2 = System.Numerics.Vector2;

namespace Lightfoot.Bench;

/// <summary>
/// A level's worth of physics (20 kinematic guards with trigger cones walking among 200 static walls,
/// one dynamic player, on the game's layers: cones see characters only) stepped through the engine's
/// wrapper and the same scene built straight in Aether with the same collision filter, each warm:
/// steps per second, the wrapper's cost as a ratio to Aether's, bytes per step.
/// </summary>
public sealed class PhysicsBenchmark : ICaseBenchmark
{
    /// <summary>
    /// Both the simulated time of a step and the factor from step count to phase: step 50 gives
    /// phase 1.
    /// </summary>
    private const float Dt = 0.02f;
    private const int Guards = 20;

    public string Name => "physics";

    public string Description => "20 kinematic triggers, 200 static walls, 1 dynamic body: the wrapper against raw Aether on the same scene";

    public IReadOnlyList<string> Cases => ["scene"];

    public void RunCase(string name, Action<string, double, string> report)
    {
        using var wrapper = new WrapperScene();
        var w = FrameSampler.Report("wrapper", wrapper, report);
        // Read only after the report above has stepped the scene, as the average covers the steps
        // run so far.
        report("wrapper.trigger_pairs_per_step", wrapper.TriggerPairs, "pairs");
        using var raw = new RawScene();
        var r = FrameSampler.Report("raw", raw, report);
        // Both warm now: the ratio from batches taken in turn comes first, as it is the steadier on a busy
        // machine; the one from the two whole measurements follows.
        report("ratio_wrapper_to_raw_paired", FrameSampler.PairedCostRatio(wrapper, raw), "x");
        // Cost is the inverse of speed, so raw goes on top: 10000 raw steps/s against 8000 wrapped
        // gives 1.25, a quarter more time per step.
        report("ratio_wrapper_to_raw", r.WarmFramesPerSecond / w.WarmFramesPerSecond, "x");
    }

    /// <summary>
    /// Integer division makes rows of ten: guard 13 starts at (19.5, 13.5). Walls stand at
    /// multiples of 3 and are 1.5 wide, so the 1.5 offset centres each home between them.
    /// </summary>
    private static Vector2 GuardHome(int i) => new(1.5f + i % 10 * 6f, 1.5f + i / 10 * 12f);

    /// <summary>
    /// Adding i shifts each guard along its path so they don't move in unison. The offset stays
    /// within 3 across and 1.5 up or down; guard 0 at phase 0 is at (1.5, 3), not at its home.
    /// </summary>
    private static Vector2 GuardAt(int i, float phase) =>
        GuardHome(i) + new Vector2(MathF.Sin(phase + i) * 3f, MathF.Cos(phase * 0.7f + i) * 1.5f);

    /// <summary>
    /// In degrees: 0.8 more each step, with the 20 guards 18 apart and so spread over a full turn.
    /// </summary>
    private static float GuardAngle(int i, float phase) => phase * 40f + i * 18f;

    private static Vector2 PlayerVelocity(float phase) => new Vector2(MathF.Cos(phase * 0.5f), MathF.Sin(phase * 0.3f)) * 3f;

    private static readonly Vector2[] Cone = [new(0, 0), new(-1.5f, 3f), new(0, 3.4f), new(1.5f, 3f)];

    private sealed class WrapperScene : IFrameScenario
    {
        private readonly HeadlessHost host = new(seed: 1);
        private readonly PhysicsSystem physics;
        private readonly List<Engine.Core.Transform> guards = [];
        private readonly Rigidbody2D player;
        private int step;

        public WrapperScene()
        {
            GameLayers.Register(host.World);
            physics = PhysicsSystem.For(host.World);
            // A 20 x 10 grid of wall blocks with corridors between them.
            for (var gx = 0; gx < 20; gx++)
            {
                for (var gy = 0; gy < 10; gy++)
                {
                    var wall = new SceneObject($"Wall{gx}_{gy}") { Layer = GameLayers.Obstacle };
                    wall.Transform.Position = new Vector3(gx * 3f, gy * 3f, 0f);
                    wall.AddComponent<BoxCollider2D>().Size = new Vector2(1.5f, 1.5f);
                }
            }
            for (var i = 0; i < Guards; i++)
            {
                var guard = new SceneObject($"Guard{i}") { Layer = GameLayers.Character };
                guard.Transform.Position = new Vector3(GuardHome(i), 0f);
                guard.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
                guard.AddComponent<CircleCollider2D>().Radius = 0.3f;
                // A layer belongs to a whole SceneObject, so the cone needs a child of its own to
                // be on Vision while its guard stays on Character.
                var cone = new SceneObject("Cone", guard) { Layer = GameLayers.Vision };
                var poly = cone.AddComponent<PolygonCollider2D>();
                poly.SetPath(Cone);
                poly.IsTrigger = true;
                guards.Add(guard.Transform);
            }
            var p = new SceneObject("Player") { Layer = GameLayers.Character };
            p.Transform.Position = new Vector3(1.5f, 4.5f, 0f);
            player = p.AddComponent<Rigidbody2D>();
            p.AddComponent<CircleCollider2D>().Radius = 0.25f;
            // The host is stepped here only; Step calls physics.Simulate directly, which keeps the
            // rest of the host's frame out of the figures.
            host.Step(1);
        }

        /// <summary>
        /// Math.Max keeps the result at 0 rather than NaN when no step has been run.
        /// </summary>
        public double TriggerPairs => pairs / (double)Math.Max(1, step);

        private long pairs;

        public bool Steady => true;

        public bool Step()
        {
            // Guards patrol by position, as tweens move them; the player walks by velocity.
            var phase = step++ * Dt;
            for (var i = 0; i < guards.Count; i++)
            {
                guards[i].Position = new Vector3(GuardAt(i, phase), 0f);
                guards[i].Angle = GuardAngle(i, phase);
            }
            player.Velocity = PlayerVelocity(phase);
            physics.Simulate(Dt);
            pairs += physics.TriggerPairCount;
            return true;
        }

        /// <summary>
        /// Nothing to set up again, since Step never returns false; the phase simply runs on.
        /// </summary>
        public void Restart()
        {
        }

        public void Dispose() => host.Dispose();
    }

    /// <summary>The same bodies and shapes made in Aether directly, stepped with nothing around it.</summary>
    private sealed class RawScene : IFrameScenario
    {
        /// <summary>
        /// Zero gravity, as any pull would add to the velocity the player is given each step.
        /// </summary>
        private readonly AWorld world = new(AVector2.Zero);
        private readonly List<Body> guards = [];
        private readonly Body player;
        private int step;

        public RawScene()
        {
            // The game's matrix as Aether categories: cones meet characters only.
            var layers = new Engine.Physics.PhysicsLayers();
            // The host serves only to obtain the game's registered layers, and is disposed before
            // the raw scene is built.
            using (var host = new HeadlessHost())
            {
                GameLayers.Register(host.World);
                layers = PhysicsSystem.For(host.World).Layers;
            }
            for (var gx = 0; gx < 20; gx++)
            {
                for (var gy = 0; gy < 10; gy++)
                {
                    var wall = world.CreateBody(new AVector2(gx * 3f, gy * 3f), 0f, BodyType.Static);
                    Filter(wall.CreateRectangle(1.5f, 1.5f, 1f, AVector2.Zero), layers, GameLayers.Obstacle);
                }
            }
            var cone = new Vertices(Cone.Select(v => new AVector2(v.X, v.Y)));
            for (var i = 0; i < Guards; i++)
            {
                var home = GuardHome(i);
                var guard = world.CreateBody(new AVector2(home.X, home.Y), 0f, BodyType.Kinematic);
                Filter(guard.CreateCircle(0.3f, 1f), layers, GameLayers.Character);
                // Filters are set per fixture here, so circle and cone can share one body and
                // still differ in layer.
                var sensor = guard.CreatePolygon(cone, 1f);
                sensor.IsSensor = true;
                Filter(sensor, layers, GameLayers.Vision);
                guards.Add(guard);
            }
            player = world.CreateBody(new AVector2(1.5f, 4.5f), 0f, BodyType.Dynamic);
            Filter(player.CreateCircle(0.25f, 1f), layers, GameLayers.Character);
            // Stops friction against walls from spinning the circle, which would give the solver
            // rotation to work out.
            player.FixedRotation = true;
        }

        public bool Steady => true;

        private static void Filter(Fixture f, Engine.Physics.PhysicsLayers layers, int layer)
        {
            // A layer number becomes a single bit, 3 giving 8, and the mask uses the same
            // numbering. Aether lets two fixtures meet only if each one's mask holds the other's
            // category.
            f.CollisionCategories = (Category)(1 << layer);
            f.CollidesWith = (Category)layers.CollisionMask(layer);
        }

        public bool Step()
        {
            var phase = step++ * Dt;
            for (var i = 0; i < guards.Count; i++)
            {
                var at = GuardAt(i, phase);
                var p = new AVector2(at.X, at.Y);
                // Aether takes radians, while GuardAngle gives degrees.
                guards[i].SetTransformIgnoreContacts(ref p, GuardAngle(i, phase) * MathF.PI / 180f);
                // Placing a body by its transform gives it no velocity, so Aether could put it to
                // sleep; waking it each step prevents that.
                guards[i].Awake = true;
            }
            var v = PlayerVelocity(phase);
            player.LinearVelocity = new AVector2(v.X, v.Y);
            world.Step(Dt);
            return true;
        }

        public void Restart()
        {
        }

        public void Dispose()
        {
        }
    }
}
