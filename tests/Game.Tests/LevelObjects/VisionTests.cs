/*
 * Tests what a guard's cone of light reports about a player behind, beside or in front of walls.
 * The constructor builds the cone by hand under a recording guard; each test then adds walls and a
 * player, steps the physics and reads the reports in order. The first report matters most: "enter"
 * means the player was seen as he came into the cone, "stay" that he was seen only later. The last
 * test leaves the physics aside and checks the outline that the collider is given.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Engine.Rendering.Lights;
using Lightfoot.Game.Gameplay;
using Lightfoot.Game.Gameplay.Enemies;
using Lightfoot.Game.Gameplay.LevelObjects;

namespace Lightfoot.Game.Tests.LevelObjects;

/// <summary>A cone of 60 degrees and 4.5 units looking up from the origin, reporting to a recorder.</summary>
public class VisionTests : LevelFixture
{
    private readonly EnemyLightCheck check;
    private readonly Recorder recorder;

    public VisionTests()
    {
        using (World.Construct())
        {
            recorder = new SceneObject("Enemy", Root).AddComponent<Recorder>();
            var light = new SceneObject("Light", Root) { Layer = GameLayers.Vision };
            var body = light.AddComponent<Rigidbody2D>();
            body.BodyType = RigidbodyType2D.Kinematic;
            light.AddComponent<PolygonCollider2D>().IsTrigger = true;
            var l = light.AddComponent<Light2D>();
            // This is the full opening, so the cone reaches 30 degrees to either side of straight
            // up, from 60 to 120 degrees.
            l.InnerAngle = l.OuterAngle = 60f;
            l.InnerRadius = l.OuterRadius = 4.5f;
            check = light.AddComponent<EnemyLightCheck>();
            check.enemyControl = recorder;
            check.layerMask = LevelObjectFactories.SightMask;
            // The outline is worked out from the light's angle and radius, so this call has to
            // follow the lines that set them.
            check.CreateCollider();
        }
        Host.Step();
    }

    /// <summary>
    /// Stands in for the guard: the overrides do not call the base, so a sighting only adds a word
    /// to the list.
    /// </summary>
    private sealed class Recorder : EnemyControl
    {
        public List<string> Reports { get; } = [];

        public override void OnLightEnter(Collider2D other) => Reports.Add("enter");

        public override void OnLightStay(Collider2D other) => Reports.Add("stay");

        public override void OnLightExit(Collider2D other) => Reports.Add("exit");
    }

    [Fact]
    public void A_wall_hides_the_player_and_stepping_out_reports_stay_not_enter()
    {
        // Position is the centre, so this wall spans x -0.6 to 0.6 and y 1.35 to 1.65, right
        // across the line to the player at (0, 3).
        Wall(0f, 1.5f, 1.2f, 0.3f);
        var player = Player(0f, 3f);
        Host.Step(5);
        Assert.Empty(recorder.Reports);

        // The line to (1.5, 3) is at x 0.675 when it reaches the wall's lower edge, just past its
        // end at 0.6. The point is about 27 degrees off the axis, so still inside the cone. He had
        // entered the cone while hidden, which is why only "stay" is left to report.
        player.Transform.Position = new Vector3(1.5f, 3f, 0f);
        Host.Step(2);
        Assert.Equal("stay", recorder.Reports[0]);
        Assert.DoesNotContain("enter", recorder.Reports);
    }

    [Theory]
    [InlineData("trigger")]
    [InlineData("ignored")]
    public void Triggers_and_ignored_colliders_do_not_block(string kind)
    {
        var wall = Wall(0f, 1.5f, 1.2f, 0.3f, trigger: kind == "trigger");
        if (kind == "ignored")
            check.ignoreCollider.Add(wall.GetComponent<BoxCollider2D>()!);
        Player(0f, 3f);
        Host.Step(2);
        Assert.Equal("enter", recorder.Reports[0]);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    [InlineData(9, true)]
    [InlineData(5, false)]
    public void Triggers_in_line_neither_block_nor_push_a_wall_out_of_the_ray(int triggersInFront, bool wall)
    {
        // Coins, keys and door sensors between the guard and a wall.
        for (var i = 0; i < triggersInFront; i++)
            Wall(0f, 0.6f + (i * 0.2f), 1f, 0.1f, trigger: true);
        // Nine triggers end at y 2.2, so the wall at 2.6 is always the last thing on the line
        // before the player at 3.5. The row without a wall shows that the triggers alone hide
        // nobody.
        if (wall)
            Wall(0f, 2.6f, 1f, 0.1f);
        Player(0f, 3.5f);
        Host.Step(3);
        Assert.Equal(wall, recorder.Reports.Count == 0);
    }

    [Theory]
    [InlineData("south", 0f, 3.5f)]  // the wall above the player, who stands right under it
    [InlineData("east", -1.0f, 3f)]  // the wall to the player's left
    [InlineData("west", 1.0f, 3f)]   // the wall to the player's right
    public void A_player_touching_a_wall_from_the_lit_side_is_seen(string face, float wallX, float wallY)
    {
        Wall(wallX, wallY, face == "south" ? 2f : 1f, face == "south" ? 0.5f : 2f);
        // Flush against that face; the figure is drawn above its footprint, as the player's is.
        var x = face switch { "east" => wallX + 0.5f + 0.25f, "west" => wallX - 0.5f - 0.25f, _ => 0f };
        // The player's footprint reaches 0.25 from his centre. Under the wall at 3.5, whose lower
        // face is at 3.25, he stands at y 3.
        var y = face == "south" ? wallY - 0.25f - 0.25f : 3f;
        var player = Player(x, y);
        // In the "south" case this lifts the figure to y 3.41, inside the wall, so a sight line
        // aimed at the figure instead of the footprint would be blocked.
        player.SceneObject.Children[0].Transform.LocalPosition = new Vector3(0f, 0.41f, 0f);
        Host.Step(3);
        Assert.Equal("enter", recorder.Reports.FirstOrDefault());
    }

    [Fact]
    public void Leaving_the_cone_behind_a_wall_withdraws_nothing()
    {
        Wall(1.75f, 0.85f, 0.5f, 0.5f);
        var player = Player(0f, 3f);
        Host.Step(2);
        Assert.Equal("enter", recorder.Reports[0]);
        recorder.Reports.Clear();

        // This is about 65 degrees off the axis, so outside the cone, and the line to it passes
        // the wall at x 1.75, y 0.8. The player leaves unseen, so the guard gets no "exit" and the
        // check goes on holding him.
        player.Transform.Position = new Vector3(3.5f, 1.6f, 0f);
        Host.Step(3);
        Assert.DoesNotContain("exit", recorder.Reports);
        Assert.True(check.isHave);
    }

    [Theory]
    [InlineData(2, new[] { 60f, 120f })]
    [InlineData(5, new[] { 60f, 75f, 90f, 105f, 120f })]
    public void The_cone_polygon_is_the_apex_and_the_arc_in_equal_steps_round_the_whole_fan(int percent, float[] degrees)
    {
        check.percent = percent;
        check.CreateCollider();
        var points = check.collider!.Points;
        Assert.Equal(percent + 1, points.Length);
        Assert.Equal(Vector2.Zero, points[0]);
        // Set out so that the chords between arc points stay outside the lit fan.
        var r = 4.5f / MathF.Cos((60f / (percent - 1)) / 2f * MathF.PI / 180f);
        for (var i = 0; i < degrees.Length; i++)
        {
            var a = degrees[i] * MathF.PI / 180f;
            Assert.True(Vector2.Distance(new Vector2(r * MathF.Cos(a), r * MathF.Sin(a)), points[i + 1]) < 1e-4f, $"point {i + 1}: {points[i + 1]}");
        }
    }
}
