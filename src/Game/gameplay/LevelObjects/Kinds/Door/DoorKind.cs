/*
 * Turns each entry of the map's door list into a checked record, and each record into a scene door
 * with two sliding leaves. Read parses and checks the JSON, Form exposes the same values as
 * editable members, and Obstacles reports locked doors together with the key that opens them.
 * Build hands a record to Create, which makes the trigger, the closed and open anchors, the leaves
 * and the padlock, then wires them all into one Door component. The Horizontal flag decides
 * throughout which axis the width runs along.
 */
using System.Numerics;
using System.Text.Json;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.Rendering.Lights;
using Lightfoot.Game.Gameplay.LevelMaps;
using static Lightfoot.Game.Gameplay.LevelObjects.ArtCanvas;
using static Lightfoot.Game.Gameplay.LevelObjects.LevelObjectFactories;
using Lightfoot.Game.Gameplay.LevelDressing;

namespace Lightfoot.Game.Gameplay.LevelObjects.Kinds;

/// <summary>A sliding double door centred on a point, across a gap of the given width.</summary>
public sealed record MapDoor(Vector2 Position, bool Horizontal, float Width, bool Locked, string? Key);

/// <summary>The map's <c>doors</c>: two leaves sliding apart along the gap, a trigger reaching into both rooms, a padlock while locked.</summary>
public sealed class DoorKind : LevelObjectKind<MapDoor>
{
    /// <summary>
    /// Shared by Form and Read, so the editor's limit and the accepted JSON range stay equal.
    /// </summary>
    public const float MaxWidth = 20f;

    public override string Field => "doors";

    public override IEnumerable<MechanicHint> Hints(LevelMap map) => [];

    public override IReadOnlyList<MapMember> Form { get; } =
    [
        Member("at", MapValueKind.Point, d => d.Position, (d, v) => d with { Position = v }),
        Member("horizontal", MapValueKind.Bool, d => d.Horizontal, (d, v) => d with { Horizontal = v }),
        Member("width", MapValueKind.Number, d => d.Width, (d, v) => d with { Width = v }) with { Min = 0.5f, Max = MaxWidth, Step = 0.5f },
        Member("locked", MapValueKind.Bool, d => d.Locked, (d, v) => d with { Locked = v }, d => d.Locked),
        Member("key", MapValueKind.Text, d => d.Key, (d, v) => d with { Key = v }, d => d.Key is not null),
    ];

    /// <summary>
    /// A new door starts horizontal, two units wide and unlocked, so it needs no key to pass the
    /// check in Read.
    /// </summary>
    protected override MapDoor New(Vector2 at, LevelMap map) => new(at, true, 2f, false, null);

    public override ArtLook Sketch => LeafLook;

    /// <summary>
    /// The width lies along X for a horizontal door and along Y otherwise: width 3 gives 3 by 0.3,
    /// or 0.3 by 3. An entry that is not a MapDoor fails the cast.
    /// </summary>
    public override Vector2 LookSize(object entry) => entry is MapDoor { Horizontal: false } d ? new Vector2(0.3f, d.Width) : new Vector2(((MapDoor)entry).Width, 0.3f);

    protected override MapDoor Read(LevelMapReader r, JsonElement e, string where)
    {
        var locked = r.Bool(e, "locked", where, false);
        var key = r.OptionalString(e, "key", where);
        // Only a locked door must name a key; an unlocked one may carry a key or leave it null.
        if (locked && key is null)
            r.Problem($"{where}.key", "a locked door needs the key that opens it");
        return new MapDoor(r.Point(e, "at", where), r.Bool(e, "horizontal", where, true), r.Float(e, "width", where, 2f, min: 0.5f, max: MaxWidth), locked, key);
    }

    /// <summary>
    /// Indices are taken before the unlocked doors are filtered out, so the label still points at
    /// the map entry: if only the third door is locked, it is reported as doors[2]. The box covers
    /// the closed leaves, 0.3 thick as in Create, so change both together.
    /// </summary>
    public override IEnumerable<MapObstacle> Obstacles(LevelMap map) =>
        map.Of<MapDoor>().Select((d, i) => (d, i)).Where(x => x.d.Locked).Select(x => new MapObstacle(
            $"{Field}[{x.i}]", "locked door", $"no key '{x.d.Key}' can be reached",
            MapOpeners.Box(x.d.Position, x.d.Horizontal ? new Vector2(x.d.Width, 0.3f) : new Vector2(0.3f, x.d.Width)),
            [MapOpeners.Key(x.d.Key ?? "")]));

