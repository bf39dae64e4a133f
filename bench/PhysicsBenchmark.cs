using System.Diagnostics;
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Hosting;
using Lightfoot.Engine.Physics;

namespace Lightfoot.Bench;

/// <summary>
/// A level's worth of physics: 20 kinematic guards with trigger cones walking among 200 static walls,
/// and one dynamic player; steps per second and bytes per step, against an empty world's step.
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    private const int Steps = 3000;
    private const float Dt = 0.02f;

    public string Name => "physics";

    public string Description => "20 kinematic triggers, 200 static walls, 1 dynamic body: steps per second, bytes per step, ratio to an empty world";

    public void Run(Action<string, double, string> report)
    {
        var empty = Measure(populate: false, out _, out _);
        var level = Measure(populate: true, out var bytes, out var pairs);
        report("steps_per_second", Steps / level.TotalSeconds, "steps/s");
        report("microseconds_per_step", level.TotalMilliseconds * 1000.0 / Steps, "us");
        report("ratio_to_empty_world", level.TotalSeconds / empty.TotalSeconds, "x");
        report("alloc_bytes_per_step", bytes / (double)Steps, "B");
        report("trigger_pairs_per_step", pairs / (double)Steps, "pairs");
    }

    private static TimeSpan Measure(bool populate, out long allocated, out long pairs)
    {
        using var host = new HeadlessHost(seed: 1);
        var physics = PhysicsSystem.For(host.World);
        var guards = new List<SceneObject>();
        Rigidbody2D? player = null;
        if (populate)
        {
            // A 20 x 10 grid of wall blocks with corridors between them.
            for (var gx = 0; gx < 20; gx++)
            {
                for (var gy = 0; gy < 10; gy++)
                {
                    var wall = new SceneObject($"Wall{gx}_{gy}");
                    wall.Transform.Position = new Vector3(gx * 3f, gy * 3f, 0f);
                    wall.AddComponent<BoxCollider2D>().Size = new Vector2(1.5f, 1.5f);
                }
            }
            for (var i = 0; i < 20; i++)
            {
                var guard = new SceneObject($"Guard{i}");
                guard.Transform.Position = new Vector3(1.5f + i % 10 * 6f, 1.5f + i / 10 * 12f, 0f);
                guard.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
                guard.AddComponent<CircleCollider2D>().Radius = 0.3f;
                var cone = new SceneObject("Cone", guard);
                cone.AddComponent<PolygonCollider2D>().SetPath([new(0, 0), new(-1.5f, 3f), new(0, 3.4f), new(1.5f, 3f)]);
                cone.GetComponent<PolygonCollider2D>()!.IsTrigger = true;
                guards.Add(guard);
            }
            var p = new SceneObject("Player");
            p.Transform.Position = new Vector3(1.5f, 4.5f, 0f);
            player = p.AddComponent<Rigidbody2D>();
            p.AddComponent<CircleCollider2D>().Radius = 0.25f;
        }
        var before = 0L;
        var sw = new Stopwatch();
        pairs = 0;
        for (var step = -600; step < Steps; step++)
        {
            if (step == 0)
            {
                before = GC.GetAllocatedBytesForCurrentThread();
                sw.Start();
            }
            // Guards patrol by position, as tweens move them; the player walks by velocity.
            var phase = step * Dt;
            for (var i = 0; i < guards.Count; i++)
            {
                var t = guards[i].Transform;
                var home = new Vector3(1.5f + i % 10 * 6f, 1.5f + i / 10 * 12f, 0f);
                t.Position = home + new Vector3(MathF.Sin(phase + i) * 3f, MathF.Cos(phase * 0.7f + i) * 1.5f, 0f);
                t.Angle = phase * 40f + i * 18f;
            }
            if (player is not null)
                player.Velocity = new Vector2(MathF.Cos(phase * 0.5f), MathF.Sin(phase * 0.3f)) * 3f;
            physics.Simulate(Dt);
            if (step >= 0)
                pairs += physics.TriggerPairCount;
        }
        sw.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return sw.Elapsed;
    }
}
