/*
 * Tests the outline of the area a light can see, both from VisibilitySweep directly and through
 * Light2D.BuildLitPolygon. A sweep is used in a fixed order: Begin sets centre, start angle and
 * radius, AddBox adds obstacles, and Build fills the array with the centre first and the outline
 * after it. The random layouts are checked against Brute, a plain ray cast over every wall
 * segment.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering.Lights;

namespace Lightfoot.Engine.Tests.Lights;

public class VisibilitySweepTests : EngineTestBase
{
    /// <summary>
    /// Solves o + t*d = a + u*ab with cross products and keeps the smallest t, or the radius if no
    /// wall is nearer. With o at the origin, d = (1, 0) and a wall from (2, -1) to (2, 1), den is
    /// 2, t is 2 and u is 0.5: a hit two units away, halfway along the wall.
    /// </summary>
    private static float Brute(Vector2 o, float angle, float radius, List<(Vector2 A, Vector2 B)> segs)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var best = radius;
        foreach (var (a, b) in segs)
        {
            var ab = b - a;
            var den = d.X * ab.Y - d.Y * ab.X;
            // A wall parallel to the ray would divide by nearly zero.
            if (MathF.Abs(den) < 1e-9f)
                continue;
            var ao = a - o;
            var t = (ao.X * ab.Y - ao.Y * ab.X) / den;
            var u = (ao.X * d.Y - ao.Y * d.X) / den;
            // A negative t lies behind the light. The slack on u keeps a ray aimed at a corner
            // from slipping between the two walls that meet there.
            if (t >= 0f && u >= -1e-5f && u <= 1f + 1e-5f)
                best = MathF.Min(best, t);
        }
        return best;
    }

    [Fact]
    public void With_nothing_in_the_way_the_outline_is_the_arc()
    {
        var sweep = new VisibilitySweep();
        sweep.Begin(new Vector2(1f, 2f), 45f, 3f);
        var pts = Array.Empty<Vector2>();
        var n = sweep.Build(90f, 10f, ref pts);
        Assert.Equal(new Vector2(1f, 2f), pts[0]);
        // 90 degrees in steps of 10 take at least ten arc points, and the centre makes eleven.
        Assert.True(n >= 11);
        for (var i = 1; i < n; i++)
            Assert.Equal(3f, Vector2.Distance(pts[0], pts[i]), 3);
        var first = new Vector2(1f, 2f) + 3f * new Vector2(MathF.Cos(MathF.PI / 4f), MathF.Sin(MathF.PI / 4f));
        Assert.True(Vector2.Distance(pts[1], first) < 1e-3f, $"{pts[1]}");
    }

    [Theory]
    [InlineData(1, 60f)]
    [InlineData(2, 360f)]
    [InlineData(3, 120f)]
    [InlineData(4, 360f)]
    public void Every_outline_point_lies_where_a_ray_cast_against_every_wall_stops(int seed, float span)
    {
        // A fixed seed gives each row the same layout on every run, so a failure can be repeated.
        var rng = new Random(seed);
        var segs = new List<(Vector2, Vector2)>();
        var sweep = new VisibilitySweep();
        var o = new Vector2(0.1f, 0.05f);
        var start = (float)rng.NextDouble() * 360f;
        sweep.Begin(o, start, 6f);
        // Boxes on a grid: they may touch but never overlap, and none holds the light.
        for (var gx = -4; gx < 4; gx++)
        {
            for (var gy = -4; gy < 4; gy++)
            {
                // The four cells around the light stay empty, and about 60 percent of the others
                // are skipped too.
                if ((gx is 0 or -1 && gy is 0 or -1) || rng.NextDouble() < 0.6)
                    continue;
                var min = new Vector2(gx * 1.5f + 0.2f, gy * 1.5f + 0.2f);
                var max = min + new Vector2(0.4f + (float)rng.NextDouble() * 0.9f, 0.3f + (float)rng.NextDouble() * 0.9f);
                sweep.AddBox(min, max);
                var c = new Vector2(min.X, max.Y);
                var d = new Vector2(max.X, min.Y);
                segs.AddRange([(min, d), (d, max), (max, c), (c, min)]);
            }
        }
        var pts = Array.Empty<Vector2>();
        var n = sweep.Build(span, 5f, ref pts);
        Assert.True(n > 10);
        const float eps = 1e-3f;
        for (var i = 1; i < n; i++)
        {
            var v = pts[i] - o;
            var angle = MathF.Atan2(v.Y, v.X);
            var r = v.Length();
            // At a corner the outline jumps from the near wall to whatever lies behind it at the
            // same angle, so either distance is right. Rays a thousandth of a radian to each side
            // find both.
            var candidates = new[] { Brute(o, angle, 6f, segs), Brute(o, angle - eps, 6f, segs), Brute(o, angle + eps, 6f, segs) };
            Assert.True(candidates.Any(c => MathF.Abs(c - r) < 0.02f), $"point {i} at {angle * 180f / MathF.PI:0.00} deg: {r} vs {string.Join(", ", candidates)}");
        }
        // And the outline turns steadily from the start to the end of the span.
        var last = -1f;
        for (var i = 1; i < n; i++)
        {
            var v = pts[i] - o;
            // The remainder keeps its sign in C#, hence the correction below: an angle of -170
            // with a start of 100 gives -270, which becomes 90.
            var rel = (MathF.Atan2(v.Y, v.X) * 180f / MathF.PI - start) % 360f;
            if (rel < -1e-3f)
                rel += 360f;
            // A full circle ends where it began, so its last point would read as 0 and seem to
            // jump back.
            if (span >= 360f && last > 350f && rel < 1f)
                rel = 360f;
            Assert.True(rel >= last - 0.01f, $"point {i} goes back: {rel} after {last}");
            last = rel;
        }
    }

    [Fact]
    public void A_light_behind_a_caster_is_cut_short_and_a_disabled_caster_casts_nothing()
    {
        var lightObj = new SceneObject("Light");
        var light = lightObj.AddComponent<Light2D>();
        light.InnerAngle = light.OuterAngle = 40f;
        light.InnerRadius = light.OuterRadius = 5f;
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0f, 2f, 0f);
        wall.AddComponent<ShadowCaster2D>().Size = new Vector2(4f, 0.5f);
        Host.Step();
        var pts = Array.Empty<Vector2>();
        var n = light.BuildLitPolygon(40f, 5f, ref pts);
        // The wall is 0.5 high and centred at y = 2, so its near face is at 1.75. It is wider than
        // the cone at that height, so no ray gets past it.
        for (var i = 1; i < n; i++)
            Assert.True(pts[i].Y <= 1.75f + 1e-3f, $"{pts[i]}");
        wall.SetActive(false);
        // There is no step in between: the switched-off caster must be left out at once.
        n = light.BuildLitPolygon(40f, 5f, ref pts);
        // The middle point looks straight along the cone, so it must reach the full radius of 5.
        Assert.True(MathF.Abs(pts[n / 2].Length() - 5f) < 1e-3f, $"{n}: {string.Join(" ", pts.Take(n))}");
    }
}
