/*
 * Checks the dressing components that derive a size and position from a sprite or a box collider.
 * AdjustTiledSprite fits a child sprite to its parent's, BoxColliderAutoSize fits a collider to
 * the sprite on its own object, and ShadowCasterCreator turns a collider into a four-cornered
 * shadow caster. Each test builds the scene objects, sets the component's fields and then calls
 * Adjust or Create itself, so no host step is needed. The inputs must be in place before that
 * call.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.Rendering.Lights;
using Lightfoot.Game.Gameplay.LevelDressing;

namespace Lightfoot.Game.Tests.LevelObjects;

/// <summary>The helpers that fit a piece's art, collider and shadow to its sprite.</summary>
public class DressingTests : LevelFixture
{
    private const float Tolerance = 1e-5f;

    /// <summary>
    /// Compares each axis within the tolerance, since margins such as 3 - 0.93 do not come out
    /// exact in floating point.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, Tolerance);
        Assert.Equal(expected.Y, actual.Y, Tolerance);
    }

    [Theory]
    // A 4 x 3 parent with the default top margin: 4 x 2.07, shifted down by 0.465.
    [InlineData(0.93f, 0f, 0f, 0f, true, 4f, 2.07f, 0f, -0.465f)]
    [InlineData(0f, 1f, 0.5f, 1.5f, true, 2f, 2f, -0.5f, 0.5f)]
    [InlineData(0.93f, 0f, 0f, 0f, false, 1f, 1f, 7f, 7f)]
    public void A_tiled_sprite_fits_its_parent_minus_margins_unless_it_may_not_change(
        float top, float bot, float left, float right, bool canChange, float width, float height, float x, float y)
    {
        var parentObj = new SceneObject("Wall", Root);
        var parent = parentObj.AddComponent<SpriteRenderer>();
        parent.Size = new Vector2(4f, 3f);
        parent.SortingOrder = 9;
        var child = new SceneObject("Top", parentObj);
        // A position no fitted row expects: a fitted sprite must have it replaced, not added to,
        // and one that may not change must keep it.
        child.Transform.LocalPosition = new Vector3(7f, 7f, 0f);
        var sprite = child.AddComponent<SpriteRenderer>();
        var adjust = child.AddComponent<AdjustTiledSprite>();
        (adjust.offsetTop, adjust.offsetBot, adjust.offsetLeft, adjust.offsetRight) = (top, bot, left, right);
        adjust.canChangeValue = canChange;
        adjust.spriteRendererParent = parent;

        adjust.Adjust();

        // Margins come off the size, and the centre moves by half the difference of opposite
        // margins. In the second row the width is 4 - 0.5 - 1.5 = 2 and x is (0.5 - 1.5) / 2 =
        // -0.5; the height is 3 - 1 = 2 and y is (1 - 0) / 2 = 0.5.
        Near(new Vector2(width, height), sprite.Size);
        Near(new Vector2(x, y), new Vector2(child.Transform.LocalPosition.X, child.Transform.LocalPosition.Y));
        // The parent's order 9 is taken only when changes are allowed; otherwise the sprite stays
        // at 0.
        Assert.Equal(canChange ? 9 : 0, sprite.SortingOrder);
    }

    [Fact]
    public void A_tiled_sprite_keeps_its_order_when_told_not_to_take_the_parents_and_does_nothing_without_a_parent()
    {
        var parent = new SceneObject("Wall", Root).AddComponent<SpriteRenderer>();
        parent.SortingOrder = 9;
        var child = new SceneObject("Top", parent.SceneObject);
        var sprite = child.AddComponent<SpriteRenderer>();
        var adjust = child.AddComponent<AdjustTiledSprite>();
        adjust.setOrderLayer = false;
        adjust.spriteRendererParent = parent;
        adjust.Adjust();
        Assert.Equal(0, sprite.SortingOrder);

        var lone = new SceneObject("Lone", Root);
        var loneSprite = lone.AddComponent<SpriteRenderer>();
        // With no parent renderer set, Adjust must return without throwing and leave the sprite at
        // its initial size of one by one.
        lone.AddComponent<AdjustTiledSprite>().Adjust();
        Assert.Equal(Vector2.One, loneSprite.Size);
    }

    [Theory]
    [InlineData(0.93f, 0f, 0f, 0f, true, 4f, 2.07f, 0f, -0.465f)]
    [InlineData(0f, 0.5f, 1f, 0f, true, 3f, 2.5f, 0.5f, 0.25f)]
    [InlineData(0.93f, 0f, 0f, 0f, false, 1f, 1f, 0f, 0f)]
    public void A_box_collider_takes_its_sprite_minus_margins_unless_it_may_not_change(
        float top, float bot, float left, float right, bool canChange, float width, float height, float x, float y)
    {
        var obj = new SceneObject("Wall", Root);
        // Here the sprite sits on the same object as the collider, so the shift goes into the
        // collider's offset and not into the transform.
        obj.AddComponent<SpriteRenderer>().Size = new Vector2(4f, 3f);
        var box = obj.AddComponent<BoxCollider2D>();
        var fit = obj.AddComponent<BoxColliderAutoSize>();
        (fit.offsetTop, fit.offsetBot, fit.offsetLeft, fit.offsetRight) = (top, bot, left, right);
        fit.canChangeValue = canChange;

        fit.Adjust();

        // In the second row a left margin of 1 gives width 3 and x offset 0.5, and a bottom margin
        // of 0.5 gives height 2.5 and y offset 0.25. The last row expects the collider's untouched
        // size and offset.
        Near(new Vector2(width, height), box.Size);
        Near(new Vector2(x, y), box.Offset);
    }

    [Fact]
    public void A_box_collider_without_a_sprite_is_left_alone()
    {
        var obj = new SceneObject("Crate", Root);
        var box = obj.AddComponent<BoxCollider2D>();
        // An uneven size that no default would match, so any change to it is noticed.
        box.Size = new Vector2(2f, 5f);
        obj.AddComponent<BoxColliderAutoSize>().Adjust();
        Assert.Equal(new Vector2(2f, 5f), box.Size);
    }

    [Theory]
    // Untiled: the collider's own box, corners from the top-left clockwise.
    [InlineData(false, 2f, 1f, 0.5f, 0f, new[] { -0.5f, 0.5f, 1.5f, 0.5f, 1.5f, -0.5f, -0.5f, -0.5f })]
    // Tiled: a sprite drawn three tiles wide and two high stretches the box as far.
    [InlineData(true, 2f, 1f, 0.5f, 0f, new[] { -2.5f, 1f, 3.5f, 1f, 3.5f, -1f, -2.5f, -1f })]
    public void A_shadow_caster_is_made_from_the_box_collider_as_its_four_corners(
        bool tiled, float width, float height, float offsetX, float offsetY, float[] path)
    {
        var obj = new SceneObject("Cabinet", Root);
        var sprite = obj.AddComponent<SpriteRenderer>();
        // A 3 by 1 sprite with 1 by 0.5 tiles is three tiles wide and two high. When tiled, the 2
        // by 1 box grows to 6 by 2 around an unscaled offset of 0.5, so x runs from -2.5 to 3.5
        // and y from -1 to 1.
        sprite.TileSize = new Vector2(1f, 0.5f);
        sprite.Size = new Vector2(3f, 1f);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, height);
        box.Offset = new Vector2(offsetX, offsetY);
        var creator = obj.AddComponent<ShadowCasterCreator>();
        creator.tiled = tiled;

        var caster = creator.Create();

        // The expected path is flat, with x and y alternating, so corner i sits at 2i and 2i + 1.
        for (var i = 0; i < 4; i++)
            Near(new Vector2(path[2 * i], path[2 * i + 1]), creator.ShapePath[i]);
        // Corner 1 is the top right and corner 3 the bottom left, so their difference is the size
        // and their average the centre: (6, 2) and (0.5, 0) in the tiled row.
        Near(creator.ShapePath[1] - creator.ShapePath[3], caster.Size);
        Near((creator.ShapePath[1] + creator.ShapePath[3]) / 2f, caster.Offset);
        // Made again, it reshapes the caster it has instead of adding a second.
        box.Size = new Vector2(4f, 4f);
        Assert.Same(caster, creator.Create());
        Assert.Single(obj.GetComponents<ShadowCaster2D>());
    }

    [Fact]
    public void A_shadow_caster_needs_a_box_collider()
    {
        var obj = new SceneObject("Rug", Root);
        var creator = obj.AddComponent<ShadowCasterCreator>();
        // Without a collider there is no box to take corners from, so Create must throw, with a
        // message that names what is missing.
        Assert.Contains("box collider", Assert.Throws<InvalidOperationException>(creator.Create).Message, StringComparison.Ordinal);
    }
}
