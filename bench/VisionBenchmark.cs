/*
 * Builds a fresh world for each wall count, with one guard light at the centre and one player in
 * reach of it, and times two things separately while the light turns: the sight test and the
 * building of the lit polygon. Run adds both averages and divides by the sum from the first wall
 * count, so the counts must be measured in array order.
 */
using System.Diagnostics;
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Hosting;
using Lightfoot.Engine.Physics;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.Rendering.Lights;
using Lightfoot.Game.Data;
using Lightfoot.Game.Gameplay;
using Lightfoot.Game.Gameplay.Enemies;
using Lightfoot.Game.Gameplay.LevelMaps;
using Lightfoot.Game.Gameplay.LevelObjects;
using Lightfoot.Game.Platform;
using Lightfoot.Game.Gameplay.LevelObjects.Kinds;

namespace Lightfoot.Bench;

/// <summary>
/// One guard's vision (point in cone, sight ray, lit polygon) as the walls grow from 10 to 400, as a
/// ratio to the 10-wall cost (the 20-guard world is the stress benchmark).
/// </summary>
public sealed class VisionBenchmark : IBenchmark
{
    /// <summary>
    /// The first entry is the baseline for every ratio, and the reported names call it 10 walls, so
    /// keep 10 in front.
    /// </summary>
    private static readonly int[] WallCounts = [10, 50, 100, 200, 400];
    private const int Iterations = 4000;

    public string Name => "vision";

    public string Description => "one guard's cone, ray and lit polygon at 10..400 walls";

    public void Run(Action<string, double, string> report)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "lightfoot-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        try
        {
            var baseline = 0.0;
            foreach (var walls in WallCounts)
            {
                var (sight, lit) = PerGuard(walls);
                var us = sight + lit;
                if (walls == WallCounts[0])
                    baseline = us;
                report($"per_guard_us_{walls}_walls", us, "us");
                report($"ratio_to_10_walls_{walls}", us / baseline, "x");
                report($"sight_us_{walls}_walls", sight, "us");
                report($"lit_polygon_us_{walls}_walls", lit, "us");
            }
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>Walls on free cells of a 20 x 20 grid around the guard, the same cells for the same count.</summary>
    private static void Walls(SceneObject root, int count, int seed)
    {
        var rng = new Random(seed);
        // A cell number holds its column (c % 20) and row (c / 20). The four cells around the
        // origin are left out to keep the guard's place free. Sorting by random keys shuffles the
        // rest, and since the seed is fixed, a smaller count takes a subset of the cells of a
        // larger one.
        var cells = Enumerable.Range(0, 400).Where(c => !(c % 20 is 9 or 10 && c / 20 is 9 or 10)).OrderBy(_ => rng.Next()).Take(count);
        foreach (var c in cells)
        {
            var wall = new SceneObject("Wall", root) { Layer = GameLayers.Obstacle };
            // Cell 47 is column 7, row 2, so its wall is centred at (-2.5, -7.5).
            wall.Transform.Position = new Vector3(c % 20 - 9.5f, c / 20 - 9.5f, 0f);
            // Width and height stay between 0.3 and 0.7, less than the one-unit cell, so
            // neighbouring walls never touch. Cell 47 gets 0.7 by 0.5.
            var size = new Vector2(0.3f + c % 3 * 0.2f, 0.3f + c % 5 * 0.1f);
            wall.AddComponent<BoxCollider2D>().Size = size;
            wall.AddComponent<ShadowCaster2D>().Size = size;
        }
    }

    private static (double Sight, double Lit) PerGuard(int walls)
    {
        using var host = new HeadlessHost(seed: 1);
        GameLayers.Register(host.World);
        var root = new SceneObject("Map");
        Walls(root, walls, seed: 7);
        var lightObj = new SceneObject("Light", root) { Layer = GameLayers.Vision };
        lightObj.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var cone = lightObj.AddComponent<PolygonCollider2D>();
        cone.IsTrigger = true;
        var light = lightObj.AddComponent<Light2D>();
        light.InnerAngle = light.OuterAngle = 60f;
        light.InnerRadius = light.OuterRadius = 4.5f;
        var check = lightObj.AddComponent<EnemyLightCheck>();
        check.layerMask = LevelObjectFactories.SightMask;
        check.CreateCollider();
        var player = new SceneObject("Player", root) { Tag = "Player", Layer = GameLayers.Character };
        // About 3.01 units from the light, inside its radius of 4.5, so only the angle and the
        // walls decide whether the player is seen.
        player.Transform.Position = new Vector3(0.3f, 3f, 0f);
        player.AddComponent<Rigidbody2D>().GravityScale = 0f;
        var playerCollider = player.AddComponent<BoxCollider2D>();
        host.Step(2);
        var points = new Vector2[64];
        var seen = 0;
        var sight = new Stopwatch();
        var lit = new Stopwatch();
        // The 200 negative passes warm the code up and are wiped from both watches at 0. The
        // measured angles then run from 0 to 359.91.
        for (var i = -200; i < Iterations; i++)
        {
            // The guard keeps turning, so the view changes.
            lightObj.Transform.Angle = i * 0.09f;
            if (i == 0)
            {
                sight.Reset();
                lit.Reset();
            }
            sight.Start();
            // The ray is cast only when the point lies in the cone, so the sight figure averages
            // cheap misses with full checks.
            if (cone.OverlapPoint(new Vector2(0.3f, 3f)) && !check.IsBlocked(playerCollider))
                seen++;
            sight.Stop();
            lit.Start();
            seen += light.BuildLitPolygon(60f, 4.5f, ref points) & 1;
            lit.Stop();
        }
        // Using the sum keeps the timed results from counting as dead code.
        GC.KeepAlive(seen);
        // Total milliseconds become microseconds per pass: 80 ms over 4000 passes is 20.
        return (sight.Elapsed.TotalMilliseconds * 1000.0 / Iterations, lit.Elapsed.TotalMilliseconds * 1000.0 / Iterations);
    }
}