    /// <summary>
    /// Create does not assign Services itself, so it is set here on the door it returns.
    /// </summary>
    protected override void Build(MapDoor record, int index, LevelObjectSite site) => Create(record, site.Root).Services = site.Services;

    public static Door Create(MapDoor record, SceneObject mapRoot)
    {
        // Held until the method returns, so every object and component below is made inside this
        // scope.
        using var scope = mapRoot.World.Construct();
        var root = Place("Door", mapRoot, record.Position);
        var along = record.Horizontal ? Vector2.UnitX : Vector2.UnitY;
        var across = record.Horizontal ? Vector2.UnitY : Vector2.UnitX;
        const float thickness = 0.3f;
        var half = record.Width / 2f;
        var leafSize = record.Horizontal ? new Vector2(half, thickness) : new Vector2(thickness, half);
        // The trigger spans the gap and is 2.2 deep, reaching 1.1 to either side of the door's
        // centre.
        Box<BoxCollider2D>(root, record.Horizontal ? new Vector2(record.Width, 2.2f) : new Vector2(2.2f, record.Width), trigger: true);
        var door = root.AddComponent<Door>();
        door.isLocked = record.Locked;
        door.key = record.Key ?? "";
        SceneObject Anchor(string name, Vector2 local)
        {
            var a = new SceneObject(name, root);
            a.Transform.LocalPosition = new Vector3(local, 0f);
            return a;
        }
        // Each leaf is half the gap long, so its closed centre lies a quarter of the width from
        // the middle. For width 2 the centres are at -0.5 and 0.5, and the leaves meet at 0.
        door.close0 = Anchor("Close0", -along * half / 2f).Transform;
        door.close1 = Anchor("Close1", along * half / 2f).Transform;
        // Sliding by 1.45 halves leaves a sliver of each leaf in the gap: for width 2 the leaf
        // centred at 1.45 starts at 0.95, so 1.9 of the 2 units are clear.
        door.open0 = Anchor("Open0", -along * half * 1.45f).Transform;
        door.open1 = Anchor("Open1", along * half * 1.45f).Transform;
        // Starts a leaf at its anchor's world position, so the anchors must be made first. Its
        // collider is solid, unlike the root's trigger, and the shadow caster is made after that
        // collider.
        SceneObject Leaf(string name, Transform at)
        {
            var leaf = new SceneObject(name, root);
            leaf.Transform.Position = at.Position;
            Box<BoxCollider2D>(leaf, leafSize, trigger: false);
            ShadowCasterCreator.CastFrom(leaf);
            Art(leaf, LeafLook, leafSize, LevelDrawOrder.Solid);
            return leaf;
        }
        door.door0 = Leaf("Leaf0", door.close0);
        door.door1 = Leaf("Leaf1", door.close1);
        var locker = new SceneObject("Padlock", root);
        locker.Transform.LocalPosition = new Vector3(across * 0.05f, 0f);
        Art(locker, PadlockLook, new Vector2(1.2f, 1.2f), LevelDrawOrder.Overlay);
        // The padlock is built for unlocked doors too, only inactive, so door.locker is always
        // set.
        locker.SetActive(record.Locked);
        door.locker = locker;
        return door;
    }

    private static void LeafLook(in ArtCanvas a) => a.Block(a.Centre, a.Size, 0.3f, Color.FromHex("#7DD3C0"), Color.FromHex("#3E9C8A"), 0.03f);

    private static void PadlockLook(in ArtCanvas a)
    {
        var c = a.Centre;
        var s = a.Size.X;
        a.Line(c + new Vector2(-0.1f * s, 0.05f * s), c + new Vector2(-0.1f * s, 0.2f * s), 0.05f * s, SteelDark);
        a.Line(c + new Vector2(0.1f * s, 0.05f * s), c + new Vector2(0.1f * s, 0.2f * s), 0.05f * s, SteelDark);
        a.Line(c + new Vector2(-0.1f * s, 0.2f * s), c + new Vector2(0.1f * s, 0.2f * s), 0.05f * s, SteelDark);
        // Drawn after the three shackle strokes, so the body, whose top is at 0.12 of the size,
        // covers their lower ends at 0.05.
        a.Rounded(c, 0.32f * s, 0.24f * s, 0.05f * s, Gold);
        a.Circle(c + new Vector2(0f, 0.01f * s), 0.04f * s, Color.FromHex("#5C3B12"));
    }
}
