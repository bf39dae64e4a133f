/*
 * Checks what furniture does to sight, light and movement, and how decoration follows the theme.
 * Props are built through Furnish, walls through the fixture, and Obstacle picks between them by
 * name so that one test can compare both. Sight is checked twice, once on the polygon the light
 * draws and once by whether a player behind the obstacle loses, because the two must agree. The
 * theme tests fill a component inside a World.Construct scope, set its Theme last, and read the
 * result as soon as the scope has closed, without a host step.
 */
using System.Numerics;
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.Rendering.Lights;
using Lightfoot.Game.Gameplay;
using Lightfoot.Game.Gameplay.LevelDressing;
using Lightfoot.Game.Gameplay.LevelMaps;
using Lightfoot.Game.Gameplay.LevelObjects.Kinds.Props;

namespace Lightfoot.Game.Tests.LevelObjects;

/// <summary>Furniture in the way of sight and steps, and the decoration that follows the theme.</summary>
public class FurnitureTests : LevelFixture
{
    private SceneObject Furnish(string prop, Vector2 at, Vector2 size, int rotation = 0)
    {
        using (World.Construct())
            return PropKind.Create(new MapProp(prop, at, size, rotation, 0, null), 0, Root, 0);
    }

    /// <summary>
    /// The word wall goes to the fixture's wall and nothing builds nothing; whatever else comes in
    /// is taken as a prop name.
    /// </summary>
    private void Obstacle(string what, Vector2 at, Vector2 size)
    {
        if (what == "wall")
            Wall(at.X, at.Y, size.X, size.Y);
        else if (what != "nothing")
            Furnish(what, at, size);
    }

