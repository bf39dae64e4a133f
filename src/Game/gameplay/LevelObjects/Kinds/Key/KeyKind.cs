/*
 * Reads, edits and places keys, each carrying a text identifier that ties it to locked doors.
 * Pickups turns that identifier into an opener through MapOpeners.Key, just as DoorKind does for
 * its obstacles, so a key counts for a door when both name the same text. Build passes the record
 * to Create, which makes the trigger, the art and the KeyItem, and then assigns the services.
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

public sealed record MapKey(Vector2 Position, string Key);

/// <summary>The map's <c>keys</c>: a pick-up carrying the identifier of the locked doors it opens.</summary>
public sealed class KeyKind : LevelObjectKind<MapKey>
{
    public override IEnumerable<(Vector3 Centre, Vector2 Size)> KeptVisible(World world) => EachOf<KeyItem>(world);

    public override string Field => "keys";

    public override IEnumerable<MechanicHint> Hints(LevelMap map) => HintAtFirst(map, "key", TextKeys.HintKey, k => k.Position);

    public override IReadOnlyList<MapMember> Form { get; } =
    [
        Member("at", MapValueKind.Point, k => k.Position, (k, v) => k with { Position = v }),
        Member("key", MapValueKind.Text, k => k.Key, (k, v) => k with { Key = v ?? "" }),
    ];

    /// <summary>
    /// Suggests the key of the first door that names one, locked or not, skipping null keys: doors
    /// with null, "red" and "blue" give "red". With no such door it falls back to "key".
    /// </summary>
    protected override MapKey New(Vector2 at, LevelMap map) => new(at, map.Of<MapDoor>().Select(d => d.Key).OfType<string>().FirstOrDefault() ?? "key");

    public override ArtLook Sketch => Look;

    /// <summary>
    /// A key that reads as null becomes an empty string, so the record's Key is not null.
    /// </summary>
    protected override MapKey Read(LevelMapReader r, JsonElement e, string where) => new(r.Point(e, "at", where), r.String(e, "key", where) ?? "");

    public override IEnumerable<MapPickup> Pickups(LevelMap map) => map.Of<MapKey>().Select(k => new MapPickup(k.Position, MapOpeners.Key(k.Key)));

    /// <summary>
    /// KeyItem plays its pick-up sound through Services, which Create does not assign, so it is set
    /// here.
    /// </summary>
    protected override void Build(MapKey record, int index, LevelObjectSite site) => Create(record, site.Root).Services = site.Services;

    public static KeyItem Create(MapKey record, SceneObject mapRoot)
    {
        using var scope = mapRoot.World.Construct();
        var obj = Place("Key " + record.Key, mapRoot, record.Position);
        Box<BoxCollider2D>(obj, new Vector2(0.6f, 0.6f), trigger: true);
        Art(obj, Look, Vector2.One, LevelDrawOrder.Item);
        var key = obj.AddComponent<KeyItem>();
        // Replaces the component's empty default; this is the text added to the player's Keys on
        // pick-up.
        key.key = record.Key;
        return key;
    }

    private static void Look(in ArtCanvas a)
    {
        var c = a.Centre;
        var s = a.Size.X;
        a.Ellipse(c + new Vector2(0f, -0.28f * s), 0.26f * s, Shadow);
        // Moves everything but the shadow, which is already drawn at floor height.
        c.Y += a.Bob;
        a.Circle(c, 0.34f * s, Gold.WithAlpha(0.22f));
        a.Box(c + new Vector2(0.1f * s, 0f), 0.36f * s, 0.08f * s, GoldDark);
        a.Box(c + new Vector2(0.22f * s, -0.06f * s), 0.05f * s, 0.1f * s, GoldDark);
        a.Box(c + new Vector2(0.12f * s, -0.06f * s), 0.05f * s, 0.08f * s, GoldDark);
        // The ring goes over the shaft's left end, and the darker, smaller circle after it makes
        // the hole.
        a.Circle(c + new Vector2(-0.12f * s, 0f), 0.13f * s, Gold);
        a.Circle(c + new Vector2(-0.12f * s, 0f), 0.055f * s, GoldDark);
        a.Circle(c + new Vector2(-0.16f * s, 0.05f * s), 0.03f * s, White.WithAlpha(0.8f));
    }
}
