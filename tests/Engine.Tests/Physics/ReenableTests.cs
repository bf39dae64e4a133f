/*
 * Runs one box collider through an off-and-on cycle for each row of a case table, then probes
 * points to see which shape came back. The change named in a row is made either before the
 * collider goes off or while it is off, and stepping the host between the toggles lets the engine
 * act on each state.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;

namespace Lightfoot.Engine.Tests.Physics;

/// <summary>A collider turned off and on again comes back as it is now, whether or not its old pieces are reused.</summary>
public class ReenableTests : PhysicsTestBase
{
    public static TheoryData<string, bool, float, bool> Cases => new()
    {
        // change while off, on a body or not, probe x, hit expected
        { "nothing", false, 0.4f, true },
        { "nothing", true, 0.4f, true },
        { "grown", false, 0.9f, true },
        { "grown", true, 0.9f, true },
        { "moved", false, 0.4f, false },
        { "moved", true, 0.4f, false },
        { "trigger", false, 0.4f, true },
        { "grown while on", false, 0.9f, true },
        { "grown while on", true, 0.9f, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_collider_switched_off_and_on_is_rebuilt_from_what_changed_meanwhile(string change, bool onBody, float probeX, bool hit)
    {
        var obj = new SceneObject("box");
        if (onBody)
            obj.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var box = obj.AddComponent<BoxCollider2D>();
        Host.Step(2);
        if (change == "grown while on")
        {
            // A 2 by 2 box reaches x = 1, so the probe at 0.9 lies inside it.
            box.Size = new Vector2(2f, 2f);
            Host.Step();
        }
        box.Enabled = false;
        Host.Step();
        switch (change)
        {
            case "grown": box.Size = new Vector2(2f, 2f); break;
            case "moved": obj.Transform.Position = new Vector3(5f, 0f, 0f); break;
            case "trigger": box.IsTrigger = true; break;
        }
        box.Enabled = true;
        Host.Step(2);
        Assert.Equal(hit, box.OverlapPoint(new Vector2(probeX, 0f)));
        Assert.Equal(change == "trigger", box.IsTrigger);
        // This probe follows the object: for "moved" it checks x = 5, where the box must now be,
        // while the first probe at 0.4 must miss.
        Assert.True(box.OverlapPoint(new Vector2(obj.Transform.Position.X, 0f)));
    }
}
