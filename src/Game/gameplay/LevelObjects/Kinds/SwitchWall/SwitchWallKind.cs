/*
 * Builds striped walls that belong to a switch group, and reports the ones that start closed as
 * obstacles along with what can open them. Create puts the wall under the group's shared object,
 * where the switch's Find collects it. From then on DoSwitch activates or deactivates the whole
 * object, so its collider and its look come and go together.
 */
using System.Numerics;
using System.Text.Json;
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.Rendering.Lights;
using Lightfoot.Game.Gameplay.LevelMaps;
using static Lightfoot.Game.Gameplay.LevelObjects.LevelObjectFactories;
using Lightfoot.Game.Gameplay.LevelDressing;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.Gameplay.LevelObjects.Kinds;

public sealed record MapSwitchWall(MapRect Rect, string Group);

/// <summary>The map's <c>switchWalls</c>: striped walls that their group's switch or plate shows and hides.</summary>
public sealed class SwitchWallKind : LevelObjectKind<MapSwitchWall>
{
    public override string Field => "switchWalls";

    public override IEnumerable<MechanicHint> Hints(LevelMap map) => HintAtFirst(map, "switchWall", TextKeys.HintSwitchWall, w => w.Rect.Center);

    public override IReadOnlyList<MapMember> Form { get; } =
    [
        Member("rect", MapValueKind.Rect, w => w.Rect, (w, v) => w with { Rect = v }),
        Member("group", MapValueKind.Text, w => w.Group, (w, v) => w with { Group = v ?? "" }),
    ];

    /// <summary>
    /// The point becomes the middle of the wall: at (5, 3) the rectangle starts at (4, 2.75) and
    /// measures 2 by 0.5. The group matches the one a new switch gets, so the two are linked from
    /// the start.
    /// </summary>
    protected override MapSwitchWall New(Vector2 at, LevelMap map) => new(new MapRect(at.X - 1f, at.Y - 0.25f, 2f, 0.5f), "power");

    public override ArtLook Sketch => Look;

    public override bool CutsLight => true;

    public override Vector2 LookSize(object entry) => ((MapSwitchWall)entry).Rect.Size;

    protected override MapSwitchWall Read(LevelMapReader r, JsonElement e, string where) => new(r.Area(e, "rect", where), r.String(e, "group", where) ?? "");

    public override IEnumerable<string> SwitchedGroups(LevelMap map) => map.Of<MapSwitchWall>().Select(w => w.Group);

    /// <summary>
    /// Walls are numbered before the open ones are filtered out, so the reported index stays the
    /// wall's place in the map's list. If wall 0 starts open, wall 1 is still named switchWalls[1].
    /// </summary>
    public override IEnumerable<MapObstacle> Obstacles(LevelMap map) =>
        map.Of<MapSwitchWall>().Select((w, i) => (w, i)).Where(x => !MapOpeners.StartsOpen(map, x.w.Group)).Select(x => new MapObstacle(
            $"{Field}[{x.i}]", "switch wall", MapOpeners.GroupLack(map, x.w.Group), MapOpeners.Box(x.w.Rect),
            [MapOpeners.Switch(x.w.Group), MapOpeners.Plate(x.w.Group)]));

    protected override void Build(MapSwitchWall record, int index, LevelObjectSite site) => Create(record, site.Root);

    public static SwitchWall Create(MapSwitchWall record, SceneObject mapRoot)
    {
        using var scope = mapRoot.World.Construct();
        var obj = Place("SwitchWall", Group(mapRoot, record.Group), record.Rect.Center);
        obj.Layer = GameLayers.Obstacle;
        obj.Tag = TagName.Obstacle;
        Box<BoxCollider2D>(obj, record.Rect.Size, trigger: false);
        ShadowCasterCreator.CastFrom(obj);
        Art(obj, Look, record.Rect.Size, LevelDrawOrder.Solid);
        // No starting state is set here. The group's switch applies it when its own Find runs, so
        // the wall has to be built first.
        return obj.AddComponent<SwitchWall>();
    }

    private static void Look(in ArtCanvas a)
    {
        var c = a.Centre;
        var size = a.Size;
        a.Block(c, size, 0.22f, Color.FromHex("#FDE68A"), Color.FromHex("#D4A72C"), 0.02f);
        // One stripe for each full 0.5 units of the longer side, and at least one, so a very short
        // wall still gets its mark.
        var n = Math.Max(1, (int)(MathF.Max(size.X, size.Y) / 0.5f));
        var horizontal = size.X >= size.Y;
        for (var i = 0; i < n; i++)
        {
            // Centres each stripe in its equal share of the length, as a fraction from -0.5 to
            // 0.5. A wall 2 long has n = 4, giving f = -0.375, -0.125, 0.125 and 0.375, which is
            // 0.75 and 0.25 either side of the middle.
            var f = (i + 0.5f) / n - 0.5f;
            var q = horizontal ? c + new Vector2(f * size.X, 0f) : c + new Vector2(0f, f * size.Y);
            a.Box(q, horizontal ? 0.16f : size.X * 0.8f, horizontal ? size.Y * 0.8f : 0.16f, Color.FromHex("#3F3F46").WithAlpha(0.75f));
        }
    }
}
