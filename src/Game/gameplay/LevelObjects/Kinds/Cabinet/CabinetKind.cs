/*
 * Builds a solid wardrobe at a map point and supplies its drawing. Stand passes the position to
 * Create, which gives one object a box collider, the Look art and a HideCabinet component with two
 * child markers. When something collides with the box, HideCabinet passes itself to an
 * IOpenHideCabinet found on the collider's parents, which can then read the markers.
 */
using System.Numerics;
using System.Text.Json;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Game.Gameplay.LevelMaps;
using static Lightfoot.Game.Gameplay.LevelObjects.ArtCanvas;
using static Lightfoot.Game.Gameplay.LevelObjects.LevelObjectFactories;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.Gameplay.LevelObjects.Kinds;

public sealed record MapCabinet(Vector2 Position) : IPointRecord;

/// <summary>The map's <c>cabinets</c>: a wardrobe the player hides in, stepping in from below.</summary>
public sealed class CabinetKind : PointKind<MapCabinet>
{
    public override IEnumerable<(Vector3 Centre, Vector2 Size)> KeptVisible(World world) => EachOf<HideCabinet>(world);

    public override string Field => "cabinets";

    public override IEnumerable<MechanicHint> Hints(LevelMap map) => HintAtFirst(map, "cabinet", TextKeys.HintCabinet, c => c.Position);

    protected override MapCabinet At(Vector2 at) => new(at);

    public override ArtLook Sketch => Look;

    /// <summary>
    /// Same numbers as the size in Create; change both together, or the size reported here no
    /// longer fits the collider and art.
    /// </summary>
    public override Vector2 LookSize(object entry) => new(1.1f, 1.3f);

    protected override void Stand(Vector2 at, SceneObject mapRoot) => Create(at, mapRoot);

    public static HideCabinet Create(Vector2 at, SceneObject mapRoot)
    {
        using var scope = mapRoot.World.Construct();
        var obj = Place("Cabinet", mapRoot, at);
        var size = new Vector2(1.1f, 1.3f);
        Box<BoxCollider2D>(obj, size, trigger: false);
        Art(obj, Look, size, LevelDrawOrder.Solid);
        var cabinet = obj.AddComponent<HideCabinet>();
        // Both markers are children, so they follow the cabinet. PosUp sits 1.2 above the centre,
        // which is 0.55 beyond the top edge (half of 1.3 is 0.65), and PosDown is the centre
        // itself.
        var up = new SceneObject("PosUp", obj);
        up.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        var down = new SceneObject("PosDown", obj);
        down.Transform.LocalPosition = Vector3.Zero;
        cabinet.posup = up.Transform;
        cabinet.posdown = down.Transform;
        return cabinet;
    }

    private static void Look(in ArtCanvas a)
    {
        var c = a.Centre;
        var size = a.Size;
        a.Block(c, size, 0.2f, WoodLight, Wood, 0.08f);
        a.Line(c + new Vector2(0f, -size.Y * 0.38f), c + new Vector2(0f, size.Y * 0.25f), 0.04f, WoodDark);
        a.Circle(c + new Vector2(-size.X * 0.1f, -size.Y * 0.05f), 0.05f, Gold);
        a.Circle(c + new Vector2(size.X * 0.1f, -size.Y * 0.05f), 0.05f, Gold);
        // Three slats per door at 0.18, 0.11 and 0.04 of the height above the centre, mirrored
        // about the middle seam.
        for (var i = 0; i < 3; i++)
        {
            var y = c.Y + size.Y * (0.18f - i * 0.07f);
            a.Line(new Vector2(c.X - size.X * 0.38f, y), new Vector2(c.X - size.X * 0.16f, y), 0.025f, WoodDark);
            a.Line(new Vector2(c.X + size.X * 0.16f, y), new Vector2(c.X + size.X * 0.38f, y), 0.025f, WoodDark);
        }
    }
}
