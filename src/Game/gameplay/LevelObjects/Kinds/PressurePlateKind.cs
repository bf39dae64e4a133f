using System.Numerics;
using System.Text.Json;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Engine.Rendering;
using Lightfoot.Game.Audio;
using Lightfoot.Game.Gameplay.Characters;
using Lightfoot.Game.Gameplay.LevelMaps;
using static Lightfoot.Game.Gameplay.LevelObjects.ArtCanvas;
using static Lightfoot.Game.Gameplay.LevelObjects.LevelObjectFactories;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.Gameplay.LevelObjects.Kinds;

public sealed record MapPressurePlate(Vector2 Position, string Group);

/// <summary>
/// The map's <c>pressurePlates</c>: a plate in the floor that holds its group open (lasers and cameras
/// off, switch walls gone) while anyone who flips switches stands on it, the player or a guard, and
/// closes it again when the last one steps off.
/// </summary>
public sealed class PressurePlateKind : LevelObjectKind<MapPressurePlate>
{
    public static readonly Vector2 PlateSize = new(0.9f, 0.9f);

    public override string Field => "pressurePlates";

    // What holds the plate down is the puzzle: the player must see where it lies before the first move.
    public override IEnumerable<(Vector3 Centre, Vector2 Size)> KeptVisible(World world) => EachOf<PressurePlate>(world);

    public override IEnumerable<MechanicHint> Hints(LevelMap map) => HintAtFirst(map, "plate", TextKeys.HintPlate, p => p.Position);

    public override IReadOnlyList<MapMember> Form { get; } =
    [
        Member("at", MapValueKind.Point, p => p.Position, (p, v) => p with { Position = v }),
        Member("group", MapValueKind.Text, p => p.Group, (p, v) => p with { Group = v ?? "" }),
    ];

    protected override MapPressurePlate New(Vector2 at, LevelMap map) => new(at, "power");

    public override ArtLook Sketch => UpLook;

    public override Vector2 LookSize(object entry) => PlateSize;

    protected override MapPressurePlate Read(LevelMapReader r, JsonElement e, string where) =>
        new(r.Point(e, "at", where), r.String(e, "group", where) ?? "");

    public override IEnumerable<(string Field, string Group, int Index)> DrivenGroups(LevelMap map) =>
        map.Of<MapPressurePlate>().Select((p, i) => (Field, p.Group, i));

    /// <summary>A plate opens its group for the walk only when a guard's patrol crosses it: the player on it is not past the gate.</summary>
    public override IEnumerable<MapPickup> Pickups(LevelMap map) =>
        map.Of<MapPressurePlate>().Where(p => EnemyKind.Walked(map, p.Position, PlateSize.X / 2f + 0.3f))
            .Select(p => new MapPickup(p.Position, MapOpeners.Plate(p.Group), Free: true));

    protected override void Build(MapPressurePlate record, int index, LevelObjectSite site) => Create(record, site.Root).Services = site.Services;

    /// <summary>A plate in its group; call it after the group's switchables are built.</summary>
    public static PressurePlate Create(MapPressurePlate record, SceneObject mapRoot)
    {
        using var scope = mapRoot.World.Construct();
        var obj = Place("PressurePlate", Group(mapRoot, record.Group), record.Position);
        Box<BoxCollider2D>(obj, PlateSize, trigger: true);
        var plate = obj.AddComponent<PressurePlate>();
        var up = new SceneObject("Up", obj);
        Art(up, UpLook, PlateSize, LevelDrawOrder.FloorObject);
        var down = new SceneObject("Down", obj);
        Art(down, DownLook, PlateSize, LevelDrawOrder.FloorObject);
        plate.upLook = up;
        plate.downLook = down;
        plate.Find();
        return plate;
    }

    private static void UpLook(in ArtCanvas a) => Look(a, pressed: false);

    private static void DownLook(in ArtCanvas a) => Look(a, pressed: true);

    // A steel frame around a square pad: raised and amber while free, sunk and green while held.
    private static void Look(in ArtCanvas a, bool pressed)
    {
        var c = a.Centre;
        var w = a.Size.X;
        var h = a.Size.Y;
        a.Rounded(c + new Vector2(0f, -0.04f), w, h, 0.1f, SteelDark);
        a.Rounded(c, w, h, 0.1f, Steel);
        var pad = pressed ? Color.FromHex("#34D399") : Color.FromHex("#F59E0B");
        var side = pressed ? Color.FromHex("#059669") : Color.FromHex("#B45309");
        var lift = pressed ? 0.02f : 0.08f;
        a.Rounded(c, w * 0.72f, h * 0.72f, 0.06f, side);
        a.Rounded(c + new Vector2(0f, lift), w * 0.72f, h * 0.72f - lift, 0.06f, pad);
        if (pressed)
            a.Circle(c + new Vector2(0f, lift), w * (0.42f + 0.04f * MathF.Sin(a.Time * 6f)), pad.WithAlpha(0.25f));
        // Chevrons point at the plate's middle: step here.
        for (var i = -1; i <= 1; i += 2)
            a.Line(c + new Vector2(i * w * 0.2f, lift + h * 0.1f), c + new Vector2(0f, lift - h * 0.08f), 0.05f, White.WithAlpha(0.7f));
    }
}

/// <summary>
/// A pressure plate: the group's switchables are held open while at least one collider of a switch
/// flipper lies on the plate (one set, so a body with two colliders counts once per collider and leaves
/// when both have gone), and closed again when the last leaves.
/// </summary>
public sealed class PressurePlate : LevelPiece, ITriggerEnter2D, ITriggerExit2D
{
    public List<Switchable> listThingCanSwitch = [];

    /// <summary>The plate's two looks.</summary>
    public SceneObject? upLook;
    public SceneObject? downLook;

    // Room for a few bodies from the start, so the first step onto the plate in play does not grow it.
    private readonly HashSet<Collider2D> standing = new(4);
    private bool sounds;

    public bool IsHeld => standing.Count > 0;

    protected override void Start()
    {
        Apply();
        sounds = true;
    }

    /// <summary>Collects every switchable among the children of the plate's parent (its group) and closes them.</summary>
    public void Find()
    {
        Switchable.CollectGroup(SceneObject, listThingCanSwitch);
        Apply();
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GetComponentInParent<ITurnSwitchable>() is null || !standing.Add(other) || standing.Count != 1)
            return;
        Apply();
        if (sounds)
            Services.Sounds.Shot(eSoundName.OpenDoor, 0.6f);
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (!standing.Remove(other) || standing.Count != 0)
            return;
        Apply();
        if (sounds)
            Services.Sounds.Shot(eSoundName.CloseDoor, 0.6f);
    }

    // Held: the group is off (walls gone, beams and cameras out); free: on again.
    private void Apply()
    {
        var held = IsHeld;
        foreach (var s in listThingCanSwitch)
            s.DoSwitch(!held);
        upLook?.SetActive(!held);
        downLook?.SetActive(held);
    }
}
