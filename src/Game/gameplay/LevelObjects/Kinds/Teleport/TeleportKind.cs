/*
 * Reads teleport pads, checks their ids and links, and builds them as linked trigger objects.
 * Check reports bad links through the reader, while CreateAll throws on a destination it cannot
 * find. Both take two passes, first gathering all the pads and then following the links, so a pad
 * may name one that comes later in the list. Services are handed to the pads once CreateAll has
 * returned.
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

public sealed record MapTeleport(string Id, Vector2 Position, string? To, bool Sends);

/// <summary>The map's <c>teleports</c>: pads, each that sends linked to the pad its <c>to</c> names.</summary>
public sealed class TeleportKind : LevelObjectKind<MapTeleport>
{
    public override IEnumerable<(Vector3 Centre, Vector2 Size)> KeptVisible(World world) => EachOf<TeleportPoint>(world);

    public override string Field => "teleports";

    public override IEnumerable<MechanicHint> Hints(LevelMap map) => HintAtFirst(map, "teleport", TextKeys.HintTeleport, t => t.Position, t => t.Sends);

    public override IReadOnlyList<MapMember> Form { get; } =
    [
        Member("id", MapValueKind.Text, t => t.Id, (t, v) => t with { Id = v ?? "" }),
        Member("at", MapValueKind.Point, t => t.Position, (t, v) => t with { Position = v }),
        Member("sends", MapValueKind.Bool, t => t.Sends, (t, v) => t with { Sends = v }),
        Member("to", MapValueKind.Text, t => t.To, (t, v) => t with { To = v }, t => t.To is not null),
    ];

    /// <summary>A new pad takes a fresh id; the first pad of a pair receives, the second sends to it.</summary>
    protected override MapTeleport New(Vector2 at, LevelMap map)
    {
        var pads = map.Of<MapTeleport>();
        // Counting up from the number of pads is only a first guess, since ids can be edited or
        // pads removed. With pad1 and pad3 present, n starts at 3, finds pad3 taken and settles on
        // 4.
        var n = pads.Count + 1;
        while (pads.Any(p => p.Id == "pad" + n))
            n++;
        // Looks for a receiver that no pad targets yet. On an empty map the first pad finds none
        // and becomes a receiver, the second sends to it, and the third again finds none, as pad1
        // is now targeted and pad2 sends.
        var lone = pads.FirstOrDefault(p => !p.Sends && !pads.Any(o => o.To == p.Id));
        return new MapTeleport("pad" + n, at, lone?.Id, lone is not null);
    }

    public override ArtLook Sketch => ClosedLook;

    /// <summary>
    /// A missing id turns into an empty string, but a missing destination stays null, which Check
    /// and CreateAll both read as having no link.
    /// </summary>
    protected override MapTeleport Read(LevelMapReader r, JsonElement e, string where) =>
        new(r.String(e, "id", where) ?? "", r.Point(e, "at", where), r.OptionalString(e, "to", where), r.Bool(e, "sends", where, true));

    public override void Check(LevelMap map, LevelMapReader reader)
    {
        var pads = map.Of<MapTeleport>();
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < pads.Count; i++)
        {
            var t = pads[i];
            // Blank ids are left out of the set, so several pads may lack one without being called
            // duplicates, and a blank destination never counts as found.
            if (t.Id.Length > 0 && !ids.Add(t.Id))
                reader.Problem($"teleports[{i}].id", $"'{t.Id}' is used twice");
        }
        for (var i = 0; i < pads.Count; i++)
        {
            var t = pads[i];
            if (!t.Sends)
                continue;
            // A pad naming itself is refused with the same message as an unknown id, because the
            // destination has to be another pad.
            if (t.To is null)
                reader.Problem($"teleports[{i}].to", "a pad that sends needs a destination");
            else if (!ids.Contains(t.To) || t.To == t.Id)
                reader.Problem($"teleports[{i}].to", $"no other pad has the id '{t.To}'");
        }
    }

    protected override void Build(IReadOnlyList<MapTeleport> records, LevelObjectSite site) => Hand(CreateAll(records, site.Root, site.File), site);

    protected override void Build(MapTeleport record, int index, LevelObjectSite site) => Hand(CreateAll([record], site.Root, site.File), site);

    private static void Hand(List<TeleportPoint> pads, LevelObjectSite site)
    {
        foreach (var pad in pads)
            pad.Services = site.Services;
    }

    /// <summary>All pads of a map, each linked to the pad its <c>to</c> names.</summary>
    public static List<TeleportPoint> CreateAll(IReadOnlyList<MapTeleport> records, SceneObject mapRoot, string file)
    {
        // Destinations are looked up only among the records passed in, so linked pads must be
        // created in the same call. Ids are compared by exact case, as in Check.
        var pads = new Dictionary<string, TeleportPoint>(StringComparer.Ordinal);
        var list = new List<TeleportPoint>(records.Count);
        using var scope = mapRoot.World.Construct();
        foreach (var r in records)
        {
            var obj = Place("Teleport " + r.Id, mapRoot, r.Position);
            Box<BoxCollider2D>(obj, new Vector2(0.6f, 0.5f), trigger: true);
            var pad = obj.AddComponent<TeleportPoint>();
            pad.isIn = r.Sends;
            var closer = new SceneObject("Closed", obj);
            Art(closer, ClosedLook, Vector2.One, LevelDrawOrder.FloorObject);
            var opener = new SceneObject("Open", obj);
            Art(opener, OpenLook, Vector2.One, LevelDrawOrder.FloorObject);
            // A pad rests closed. OpenTeleport later swaps the two looks for a moment and then
            // returns to this state.
            opener.SetActive(false);
            pad.Closer = closer;
            pad.Opener = opener;
            pads[r.Id] = pad;
            // The list gains one pad per record in the same order, which lets the linking pass use
            // one index for both.
            list.Add(pad);
        }
        for (var i = 0; i < records.Count; i++)
        {
            var to = records[i].To;
            // The pad's destination stays null, and its trigger handler then ignores whoever steps
            // on it.
            if (to is null)
                continue;
            if (!pads.TryGetValue(to, out var dest))
                throw new LevelMapException([$"{file}: teleports[{i}].to: no pad with id '{to}'"]);
            list[i].pointToTele = dest;
        }
        return list;
    }

    private static void ClosedLook(in ArtCanvas a) => Look(a, open: false);

    private static void OpenLook(in ArtCanvas a) => Look(a, open: true);

    private static void Look(in ArtCanvas a, bool open)
    {
        var c = a.Centre;
        var s = a.Size.X;
        a.Oval(c, 0.5f * s, 0.36f * s, Color.FromHex("#5B3FA8"));
        a.Oval(c + new Vector2(0f, 0.03f * s), 0.44f * s, 0.3f * s, Color.FromHex("#8B5CF6"));
        a.Oval(c + new Vector2(0f, 0.03f * s), 0.32f * s, 0.21f * s, open ? Color.FromHex("#E9D5FF") : Color.FromHex("#2E1F5E"));
        for (var i = 0; i < 3; i++)
        {
            // Three sparks sit a third of a turn apart and circle four times as fast when the pad
            // is open. Their path of 0.22 by 0.14 plus the spark radius of 0.05 stays inside the
            // inner oval of 0.32 by 0.21.
            var turn = a.Time * (open ? 6f : 1.5f) + i * MathF.Tau / 3f;
            var q = c + new Vector2(0f, 0.03f * s) + new Vector2(MathF.Cos(turn) * 0.22f * s, MathF.Sin(turn) * 0.14f * s);
            a.Circle(q, 0.05f * s, open ? White : Color.FromHex("#C4B5FD").WithAlpha(0.8f));
        }
    }
}
