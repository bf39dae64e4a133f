using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Lightfoot.Engine.Physics;

/// <summary>
/// What the engine hangs on an Aether fixture: the collider it belongs to, and the shape's distance
/// proxy made once, because Aether's own overlap test builds two new proxies (two arrays) per call.
/// </summary>
internal sealed class FixturePart(Collider2D collider, Fixture fixture)
{
    public Collider2D Collider { get; } = collider;

    public DistanceProxy Proxy = new(fixture.Shape, 0);

    /// <summary>The same test as Aether's Collision.TestOverlap, without its allocations.</summary>
    public static bool Overlap(in DistanceProxy a, in ATransform xfA, in DistanceProxy b, in ATransform xfB)
    {
        var input = new DistanceInput
        {
            ProxyA = a,
            ProxyB = b,
            TransformA = xfA,
            TransformB = xfB,
            UseRadii = true,
        };
        Distance.ComputeDistance(out var output, out _, input);
        return output.Distance < 10f * nkast.Aether.Physics2D.Settings.Epsilon;
    }
}
