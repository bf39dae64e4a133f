/*
 * Holds the player, enemy and dog skeletons to the name tables and look lists that the game code
 * uses. The first tests read the skeleton data straight from the assets, and the outfit test
 * dresses a world skeleton through MixSkinManager. The gallery test builds all the animations in
 * the world and steps the host with a CountingRenderer in place, whose asserts fire while the
 * frames are drawn.
 */
using Lightfoot.Engine.Animation;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;
using Lightfoot.Game.Animation;

namespace Lightfoot.Game.Tests.Animation;

public class SkeletonContentTests : GameTestBase
{
    public static TheoryData<string, string[]> Tables => new()
    {
        { GameSkeletons.PlayerName, character_spine_SkeletonData.All.ToArray() },
        { GameSkeletons.EnemyName, theme1_blue_SkeletonData.All.ToArray() },
        { GameSkeletons.DogName, dog_SkeletonData.All.ToArray() },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void Every_name_of_a_table_is_an_animation_of_its_skeleton_and_the_other_way_round(string skeleton, string[] names)
    {
        var data = GameSkeletons.Get(skeleton).GetSkeletonData();
        // Both sides are sorted because their order may differ; comparing the full sequences then
        // catches a missing, extra or duplicated name.
        Assert.Equal(names.Order(StringComparer.Ordinal), data.Animations.Select(a => a.Name).Order(StringComparer.Ordinal));
        Assert.All(data.Animations, a => Assert.True(a.Duration > 0f, a.Name));
    }

    [Fact]
    public void The_tables_have_the_expected_sizes_and_values()
    {
        // The sizes 51 and 11 appear again in the gallery test's total, so a table that grows
        // needs both places changed.
        Assert.Equal(51, character_spine_SkeletonData.All.Count);
        Assert.Equal(11, theme1_blue_SkeletonData.All.Count);
        // The constants end in _anim but their values do not: the value has to be the animation's
        // name in the skeleton.
        Assert.Equal("idle", character_spine_SkeletonData.idle_anim);
        Assert.Equal("jump_down_trash_in", character_spine_SkeletonData.jump_down_trash_in_anim);
        Assert.Equal("attack2", theme1_blue_SkeletonData.attack2_anim);
    }

    [Fact]
    public void Every_listed_look_exists_and_accessories_win_over_an_outfits_headgear()
    {
        var player = GameSkeletons.Player.GetSkeletonData();
        Assert.All(GameSkeletons.PlayerOutfits.Concat(GameSkeletons.PlayerAccessories), s => Assert.NotNull(player.FindSkin(s)));
        Assert.True(GameSkeletons.PlayerOutfits.Count >= 6);
        var enemy = GameSkeletons.Enemy.GetSkeletonData();
        Assert.All(GameSkeletons.EnemyLooks, s => Assert.NotNull(enemy.FindSkin(s)));
        var dog = GameSkeletons.Dog.GetSkeletonData();
        Assert.All(GameSkeletons.DogLooks, s => Assert.NotNull(dog.FindSkin(s)));

        new SceneObject("MixSkinManager").AddComponent<MixSkinManager>();
        var ske = SkeletonAnimation.AddTo(new SceneObject("hero"), GameSkeletons.Player);
        var hat = player.FindSlotIndex("hat");
        MixSkinManager.ChangeSkinSkeleton(ske, ["pirate", "acc_cap"]);
        // The last skin in the list fills the hat slot, so an accessory has to be listed after the
        // outfit; the reversed list below shows the outfit's own headgear again. Assert.Same also
        // requires the mixed skin to hold the very attachment of its source skin.
        Assert.Same(player.FindSkin("acc_cap")!.GetAttachment(hat, "hat"), ske.Skeleton!.Slots[hat].Attachment);
        MixSkinManager.ChangeSkinSkeleton(ske, ["acc_cap", "pirate"]);
        Assert.Same(player.FindSkin("pirate")!.GetAttachment(hat, "hat"), ske.Skeleton.Slots[hat].Attachment);
    }

    [Fact]
    public void The_gallery_plays_and_draws_every_animation_of_every_skeleton()
    {
        var renderer = new CountingRenderer();
        // Set before stepping, so that the frames below draw into the counter.
        Host.Renderer = renderer;
        AnimationGallery.Build(World);
        var skeletons = World.FindObjectsOfType<SkeletonAnimation>();
        // The gallery holds one skeleton per animation, then one more for each outfit, enemy look
        // and dog look.
        Assert.Equal(51 + 11 + dog_SkeletonData.All.Count + GameSkeletons.PlayerOutfits.Count + GameSkeletons.EnemyLooks.Count + GameSkeletons.DogLooks.Count, skeletons.Length);
        Host.Step(150);
        Assert.All(skeletons, s => Assert.NotNull(s.AnimationState!.GetCurrent(0)));
        Assert.True(renderer.Shapes > 2000);
        Assert.Empty(Logs.Errors);
    }

    /// <summary>
    /// Counts what is drawn and fails the test on a NaN or infinite coordinate in the points it
    /// checks.
    /// </summary>
    private sealed class CountingRenderer : IRenderer
    {
        public int Shapes { get; private set; }

        public void FillRect(float x, float y, float width, float height, Color color) => Shapes++;

        public void FillRoundedRect(float x, float y, float width, float height, float radius, Color color) => Shapes++;

        public void FillCircle(System.Numerics.Vector2 center, float radius, Color color) => Check(center);

        public void FillTriangle(System.Numerics.Vector2 a, System.Numerics.Vector2 b, System.Numerics.Vector2 c, Color color) => Check(a);

        public void FillPolygon(ReadOnlySpan<System.Numerics.Vector2> points, Color color)
        {
            // Each point adds to Shapes, so a polygon of five points counts as 5, not 1.
            foreach (var p in points)
                Check(p);
        }

        public void DrawLine(System.Numerics.Vector2 from, System.Numerics.Vector2 to, float thickness, Color color) => Check(from);

        public void DrawText(string text, System.Numerics.Vector2 position, float size, Color color) => Shapes++;

        /// <summary>
        /// Assumes every character is half the text size wide: four characters at size 10 measure
        /// 20.
        /// </summary>
        public float MeasureText(string text, float size) => text.Length * size * 0.5f;

        private void Check(System.Numerics.Vector2 p)
        {
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y), "a shape point is not a number");
            Shapes++;
        }
    }
}
