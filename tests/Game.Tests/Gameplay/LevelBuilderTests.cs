/*
 * Builds levels from a small JSON room and checks the scene that comes out: wall colliders,
 * waypoints, goal, player, camera framing and the player's skin. Most tests go through Build,
 * which adds a game manager, builds the level and steps one frame, then they inspect the returned
 * context or step further. Variants of the room are made by replacing its size text. One test
 * starts the whole game instead, on a damaged copy of the content folder, to check the error
 * message.
 */
using System.Numerics;
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Engine.Rendering;
using Lightfoot.Game.Gameplay;
using Lightfoot.Game.Gameplay.Enemies;
using Lightfoot.Game.Gameplay.LevelMaps;
using Lightfoot.Game.Gameplay.LevelObjects;
using Lightfoot.Game.Platform;

namespace Lightfoot.Game.Tests.Gameplay;

public class LevelBuilderTests : DataTestBase
{
    /// <summary>
    /// Rectangles are x, y, width, height from the lower left corner. Wall 0 is the strip along the
    /// bottom edge; wall 1 covers x 2 to 6 and y 6 to 7, between the player's start and the goal.
    /// </summary>
    private const string Room = """
        {
          "name": "Test room",
          "size": [9, 16],
          "floors": [ { "rect": [0.5, 0.5, 8, 15], "color": "#CFE3EE" } ],
          "walls": [ { "rect": [0, 0, 9, 0.5] }, { "rect": [2, 6, 4, 1] } ],
          "waypoints": { "door": [7, 8] },
          "player": { "start": [4, 3] },
          "goal": { "rect": [3, 12, 2, 1.5] }
        }
        """;

    public LevelBuilderTests() => GameLayers.Register(World);

    /// <summary>
    /// The manager is added before the level is built, and the construction scope closes before the
    /// step, so callers get a level that has already run one frame. Data the level reads, such as
    /// the chosen skin, must be set before this call.
    /// </summary>
    private LevelBuildContext Build(string json = Room)
    {
        new SceneObject("GameManager").AddComponent<GameManagerControl>();
        LevelBuildContext? context = null;
        using (World.Construct())
            context = LevelBuilder.Build("Level T", LevelMapReader.Read(json, "test.json"));
        Host.Step();
        return context;
    }

