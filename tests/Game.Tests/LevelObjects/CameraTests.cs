/*
 * Checks the in-game camera, whose watched spot patrols between waypoints and starts a countdown
 * to defeat when the player crosses it, and the CameraController that frames the view. The patrol
 * tests build a camera through the Camera helper, call Start to begin play, then advance the host
 * and read the spot's position or the manager's status. Expected positions follow from speed times
 * elapsed time over the two units between waypoints a and b. The view tests use no patrol and
 * drive the controller directly.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;
using Lightfoot.Game.Gameplay;
using Lightfoot.Game.Gameplay.Cameras;
using Lightfoot.Game.Gameplay.LevelMaps;
using Lightfoot.Game.Gameplay.LevelObjects;
using Lightfoot.Game.Gameplay.LevelObjects.Kinds;

namespace Lightfoot.Game.Tests.LevelObjects;

public class CameraTests : LevelFixture
{
    public CameraTests()
    {
        // Main is static and would carry over from one test to the next, so each test gets a new
        // camera of the default size.
        OrthographicCamera.Main = new OrthographicCamera { Size = CameraController.DefaultSize };
        Waypoint("a", 0f, 0f);
        Waypoint("b", 2f, 0f);
    }

    /// <summary>
    /// The body stands at (0, 3) and the spot starts on waypoint a, at the origin. The index 0 and
    /// the name c.json reappear in the text of a refusal.
    /// </summary>
    private CameraIngameControl Camera(params MapAction[] script) =>
        CameraKind.Create(new MapCamera(new Vector2(0f, 3f), "a", script, null), 0, Root, Waypoints, "c.json");

    [Fact]
    public void A_patrol_looping_back_to_its_first_step_goes_on_and_a_turn_step_halts_it()
    {
        // Two units at speed 4 take 0.5 seconds a leg. At 0.52 seconds the spot has just turned at
        // b, at 1.02 it has just turned at a, and at 1.27 it is about 1.08 along the way to b
        // again. The ranges leave room for frame rounding.
        var looping = Camera(Step("Move", 4f, next: 1, to: "b"), Step("Move", 4f, next: 0, to: "a"));
        Start();
        Host.Advance(0.52f);
        Assert.InRange(looping.Transform.Position.X, 1.9f, 2f);
        Host.Advance(0.5f);
        Assert.InRange(looping.Transform.Position.X, 0f, 0.15f);
        Host.Advance(0.25f);
        Assert.InRange(looping.Transform.Position.X, 0.5f, 1.5f);
        // The body keeps looking at its spot.
        var body = looping.cameraImg!.Transform;
        var d = looping.Transform.Position - body.Position;
        // A dot product above 0.999 keeps the body's up axis within about 2.6 degrees of the
        // direction to the spot.
        Assert.True(Vector2.Dot(Vector2.Normalize(new Vector2(d.X, d.Y)), body.Up) > 0.999f);
    }

    [Fact]
    public void A_step_that_is_not_a_move_halts_the_patrol()
    {
        var halting = Camera(Step("Move", 4f, next: 1, to: "b"), Step("Rotate", 30f, next: 0));
        Start();
        Host.Advance(2f);
        // The move ends after 0.5 seconds, so for the remaining 1.5 the spot must stay at b. Had
        // the patrol gone on to step 0, the Move coroutine would still be running.
        Assert.Equal(2f, halting.Transform.Position.X, 2);
        Assert.False(halting.IsCoroutineRunning("Move"));
    }

    [Fact]
    public void A_camera_step_without_a_next_step_is_refused()
    {
        // The refusal comes while the camera is being created, before any play, and names the step
        // at fault by its path in the map.
        var e = Assert.Throws<LevelMapException>(() => Camera(Step("Move", 1f, next: -1, to: "b")));
        Assert.Equal("c.json: cameras[0].script[0].next: a camera's next step must name a step", e.Message);
    }

    [Theory]
    [InlineData("playing", true)]
    [InlineData("victory", false)]
    public void Crossing_the_spot_loses_three_seconds_later_unless_the_level_ended(string then, bool loses)
    {
        // Speed 0 with a step that leads to itself pins the spot to the origin, so only the
        // player's position decides when it is crossed.
        var cam = Camera(Step("Move", 0f, next: 0, to: "a"));
        var player = Player(0f, 0f);
        Start();
        Host.Step(2);
        Assert.True(cam.isWaiting);
        player.Transform.Position = new Vector3(10f, 10f, 0f); // gone again at once
        Host.Advance(1f);
        if (then == "victory")
            Manager.Victory();
        // This brings the count to about 2.5 seconds, still short of three. The 0.6 added
        // afterwards passes the limit at about 3.1, when the loss must come exactly once, or not
        // at all after a victory.
        Host.Advance(1.5f);
        Assert.NotEqual(GameplayStatus.Lose, Manager.gameplayStatus);
        Host.Advance(0.6f);
        Assert.Equal(loses, Manager.gameplayStatus == GameplayStatus.Lose);
        Assert.Equal(loses ? 1 : 0, Manager.Losses);
    }

    [Fact]
    public void A_guard_walking_through_the_spot_sets_nothing_off_but_the_player_does()
    {
        var cam = Camera(Step("Move", 0f, next: 0, to: "a"));
        Enemy(new Vector2(0f, 0f), 0f);
        Start();
        // Longer than the three-second countdown, so a loss set off by the guard would have shown
        // by now.
        Host.Advance(3.5f);
        Assert.False(cam.isWaiting);
        Assert.Equal(GameplayStatus.Playing, Manager.gameplayStatus);

        Player(0f, 0f);
        Host.Step(2);
        Assert.True(cam.isWaiting);
    }

    [Fact]
    public void A_camera_switched_off_mid_countdown_drops_it_and_counts_down_again_once_back_on()
    {
        var cam = Camera(Step("Move", 0f, next: 0, to: "a"));
        var player = Player(0f, 0f);
        Start();
        Host.Step(2);
        Assert.True(cam.isWaiting);
        cam.DoSwitch(false);
        Assert.False(cam.isWaiting);
        Host.Advance(3.5f);
        Assert.Equal(GameplayStatus.Playing, Manager.gameplayStatus);

        // The player leaves while the camera is off and returns only once it is on, which makes
        // the return a fresh crossing.
        player.Transform.Position = new Vector3(10f, 10f, 0f);
        Host.Step(2);
        cam.DoSwitch(true);
        Host.Step(2);
        player.Transform.Position = new Vector3(0f, 0f, 0f);
        Host.Step(2);
        Assert.True(cam.isWaiting);
        Host.Advance(3.1f);
        Assert.Equal(GameplayStatus.Lose, Manager.gameplayStatus);
    }

    [Fact]
    public void A_switch_turns_the_camera_off_and_on_without_a_second_patrol()
    {
        var cam = Camera(Step("Move", 1f, next: 1, to: "b"), Step("Move", 1f, next: 0, to: "a"));
        cam.DoSwitch(true); // a switch on before the start only shows it
        Host.Step();
        Start();
        Host.Advance(1f);
        // One patrol at speed 1 covers one unit in a second; a second patrol started by the early
        // switch would have carried the spot further. After the pause it must go on from 1 to 1.5,
        // neither restarting at a nor catching up the second spent off.
        Assert.Equal(1f, cam.Transform.Position.X, 1);
        cam.DoSwitch(false);
        Host.Advance(1f);
        Assert.False(cam.SceneObject.ActiveSelf);
        cam.DoSwitch(true);
        Host.Advance(0.5f);
        Assert.Equal(1.5f, cam.Transform.Position.X, 1);
    }

    /// <summary>
    /// A 9:16 portrait screen and a taller one both get 8.5. The landscape screen gets 8.5 divided
    /// twice by 16/9, about 2.69.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 8.5f)]
    [InlineData(1080, 2340, 8.5f)]
    [InlineData(1920, 1080, 8.5f / 1.7777778f / 1.7777778f)]
    public void The_size_follows_the_screen_shape_within_limits(int w, int h, float expected)
    {
        var controller = CameraController.Create();
        Host.Step();
        controller.ChangeCameraSizeFollowResolution(w, h);
        Assert.Equal(expected, controller.CurrentOrthoSizeCam(), 3);
    }

    [Fact]
    public void A_map_that_fits_is_framed_whole_and_a_tall_one_is_followed_inside_its_bounds()
    {
        var controller = CameraController.Create();
        var player = Player(4.5f, 1f);
        Host.Step();
        controller.FrameMap(Vector2.Zero, new Vector2(9f, 16f), player.Transform);
        Host.Step();
        // The view centres on the middle of the 9 by 16 map, although the player stands near its
        // bottom at y 1.
        Assert.Equal(new Vector2(4.5f, 8f), controller.CurrentCamPos());
        Assert.True(controller.HeightCam() >= 16f && controller.WidthCam() >= 9f);

        controller.FrameMap(Vector2.Zero, new Vector2(9f, 40f), player.Transform);
        Host.Step(2);
        Assert.Equal(CameraController.DefaultSize, controller.CurrentOrthoSizeCam());
        Assert.Equal(-CameraController.FrameMargin, controller.MinPosYWithScreen(), 3); // clamped at the bottom
        Assert.Equal(4.5f, controller.CurrentCamPos().X, 3); // narrower than the view: centred
        // Halfway up the 40-high map neither bound is in reach, so the view centres on the player.
        player.Transform.Position = new Vector3(4.5f, 20f, 0f);
        Host.Step(2);
        Assert.Equal(20f, controller.CurrentCamPos().Y, 2);
    }

    [Fact]
    public void The_wall_shake_moves_the_view_and_settles()
    {
        var controller = CameraController.Create();
        Host.Step();
        var rest = controller.CurrentCamPos();
        controller.ShakeCamera(CameraController.WallShake);
        Host.Step(5);
        Assert.NotEqual(rest, controller.CurrentCamPos());
        Host.Advance(1f);
        // Compared exactly, so the shake may leave no remaining offset behind.
        Assert.Equal(rest, controller.CurrentCamPos());
    }
}
