/*
 * Places a solid chest at a map point and draws it. Stand forwards to Create, which adds the
 * collider, the art and the Chest component; from then on Chest handles the player's bump by
 * deactivating the object and crediting its coins.
 */
using System.Numerics;
using System.Text.Json;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Game.Gameplay.LevelMaps;
using static Lightfoot.Game.Gameplay.LevelObjects.ArtCanvas;
using static Lightfoot.Game.Gameplay.LevelObjects.LevelObjectFactories;

namespace Lightfoot.Game.Gameplay.LevelObjects.Kinds;

public sealed record MapChest(Vector2 Position) : IPointRecord;

/// <summary>The map's <c>chests</c>: a wooden chest standing in the way, a reward for a side route.</summary>
public sealed class ChestKind : PointKind<MapChest>
{
    public override IEnumerable<(Vector3 Centre, Vector2 Size)> KeptVisible(World world) => EachOf<Chest>(world);

    public override string Field => "chests";

    public override IEnumerable<MechanicHint> Hints(LevelMap map) => [];

    protected override MapChest At(Vector2 at) => new(at);

    public override ArtLook Sketch => Look;

    protected override void Stand(Vector2 at, SceneObject mapRoot) => Create(at, mapRoot);

    public static Chest Create(Vector2 at, SceneObject mapRoot)
    {
        using var scope = mapRoot.World.Construct();
        var obj = Place("Chest", mapRoot, at);
        var size = new Vector2(0.9f, 0.7f);
        // Solid rather than a trigger, because Chest reacts through its collision handler; the box
        // also blocks the way until the chest is deactivated.
        Box<BoxCollider2D>(obj, size, trigger: false);
        Art(obj, Look, size, LevelDrawOrder.Solid);
        return obj.AddComponent<Chest>();
    }

    private static void Look(in ArtCanvas a)
    {
        var c = a.Centre;
        var size = a.Size;
        a.Block(c, size, 0.25f, WoodLight, Wood, 0.06f);
        // The dark lid seam goes on before the gold lock, so the lock overlaps it.
        a.Box(c + new Vector2(0f, size.Y * 0.05f), size.X, size.Y * 0.08f, WoodDark);
        a.Rounded(c + new Vector2(0f, -size.Y * 0.02f), size.X * 0.16f, size.Y * 0.2f, 0.03f, Gold);
    }
}
