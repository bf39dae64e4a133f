/*
 * Tests rays, overlap queries and collision layers. Query tests mostly use the same row of small
 * posts, fill a buffer owned by the caller and check the returned count along with the entries.
 * Layer tests use the boxes' recorders to see which pairs were reported. The constructor names two
 * layers in the test's own world, and masks are built from them as 1 << layer.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using static Lightfoot.Engine.Tests.Physics.PhysicsScene;

namespace Lightfoot.Engine.Tests.Physics;

public class QueryTests : PhysicsTestBase
{
    private const int Wall = 8;
    private const int Glass = 9;

    public QueryTests()
    {
        Physics.Layers.Define(Wall, "Wall");
        Physics.Layers.Define(Glass, "Glass");
    }

    /// <summary>Seven posts along +x at 1..7, made out of order so Aether's tree order is not distance order.</summary>
    private void Posts(int glassAt = -1, int triggerAt = -1)
    {
        // The default of -1 matches no post, so a plain call makes them all solid and puts them on
        // the Wall layer.
        foreach (var x in new[] { 5, 2, 7, 1, 4, 6, 3 })
            Box("Post" + x, new Vector2(x, 0), trigger: x == triggerAt, size: new Vector2(0.2f, 0.2f), layer: x == glassAt ? Glass : Wall);
        Host.Step(1);
    }

    private static string[] Names(RaycastHit2D[] hits, int n) => [.. hits.Take(n).Select(h => h.Collider.Name)];

    [Fact]
    public void A_ray_reports_the_nearest_hits_first_up_to_the_buffer()
    {
        Posts();
        var hits = new RaycastHit2D[5];
        var n = Physics.Raycast(Vector2.Zero, Vector2.UnitX, 100f, hits);
        // Seven posts are in range but the buffer holds five, so the furthest two must be dropped,
        // not the two found last.
        Assert.Equal(5, n);
        Assert.Equal(["Post1", "Post2", "Post3", "Post4", "Post5"], Names(hits, n));
        // Post1 is 0.2 wide, so the ray meets its near face at 0.9.
        Assert.Equal(0.9f, hits[0].Distance, 3);
        Assert.Equal(new Vector2(0.9f, 0), hits[0].Point);
        Assert.Equal(-1f, hits[0].Normal.X, 3);
        Assert.True(hits.Zip(hits.Skip(1)).All(p => p.First.Distance <= p.Second.Distance));
    }

    [Theory]
    [InlineData(3.5f, 3)]
    [InlineData(0.5f, 0)]
    [InlineData(7.5f, 7)]
    public void A_ray_stops_at_its_distance(float distance, int expected)
    {
        Posts();
        // The direction is two units long, yet the distance is in world units. At 3.5 the ray
        // passes the faces at 0.9, 1.9 and 2.9 and ends before 3.9; scaled by the direction it
        // would reach 7 and hit all seven.
        Assert.Equal(expected, Physics.Raycast(Vector2.Zero, new Vector2(2, 0), distance, new RaycastHit2D[10]));
    }

    [Fact]
    public void The_mask_and_the_trigger_switch_filter_hits()
    {
        Posts(glassAt: 1, triggerAt: 2);
        var hits = new RaycastHit2D[3];
        var n = Physics.Raycast(Vector2.Zero, Vector2.UnitX, 100f, hits, 1 << Wall);
        // Post1 is on the other layer and is filtered out, while Post2 counts because triggers are
        // hit unless switched off.
        Assert.Equal(["Post2", "Post3", "Post4"], Names(hits, n));
        n = Physics.Raycast(Vector2.Zero, Vector2.UnitX, 100f, hits, 1 << Wall, hitTriggers: false);
        Assert.Equal(["Post3", "Post4", "Post5"], Names(hits, n));
        n = Physics.Raycast(Vector2.Zero, Vector2.UnitX, 100f, hits, 1 << Glass);
        Assert.Equal(["Post1"], Names(hits, n));
        Assert.Null(hits[1].Collider); // stale entries are cleared
    }

    [Fact]
    public void The_ignore_raycast_layer_is_left_out_by_default()
    {
        Box("Hidden", new Vector2(1, 0), layer: PhysicsLayers.IgnoreRaycast);
        Host.Step(1);
        // With no mask given, the only box in the way is not seen; the next call asks for every
        // layer and finds it.
        Assert.False(Physics.Raycast(Vector2.Zero, Vector2.UnitX, 5f, out _));
        Assert.True(Physics.Raycast(Vector2.Zero, Vector2.UnitX, 5f, out var hit, PhysicsLayers.AllLayers));
        Assert.Equal("Hidden", hit.Collider.Name);
    }

    [Fact]
    public void A_collider_made_of_several_pieces_is_hit_once()
    {
        var o = new SceneObject("U");
        // A U shape is not convex, so it is simulated as several convex pieces. At y = 0.5 the ray
        // crosses both arms, at x = 1 and x = 2.5, and only the nearer hit may be reported.
        o.AddComponent<PolygonCollider2D>().SetPath([new(1, -1), new(3, -1), new(3, 1), new(2.5f, 1), new(2.5f, -0.5f), new(1.5f, -0.5f), new(1.5f, 1), new(1, 1)]);
        Host.Step(1);
        var hits = new RaycastHit2D[4];
        Assert.Equal(1, Physics.Raycast(new Vector2(0, 0.5f), Vector2.UnitX, 10f, hits));
        Assert.Equal(1f, hits[0].Distance, 3);
    }

    [Fact]
    public void Rays_and_overlaps_allocate_nothing()
    {
        Posts();
        var hits = new RaycastHit2D[5];
        var found = new Collider2D[4];
        // Runs each query beforehand, so that one-time allocations on first use are not counted
        // below.
        for (var i = 0; i < 10; i++)
        {
            Physics.Raycast(Vector2.Zero, Vector2.UnitX, 100f, hits, 1 << Wall);
            Physics.OverlapCircle(new Vector2(3, 0), 1.2f, found);
            Physics.OverlapBox(new Vector2(3, 0), new Vector2(2, 1), 45f, found);
            Physics.OverlapPoint(new Vector2(3, 0), found);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Physics.Raycast(Vector2.Zero, Vector2.UnitX, 100f, hits, 1 << Wall);
            Physics.OverlapCircle(new Vector2(3, 0), 1.2f, found);
            Physics.OverlapBox(new Vector2(3, 0), new Vector2(2, 1), 45f, found);
            Physics.OverlapPoint(new Vector2(3, 0), found);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Overlap_queries_find_what_lies_inside_and_respect_the_buffer_and_mask()
    {
        Posts(glassAt: 3);
        var found = new Collider2D[8];
        // The circle spans 1.8 to 4.2 along the row, which reaches posts 2, 3 and 4.
        Assert.Equal(3, Physics.OverlapCircle(new Vector2(3, 0), 1.2f, found));
        // Sorted by name, so the test does not rely on the order in which overlaps are found.
        Assert.Equal(["Post2", "Post3", "Post4"], found.Take(3).Select(c => c.Name).Order());
        Assert.Equal(2, Physics.OverlapCircle(new Vector2(3, 0), 1.2f, found, 1 << Wall));
        // All seven posts are inside, but the count stops at the length of the buffer.
        Assert.Equal(2, Physics.OverlapCircle(new Vector2(3, 0), 5f, new Collider2D[2]));
        // Post3 reaches 0.1 to each side of its centre, so this point is inside it, and 3.5 falls
        // in the gap before Post4.
        Assert.Equal(1, Physics.OverlapPoint(new Vector2(3.05f, 0.05f), found));
        Assert.Equal(0, Physics.OverlapPoint(new Vector2(3.5f, 0), found));
        // A thin box turned to lie along the axis touches posts 2 to 4; flat across it, only post 3.
        Assert.Equal(3, Physics.OverlapBox(new Vector2(3, 0), new Vector2(0.1f, 2.2f), 90f, found));
        Assert.Equal(1, Physics.OverlapBox(new Vector2(3, 0), new Vector2(0.1f, 2.2f), 0f, found));
    }

    [Fact]
    public void Layers_map_names_and_indices_and_refuse_unknown_or_taken_names()
    {
        var layers = Physics.Layers;
        Assert.Equal(0, layers.NameToLayer("Default"));
        Assert.Equal(5, layers.NameToLayer("UI"));
        Assert.Equal("Wall", layers.LayerToName(Wall));
        Assert.Equal("", layers.LayerToName(20));
        // Looking up an unknown name gives -1, but GetMask below throws, so a misspelt name cannot
        // quietly yield a wrong mask.
        Assert.Equal(-1, layers.NameToLayer("Nope"));
        Assert.Equal((1 << Wall) | (1 << Glass), layers.GetMask("Wall", "Glass"));
        Assert.Contains("'Nope'", Assert.Throws<ArgumentException>(() => layers.GetMask("Wall", "Nope")).Message);
        // The name already belongs to layer 8, and the message says so.
        Assert.Contains("layer 8", Assert.Throws<ArgumentException>(() => layers.Define(12, "Wall")).Message);
        // Layers run from 0 to 31, one for each bit of an int mask.
        Assert.Throws<ArgumentOutOfRangeException>(() => layers.Define(32, "Far"));
    }

    [Fact]
    public void Layers_that_ignore_each_other_neither_trigger_nor_collide()
    {
        var zone = Box("Zone", Vector2.Zero, trigger: true, layer: Glass);
        var guard = Box("Guard", new Vector2(5, 0), RigidbodyType2D.Kinematic, layer: Wall);
        var wall = Box("Solid", new Vector2(3, 3), layer: Glass, size: new Vector2(1, 1));
        var player = Box("Player", new Vector2(0, 3), RigidbodyType2D.Dynamic, layer: Wall, size: new Vector2(0.5f, 0.5f));
        Physics.Layers.IgnoreLayerCollision(Wall, Glass);
        // Asked in the opposite order, because the setting belongs to the pair.
        Assert.True(Physics.Layers.GetIgnoreLayerCollision(Glass, Wall));
        guard.Transform.Position = Vector3.Zero;
        player.Body().Velocity = new Vector2(6, 0);
        Host.Step(60);
        Assert.Empty(zone.Recorder().Events);
        Assert.Empty(wall.Recorder().Events);
        // One second at 6 units a second. Had the wall at x = 3 blocked the player, it would have
        // stopped near 2.25.
        Assert.True(player.Position2().X > 5f, "the player passed through the wall");

        // Back on: the overlap is reported from the next step.
        Physics.Layers.IgnoreLayerCollision(Wall, Glass, ignore: false);
        Host.Step(1);
        // The guard has been standing in the zone all along, so it is the change of the rule, not
        // a movement, that brings the enter report.
        Assert.Equal(["enter:Guard"], zone.Recorder().Events);
    }

    [Fact]
    public void Changing_an_objects_layer_takes_effect_at_the_next_step()
    {
        Physics.Layers.IgnoreLayerCollision(Wall, Glass);
        var zone = Box("Zone", Vector2.Zero, trigger: true, layer: Glass);
        var guard = Box("Guard", Vector2.Zero, RigidbodyType2D.Kinematic, layer: Wall);
        Host.Step(2);
        Assert.Empty(zone.Recorder().Events);
        // Both boxes are now on Glass, and only the pair of Wall and Glass is ignored. Neither box
        // moves, so the new layer alone must start the overlap.
        guard.Layer = Glass;
        Host.Step(1);
        Assert.Equal(["enter:Guard"], zone.Recorder().Events);
        Assert.Equal(1, Physics.Raycast(new Vector2(-3, 0), Vector2.UnitX, 5f, new RaycastHit2D[1], 1 << Glass));
    }
}
