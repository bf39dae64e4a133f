/*
 * Places hammer pick-ups from the map's points and lists each as a source of the hammer opener,
 * the one that glass case obstacles ask for. Stand passes the point to Create, which builds a
 * trigger with its art and adds the HammerItem that hands the hammer to the player. Look serves
 * both the sketch and the item in play.
 */
using System.Numerics;
using System.Text.Json;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Engine.Rendering;
using Lightfoot.Game.Gameplay.LevelMaps;
using static Lightfoot.Game.Gameplay.LevelObjects.ArtCanvas;
using static Lightfoot.Game.Gameplay.LevelObjects.LevelObjectFactories;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.Gameplay.LevelObjects.Kinds;

public sealed record MapHammer(Vector2 Position) : IPointRecord;

/// <summary>The map's <c>hammers</c>: a pick-up that lets the player break walls and glass chests.</summary>
public sealed class HammerKind : PointKind<MapHammer>
{
    public override IEnumerable<(Vector3 Centre, Vector2 Size)> KeptVisible(World world) => EachOf<HammerItem>(world);

    public override string Field => "hammers";

    public override IEnumerable<MechanicHint> Hints(LevelMap map) => HintAtFirst(map, "hammer", TextKeys.HintHammer, h => h.Position);

    protected override MapHammer At(Vector2 at) => new(at);

    public override ArtLook Sketch => Look;

    public override IEnumerable<MapPickup> Pickups(LevelMap map) => map.Of<MapHammer>().Select(h => new MapPickup(h.Position, MapOpeners.Hammer));

    protected override void Stand(Vector2 at, SceneObject mapRoot) => Create(at, mapRoot);

    public static HammerItem Create(Vector2 at, SceneObject mapRoot)
    {
        using var scope = mapRoot.World.Construct();
        var obj = Place("Hammer", mapRoot, at);
        // A trigger, since HammerItem works in OnTriggerEnter2D and must not block. It is smaller
        // than the one-unit art, so the player has to step well onto the picture.
        Box<BoxCollider2D>(obj, new Vector2(0.6f, 0.6f), trigger: true);
        Art(obj, Look, Vector2.One, LevelDrawOrder.Item);
        return obj.AddComponent<HammerItem>();
    }

    private static void Look(in ArtCanvas a)
    {
        var c = a.Centre;
        var s = a.Size.X;
        a.Ellipse(c + new Vector2(0f, -0.3f * s), 0.26f * s, Shadow);
        // Shifted only after the shadow is drawn, so the shadow stays on the floor while the rest
        // bobs.
        c.Y += a.Bob;
        a.Circle(c, 0.36f * s, Color.FromHex("#FFE08A").WithAlpha(0.25f));
        a.Box(c + new Vector2(0f, -0.06f * s), 0.08f * s, 0.42f * s, Wood);
        // Drawn over the handle, whose top at 0.15 ends inside the head, which spans 0.08 to 0.24.
        a.Rounded(c + new Vector2(0f, 0.16f * s), 0.36f * s, 0.16f * s, 0.04f * s, Steel);
        a.Box(c + new Vector2(0f, 0.21f * s), 0.36f * s, 0.05f * s, Color.FromHex("#C5CEDB"));
    }
}