    /// <summary>Whether the lit cone of the guard's light reaches <paramref name="p"/> (a ray from the light crosses its edges an odd number of times).</summary>
    private static bool Lit(Light2D light, Vector2 p)
    {
        var points = Array.Empty<Vector2>();
        var n = light.BuildLitPolygon(light.OuterAngle, light.OuterRadius, ref points);
        var inside = false;
        // The index j trails i and starts at the last point, so the closing edge is counted too.
        // With no points the loop does not run and the answer is false.
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            var (a, b) = (points[i], points[j]);
            // The first half holds only for an edge with its ends on different sides of p.Y, so
            // the division never meets a zero height. The second asks whether the crossing lies to
            // the right: an edge from (2, 0) to (2, 2) crosses at x 2 for the point (0, 1) and
            // flips the answer.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    [Theory]
    [InlineData("nothing", true)]
    [InlineData("wall", false)]
    [InlineData("sofa", false)]
    [InlineData("bookcase", false)]
    [InlineData("rug", true)]
    [InlineData("painting", true)]
    public void A_standing_prop_hides_the_player_from_a_cone_and_its_light_as_a_wall_does_and_flat_or_hung_ones_hide_nothing(string between, bool seen)
    {
        var guard = Enemy(Vector2.Zero, 90f);
        // The obstacle spans y 1.05 to 1.55, so the probe at 0.8 lies before it and the one at 2.5
        // behind it.
        Obstacle(between, new Vector2(0f, 1.3f), new Vector2(1.6f, 0.5f));
        Host.Step();
        var light = guard.lightTransform!.GetComponent<Light2D>()!;
        Assert.Equal(seen, Lit(light, new Vector2(0f, 2.5f)));
        // Without this check a light that was out altogether would pass the rows that expect
        // darkness.
        Assert.True(Lit(light, new Vector2(0f, 0.8f)), "the light still reaches up to the obstacle");

        Player(0f, 2.5f);
        Host.Advance(0.2f);
        Assert.Equal(seen, Manager.gameplayStatus == GameplayStatus.Lose);
    }

    [Theory]
    [InlineData("sofa", 0, true)]
    [InlineData("bunk", 90, true)]
    [InlineData("rug", 0, false)]
    [InlineData("hazardStripes", 90, false)]
    public void A_standing_prop_stops_the_player_and_a_flat_one_is_walked_over(string prop, int rotation, bool stops)
    {
        var look = PropCatalog.Find(prop)!;
        // The expected rectangle is computed by the map entry itself, already turned. Its Y is the
        // lower edge, so Y plus Height is the upper one.
        var footprint = new MapProp(prop, new Vector2(0f, 2f), look.Size, rotation, 0, null).Footprint;
        Furnish(prop, new Vector2(0f, 2f), look.Size, rotation);
        var player = Player(0f, 0f);
        var body = player.GetComponent<Rigidbody2D>()!;
        for (var i = 0; i < 150; i++)
        {
            // Set again before each step, so that the push goes on after a collision has taken the
            // speed away.
            body.Velocity = new Vector2(0f, 3f);
            Host.Step();
        }

        var y = player.Transform.Position.Y;
        if (stops)
            Assert.InRange(y, 0.5f, footprint.Y - 0.2f);
        else
            Assert.True(y > footprint.Y + footprint.Height, $"walked to {y}");
    }

    [Fact]
    public void A_turned_prop_covers_its_footprint_turned_and_draws_standing_over_the_floor_or_lying_under_it()
    {
        // Three quarter turns swap the sides, so a prop of 1 by 2 must block and cast shadow as 2
        // by 1.
        var bunk = Furnish("bunk", new Vector2(4f, 4f), new Vector2(1f, 2f), rotation: 270);
        Assert.Equal(new Vector2(2f, 1f), bunk.GetComponent<BoxCollider2D>()!.Size);
        Assert.Equal(new Vector2(2f, 1f), bunk.GetComponent<ShadowCaster2D>()!.Size);
        Assert.Equal(GameLayers.Obstacle, bunk.Layer);
        var rug = Furnish("rug", new Vector2(4f, 8f), new Vector2(3f, 2f));
        Assert.Null(rug.GetComponent<Collider2D>());
        Assert.Null(rug.GetComponent<ShadowCaster2D>());
        Assert.Equal(LevelSortingLayers.Floor, rug.GetComponent<Drawable>()!.SortingLayer);
        Assert.Equal(LevelSortingLayers.Objects, bunk.GetComponent<Drawable>()!.SortingLayer);
    }

    /// <summary>
    /// Theme is used as an index into three sets. Both 5 and -1 fall outside and must hide all of
    /// them without an error.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { true, false, false })]
    [InlineData(1, new[] { false, true, false })]
    [InlineData(5, new[] { false, false, false })]
    [InlineData(-1, new[] { false, false, false })]
    public void The_decor_manager_shows_only_the_set_of_the_theme(int theme, bool[] shown)
    {
        DecorManager manager;
        using (World.Construct())
        {
            manager = new SceneObject("Decor", Root).AddComponent<DecorManager>();
            for (var i = 0; i < 3; i++)
                manager.decors.Add(new SceneObject("Decor " + i, manager.SceneObject));
            manager.Theme = theme;
        }
        Assert.Equal(shown, manager.decors.Select(d => d!.ActiveSelf));
    }

    /// <summary>
    /// A sprite of -1 marks the theme for which the lists have no entry: index 3 with three looks
    /// each. The door then keeps its own image and the floor its white.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "#222222", false)]
    [InlineData(2, 2, "#333333", false)]
    [InlineData(3, -1, "#FFFFFF", true)]
    public void The_theme_changer_gives_each_renderer_its_theme_sprite_and_tint_and_keeps_its_own_for_a_theme_it_lacks(int theme, int sprite, string tint, bool warned)
    {
        var own = new ImageSource(1, 1);
        ImageSource[] sprites = [new(2, 2), new(3, 3), new(4, 4)];
        SpriteRenderer door, floor;
        using (World.Construct())
        {
            door = new SceneObject("Door", Root).AddComponent<SpriteRenderer>();
            door.Image = own;
            floor = new SceneObject("Floor", Root).AddComponent<SpriteRenderer>();
            floor.Color = Color.White;
            var change = Root.AddComponent<ChangeTheme>();
            change.DictChange = new Dict<SpriteRenderer, List<ImageSource>> { [door] = [.. sprites] };
            change.ColourChange = new Dict<SpriteRenderer, List<Color>> { [floor] = [Color.FromHex("#111111"), Color.FromHex("#222222"), Color.FromHex("#333333")] };
            change.Theme = theme;
        }
        Assert.Same(sprite < 0 ? own : sprites[sprite], door.Image);
        Assert.Equal(Color.FromHex(tint), floor.Color);
        // The door and the floor are counted together in one message, hence 2 sprites.
        Assert.Equal(warned, Logs.Warnings.Any(w => w.Contains($"2 sprites have no look for theme {theme}", StringComparison.Ordinal)));
    }
}
