/*
 * Builds a guard with a child cone, a wall and a player, and counts whether the cone's stay
 * reports end in a clear view or a blocked one. Each report for the player casts a ray from the
 * cone's origin to the player and raises one of two counters. The test moves the player, then
 * turns the guard, and compares the counters after each change.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using static Lightfoot.Engine.Tests.Physics.PhysicsScene;

namespace Lightfoot.Engine.Tests.Physics;

/// <summary>The way a guard's cone sees: a kinematic trigger cone, and a ray cast from its stay report.</summary>
public class SightTests : PhysicsTestBase
{
    private sealed class Sight : Component, ITriggerStay2D
    {
        private readonly RaycastHit2D[] hits = new RaycastHit2D[5];

        public int Seen { get; private set; }

        public int Blocked { get; private set; }

        public void OnTriggerStay2D(Collider2D other)
        {
            if (!other.CompareTag("Player"))
                return;
            var from = Rigidbody2D.ToVector2(Transform.Position);
            var to = Rigidbody2D.ToVector2(other.Transform.Position);
            // Only the first n entries belong to this cast, because the array is reused between
            // reports.
            var n = Physics2D.Raycast(from, to - from, Vector2.Distance(from, to), hits);
            for (var i = 0; i < n; i++)
            {
                var c = hits[i].Collider;
                // Triggers are passed over so that the cone itself does not block the view, and
                // the player's own collider is the target, not an obstacle.
                if (!c.IsTrigger && !c.CompareTag("Player"))
                {
                    Blocked++;
                    return;
                }
            }
            Seen++;
        }
    }

    [Fact]
    public void A_cone_sees_the_player_only_where_no_wall_stands_between()
    {
        var guard = new SceneObject("Guard");
        guard.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var cone = new SceneObject("Cone", guard);
        var poly = cone.AddComponent<PolygonCollider2D>();
        poly.IsTrigger = true;
        poly.SetPath([new(0, 0), new(-2, 5), new(2, 5)]);
        var sight = cone.AddComponent<Sight>();
        Box("Wall", new Vector2(0, 2), size: new Vector2(1, 0.3f));
        var player = Box("Player", new Vector2(0, 4), RigidbodyType2D.Dynamic, size: new Vector2(0.4f, 0.4f));
        player.Tag = "Player";

        Host.Step(5);
        Assert.Equal(0, sight.Seen);
        Assert.True(sight.Blocked > 0);

        // At y = 4 the cone is 1.6 wide to each side, so 1.2 is inside. The ray passes the wall's
        // lower edge, y = 1.85, at x = 0.555, just beyond the wall's end at 0.5.
        player.Transform.Position = new Vector3(1.2f, 4, 0); // out from behind the wall, still in the cone
        var blocked = sight.Blocked;
        Host.Step(5);
        Assert.True(sight.Seen > 0);
        Assert.Equal(blocked, sight.Blocked);

        guard.Transform.Angle = 180f; // turned away: the cone points down
        var seen = sight.Seen;
        Host.Step(5);
        Assert.Equal(seen, sight.Seen);
    }
}
