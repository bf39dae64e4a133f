/*
 * Turns the map's switch entries into floor switches. Records are read from JSON or made fresh,
 * and each is built by Create, which hangs the switch under its group's object, the same parent
 * the group's walls and other switchables use. Find then gathers those siblings and puts them in
 * the switch's starting position, so they must already exist when Create runs. Services are handed
 * over only after Create returns, which works because Find plays no sound.
 */
using System.Numerics;
using System.Text.Json;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Engine.Rendering;
using Lightfoot.Game.Gameplay.LevelMaps;
using static Lightfoot.Game.Gameplay.LevelObjects.ArtCanvas;
using static Lightfoot.Game.Gameplay.LevelObjects.LevelObjectFactories;

namespace Lightfoot.Game.Gameplay.LevelObjects.Kinds;

public sealed record MapSwitch(Vector2 Position, bool On, string Group);

/// <summary>The map's <c>switches</c>: floor switches that anyone flips by walking over, driving the lasers, switch walls and cameras of their group.</summary>
public sealed class SwitchKind : LevelObjectKind<MapSwitch>
{
    public override IEnumerable<(Vector3 Centre, Vector2 Size)> KeptVisible(World world) => EachOf<Switch>(world);

    public override string Field => "switches";

    public override IEnumerable<MechanicHint> Hints(LevelMap map) => [];

    public override IReadOnlyList<MapMember> Form { get; } =
    [
        Member("at", MapValueKind.Point, s => s.Position, (s, v) => s with { Position = v }),
        Member("on", MapValueKind.Bool, s => s.On, (s, v) => s with { On = v }),
        Member("group", MapValueKind.Text, s => s.Group, (s, v) => s with { Group = v ?? "" }),
    ];

    protected override MapSwitch New(Vector2 at, LevelMap map) => new(at, true, "power");

    public override ArtLook Sketch => OnLook;

    /// <summary>
    /// A missing group becomes an empty string, and Group answers that with the map root itself, so
    /// such a switch sits directly under the root rather than in a group object.
    /// </summary>
    protected override MapSwitch Read(LevelMapReader r, JsonElement e, string where) =>
        new(r.Point(e, "at", where), r.Bool(e, "on", where, false), r.String(e, "group", where) ?? "");

    public override IEnumerable<(string Field, string Group, int Index)> DrivenGroups(LevelMap map) =>
        map.Of<MapSwitch>().Select((s, i) => (Field, s.Group, i));

    /// <summary>The player flips a switch it reaches; one on a guard's patrol is flipped for it, in time.</summary>
    public override IEnumerable<MapPickup> Pickups(LevelMap map) =>
        map.Of<MapSwitch>().Select(s => new MapPickup(s.Position, MapOpeners.Switch(s.Group), Free: EnemyKind.Walked(map, s.Position, 0.8f)));

    protected override void Build(MapSwitch record, int index, LevelObjectSite site) => Create(record, site.Root).Services = site.Services;

    /// <summary>A floor switch in its group; call it after the group's switchables are built.</summary>
    public static Switch Create(MapSwitch record, SceneObject mapRoot)
    {
        using var scope = mapRoot.World.Construct();
        var obj = Place("Switch", Group(mapRoot, record.Group), record.Position);
        Box<BoxCollider2D>(obj, new Vector2(0.7f, 0.6f), trigger: true);
        var s = obj.AddComponent<Switch>();
        // Set before Find, which passes this value on to every collected switchable.
        s.isOn = record.On;
        var on = new SceneObject("On", obj);
        Art(on, OnLook, Vector2.One, LevelDrawOrder.FloorObject);
        var off = new SceneObject("Off", obj);
        Art(off, OffLook, Vector2.One, LevelDrawOrder.FloorObject);
        // Both looks must be assigned before Find as well: its TurnSwitch shows one and hides the
        // other, and skips a look that is still null, which would leave the two drawn together.
        s.imgSwitchOn = on;
        s.imgSwitchOff = off;
        s.Find();
        return s;
    }

    private static void OnLook(in ArtCanvas a) => Look(a, on: true);

    private static void OffLook(in ArtCanvas a) => Look(a, on: false);

    private static void Look(in ArtCanvas a, bool on)
    {
        var c = a.Centre;
        var s = a.Size.X;
        a.Rounded(c + new Vector2(0f, -0.05f * s), 0.7f * s, 0.5f * s, 0.12f * s, SteelDark);
        a.Rounded(c, 0.7f * s, 0.5f * s, 0.12f * s, Steel);
        var knob = on ? Color.FromHex("#34D399") : Color.FromHex("#F87171");
        // The knob rests against one end of its groove. With s = 1 the groove reaches 0.25 from
        // the centre, and the knob's offset of 0.12 plus its radius of 0.13 gives the same 0.25.
        var dx = on ? 0.12f * s : -0.12f * s;
        a.Rounded(c, 0.5f * s, 0.18f * s, 0.09f * s, SteelDark);
        a.Circle(c + new Vector2(dx, 0.03f * s), 0.13f * s, knob);
        a.Circle(c + new Vector2(dx - 0.04f * s, 0.07f * s), 0.04f * s, White.WithAlpha(0.7f));
    }
}