    [Fact]
    public void A_broken_level_file_stops_the_start_naming_the_file_the_object_and_the_field()
    {
        var content = Path.Combine(DataDir, "content");
        // The damage is done to a copy, so the content the other tests load stays intact.
        StartupTests.CopyDirectory(ContentFolder.Default, content);
        var level = Path.Combine(content, "Levels", "level02.json");
        // A negative width goes into the second wall, which the message counts from zero as
        // walls[1]. If the searched text were missing, Replace would change nothing and the
        // expected exception would not come.
        File.WriteAllText(level, File.ReadAllText(level).Replace("{ \"rect\": [0, 15.5, 9, 0.5] }", "{ \"rect\": [0, 15.5, -9, 0.5] }", StringComparison.Ordinal));

        var e = Assert.Throws<StartupException>(() => new GameApp(CommandLine.Parse(["--data-dir", DataDir, "--headless", "--frames", "1"]), contentDir: content));

        Assert.Contains("level02.json: walls[1].rect: width and height must be positive", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_wall_blocks_with_its_footprint_on_the_obstacle_layer_and_shows_its_top_raised_above_it()
    {
        var context = Build();
        var wall = context.Root.Find("Walls/Wall1")!;
        var box = wall.GetComponent<BoxCollider2D>()!;
        Assert.Equal(GameLayers.Obstacle, wall.Layer);
        Assert.Equal(new Vector2(4f, 1f), box.Size);
        // The rectangle [2, 6, 4, 1] has its centre at (4, 6.5). Position and collider offset are
        // added, so the check holds wherever the wall's own origin lies.
        Assert.Equal(new Vector2(4f, 6.5f), new Vector2(wall.Transform.Position.X, wall.Transform.Position.Y) + box.Offset);
        Assert.True(box.OverlapPoint(new Vector2(4f, 6.9f)));
        // The footprint ends at y 7, so a point at 7.2 is free even though the wall's top is drawn
        // raised.
        Assert.False(box.OverlapPoint(new Vector2(4f, 7.2f)));
        var top = wall.Find("Top")!;
        Assert.Equal(new Vector2(4f, 1f), top.GetComponent<SpriteRenderer>()!.Size);
        Assert.Equal(6.5f + LevelBuilder.WallRise, top.Transform.Position.Y, 4);
        Assert.Equal([context.Root.Find("Walls/Wall0")!.GetComponent<BoxCollider2D>()!, box], context.WallColliders);
        Assert.Equal(context.WallColliders, context.ShadowCasters);
    }

    [Fact]
    public void Waypoints_the_goal_and_the_player_stand_where_the_map_puts_them()
    {
        var context = Build();
        var door = context.Waypoints["door"];
        Assert.NotNull(door.GetComponent<EnemyMoveNode>());
        Assert.Equal(new Vector3(7f, 8f, 0f), door.Transform.Position);
        var goal = context.Root.GetComponentInChildren<WinArea>()!;
        // The goal stands at the centre of its rectangle: 3 + 2 / 2 = 4 and 12 + 1.5 / 2 = 12.75.
        Assert.Equal(new Vector3(4f, 12.75f, 0f), goal.Transform.Position);

        var player = context.Player!;
        Assert.Equal(new Vector3(4f, 3f, 0f), player.Transform.Position);
        Assert.Equal("Player", player.SceneObject.Tag);
        Assert.Equal(GameLayers.Character, player.SceneObject.Layer);
        Assert.Equal("SightTarget", player.SceneObject.Children[0].Name);
        var body = player.myBody!;
        Assert.Equal((RigidbodyType2D.Dynamic, 0f, RigidbodyConstraints2D.FreezeRotation, true), (body.BodyType, body.GravityScale, body.Constraints, body.Interpolate));
    }

    [Theory]
    [InlineData(16)]
    [InlineData(18)]
    public void The_camera_frames_the_whole_map_with_its_raised_top_clear_of_the_top_bar(int height)
    {
        var context = Build(Room.Replace("[9, 16]", $"[9, {height}]", StringComparison.Ordinal));
        Assert.True(context.Root.GetComponent<LevelCamera>()!.FitsWhole);
        var (min, size) = OrthographicCamera.Main.VisibleWorld;
        Assert.True(min.X <= 0f && min.Y <= 0f, $"min {min}");
        // The view must reach past the map's height by the wall rise and the top bar, or the
        // highest wall would be hidden behind the bar.
        Assert.True(min.X + size.X >= 9f && min.Y + size.Y >= height + LevelBuilder.WallRise + LevelCamera.TopBar, $"max {min + size}");
    }

    [Fact]
    public void A_tall_map_keeps_its_width_in_view_and_follows_the_player_inside_its_bounds()
    {
        var context = Build(Room.Replace("[9, 16]", "[9, 30]", StringComparison.Ordinal));
        var cam = OrthographicCamera.Main;
        Assert.Equal(LevelCamera.SizeForWidth(9f), cam.Size, 4);
        // Size is half the view's height, so this puts the lower edge of the view one margin below
        // the map. The player at y 3 is too low to pull the camera up from that bound.
        Assert.Equal(cam.Size - LevelCamera.Margin, cam.Position.Y, 3);
        context.Player!.Transform.Position = new Vector3(4f, 20f, 0f);
        Host.Step();
        // After one frame the camera has left its lower bound but is still short of the player at
        // 20: it follows gradually, and three seconds let it arrive.
        Assert.InRange(cam.Position.Y, cam.Size, 19f);
        Host.Advance(3f);
        Assert.Equal(20f, cam.Position.Y, 2);
        context.Player.Transform.Position = new Vector3(4f, 29f, 0f);
        Host.Advance(3f);
        // With the player near the top, the view's upper edge stops at the map's height plus wall
        // rise, margin and top bar, so the camera stays below the player.
        Assert.Equal(30f + LevelBuilder.WallRise + LevelCamera.Margin + LevelCamera.TopBar - cam.Size, cam.Position.Y, 2);
    }

    [Fact]
    public void Registered_object_builders_run_after_the_level_with_its_context()
    {
        LevelBuildContext? seen = null;
        // It only keeps the reference; the player and walls are checked on that same context once
        // Build has returned.
        void Builder(LevelMap map, LevelBuildContext c) => seen = c;
        LevelBuilder.ObjectBuilders.Add(Builder);

        var context = Build();

        Assert.Same(context, seen);
        Assert.NotNull(seen!.Player);
        Assert.Equal(2, seen.WallColliders.Count);
    }

    [Fact]
    public void Walking_onto_the_goal_wins_and_the_goal_opens_a_moment_later()
    {
        var context = Build();
        var goal = context.Root.GetComponentInChildren<WinArea>()!;
        var manager = GameManagerControl.Instance!;
        // The loop below runs only while the status is Playing, so the click has to start the game
        // first.
        manager.Click();
        var player = context.Player!;
        // The cap of 200 frames ends a walk that gets stuck, and the status check then fails.
        for (var i = 0; i < 200 && manager.gameplayStatus == GameplayStatus.Playing; i++)
        {
            // Round the wall in the middle of the room on its right.
            var p = player.Transform.Position;
            // From (4, 3) the player heads right and slightly up until x reaches 6.8, clear of the
            // wall that ends at x 6. It then goes straight up to y 12 and left into the goal,
            // which spans x 3 to 5.
            player.Move(p.Y < 5.5f && p.X < 6.8f ? new Vector2(1f, 0.3f) : p.Y < 12f ? new Vector2(0f, 1f) : new Vector2(-1f, 0f));
            Host.Step();
        }
        Assert.Equal(GameplayStatus.Victory, manager.gameplayStatus);
        // Victory comes first and the goal still looks closed; a quarter of a second later the
        // open and closed objects have swapped.
        Assert.False(goal.open!.ActiveSelf);
        Host.Advance(0.25f);
        Assert.True(goal.open.ActiveSelf);
        Assert.False(goal.close!.ActiveSelf);
    }

    /// <summary>
    /// A tried skin of -1 means none, so the selected one counts; a tried 3 overrides the selected
    /// 1. The selected 99 matches no skin and falls back to the default.
    /// </summary>
    [Theory]
    [InlineData(1, -1, "ninja")]
    [InlineData(1, 3, "astronaut")]
    [InlineData(99, -1, "default")]
    public void The_player_wears_the_tried_or_else_the_selected_skin(int selected, int tried, string expected)
    {
        var data = CreateGameData();
        data.SkinSelectedID = selected;
        data.TrySkinSelectedID = tried;
        var context = Build();
        Assert.Equal(expected, context.Player!.skeletonAnimation!.Skeleton!.Skin!.Name);
    }
}
