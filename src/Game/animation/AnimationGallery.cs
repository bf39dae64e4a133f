/*
 * Lays the sheet out from top to bottom in view units: a title band, then four sections of a
 * header and rows of seven cells. Build records the headers and cells in a GallerySheet, which
 * paints the background, and places one skeleton object per cell, with a GalleryReplay that plays
 * its animation. The camera is set first because it converts cell positions to world positions,
 * and MixSkinManager must exist before the first section sets a skin.
 */
using System.Numerics;
using Lightfoot.Engine.Animation;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Game.Animation;

/// <summary>
/// A sheet of every animation of the game's skeletons in a grid under their names, then the player's
/// outfits, the guard's looks and the dog's coats, for people to check the characters at a glance.
/// </summary>
public static class AnimationGallery
{
    public const string SceneName = "Gallery";

    private const int Columns = 7;
    private const float TitleHeight = 70f;
    private const float HeaderHeight = 40f;
    private const float UnitsPerWorldUnit = 84f;

    /// <summary>Builds the sheet into the current scene of <paramref name="world"/>.</summary>
    public static void Build(World world)
    {
        var camera = OrthographicCamera.Main;
        // The view height in world units, halved: a view 840 units high would give 840 / 168 = 5.
        camera.Size = IRenderer.ViewHeight / (2f * UnitsPerWorldUnit);
        camera.Position = Vector2.Zero;
        var sheet = new SceneObject("GallerySheet").AddComponent<GallerySheet>();
        new SceneObject("MixSkinManager").AddComponent<MixSkinManager>();

        var player = GameSkeletons.Player;
        var enemy = GameSkeletons.Enemy;
        var dog = GameSkeletons.Dog;
        var looks = new List<(SkeletonDataAsset Asset, string Label, string[] Skins)>();
        for (var i = 0; i < GameSkeletons.PlayerOutfits.Count; i++)
        {
            var outfit = GameSkeletons.PlayerOutfits[i];
            // Outfits from the fourth on also wear an accessory, and the index wraps round the
            // six: outfit 3 is labelled "astronaut+crown", outfit 6 "zombie+cap". The label drops
            // the four characters of "acc_".
            var accessory = GameSkeletons.PlayerAccessories[i % GameSkeletons.PlayerAccessories.Count];
            looks.Add((player, i < 3 ? outfit : $"{outfit}+{accessory[4..]}", i < 3 ? [outfit] : [outfit, accessory]));
        }
        foreach (var look in GameSkeletons.EnemyLooks)
            looks.Add((enemy, "guard " + look, [look]));
        foreach (var look in GameSkeletons.DogLooks)
            looks.Add((dog, "dog " + look, [look]));

        var playerRows = Rows(player.GetSkeletonData().Animations.Count);
        var enemyRows = Rows(enemy.GetSkeletonData().Animations.Count);
        var dogRows = Rows(dog.GetSkeletonData().Animations.Count);
        var lookRows = Rows(looks.Count);
        // The rows share what the title and headers leave, so the sheet fills the view however
        // many animations there are. The 4 must match the number of Section calls below.
        var rowHeight = (IRenderer.ViewHeight - TitleHeight - 4 * HeaderHeight) / (playerRows + enemyRows + dogRows + lookRows);
        var cellWidth = IRenderer.ViewWidth / Columns;
        var top = TitleHeight;

        // Each call moves top down, so the order of the calls is the order on the sheet. Here
        // asset only names the objects; the skeleton comes from each cell, since the skins section
        // mixes all three.
        void Section(string title, SkeletonDataAsset asset, IReadOnlyList<(string Label, string Animation, string[] Skins, SkeletonDataAsset Asset)> cells, int tint)
        {
            sheet.Headers.Add((title, top));
            top += HeaderHeight;
            for (var i = 0; i < cells.Count; i++)
            {
                var (label, animation, skins, cellAsset) = cells[i];
                // The integer division runs before the multiplication, so cell 9 lands in column
                // 2, row 1, counted from 0.
                var cell = new Rect(i % Columns * cellWidth, top + i / Columns * rowHeight, cellWidth, rowHeight);
                sheet.Cells.Add((cell, label, tint));
                var feet = camera.ViewToWorld(new Vector2(cell.X + cell.W / 2f, cell.Y + cell.H - 16f));
                var obj = new SceneObject($"{asset.Name}:{label}");
                obj.Transform.Position = new Vector3(feet, 0f);
                var ske = SkeletonAnimation.AddTo(obj, cellAsset, null);
                MixSkinManager.Instance!.SetSkinSkeleton(ske, skins);
                var replay = obj.AddComponent<GalleryReplay>();
                replay.Target = ske;
                replay.Animation = animation;
            }
            top += Rows(cells.Count) * rowHeight;
        }

        Section("player: character_spine", player, player.GetSkeletonData().Animations.Select(a => (a.Name, a.Name, new[] { "default" }, player)).ToList(), 0);
        Section("guard: theme1_blue", enemy, enemy.GetSkeletonData().Animations.Select(a => (a.Name, a.Name, new[] { "default" }, enemy)).ToList(), 1);
        Section("dog: dog", dog, dog.GetSkeletonData().Animations.Select(a => (a.Name, a.Name, new[] { "default" }, dog)).ToList(), 1);
        Section("skins", player, looks.Select(l => (l.Label, "idle", l.Skins, l.Asset)).ToList(), 2);
        _ = world;
    }

    /// <summary>
    /// Rounds up, so a part-filled row counts as a whole one: 7 cells take 1 row, 8 take 2, 0 take
    /// none.
    /// </summary>
    private static int Rows(int count) => (count + Columns - 1) / Columns;

    internal readonly record struct Rect(float X, float Y, float W, float H);
}
