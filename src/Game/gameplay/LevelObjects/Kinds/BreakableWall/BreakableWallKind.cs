/*
 * Turns each breakable wall entry of a map into a solid scene object, and tells the walk check
 * what opens it. The entry's rect drives everything: New or Read makes it, Obstacles blocks the
 * walk with it, and Build passes it to Create, which takes the collider, art size and debris axis
 * from it. The breaking itself happens in DestroyableWall, when a player with a hammer collides.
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

namespace Lightfoot.Game.Gameplay.LevelObjects.Kinds;

public sealed record MapBreakableWall(MapRect Rect);

/// <summary>The map's <c>breakableWalls</c>: cracked brick walls the player breaks with a hammer.</summary>
public sealed class BreakableWallKind : LevelObjectKind<MapBreakableWall>
{
    public override string Field => "breakableWalls";

    public override IEnumerable<MechanicHint> Hints(LevelMap map) => [];

    public override IReadOnlyList<MapMember> Form { get; } =
    [
        Member("rect", MapValueKind.Rect, w => w.Rect, (w, v) => w with { Rect = v }),
    ];

    /// <summary>
    /// Centred on the point: at (5, 3) the rect runs from (4, 2.75) to (6, 3.25).
    /// </summary>
    protected override MapBreakableWall New(Vector2 at, LevelMap map) => new(new MapRect(at.X - 1f, at.Y - 0.25f, 2f, 0.5f));

    public override ArtLook Sketch => Look;

    public override bool CutsLight => true;

    public override Vector2 LookSize(object entry) => ((MapBreakableWall)entry).Rect.Size;

    protected override MapBreakableWall Read(LevelMapReader r, JsonElement e, string where) => new(r.Area(e, "rect", where));

    /// <summary>
    /// The index is the entry's place in the map's list, so a reported problem names the right
    /// wall. One reached hammer opens them all for the walk.
    /// </summary>
    public override IEnumerable<MapObstacle> Obstacles(LevelMap map) =>
        map.Of<MapBreakableWall>().Select((w, i) => new MapObstacle($"{Field}[{i}]", "breakable wall", "no hammer can be reached",
            MapOpeners.Box(w.Rect), [MapOpeners.Hammer]));

    /// <summary>
    /// Create leaves Services unset, and DestroyableWall needs it on breaking, so any other caller
    /// must set it too.
    /// </summary>
    protected override void Build(MapBreakableWall record, int index, LevelObjectSite site) => Create(record.Rect, site.Root).Services = site.Services;

    public static DestroyableWall Create(MapRect rect, SceneObject mapRoot)
    {
        using var scope = mapRoot.World.Construct();
        var obj = Place("BreakableWall", mapRoot, rect.Center);
        obj.Layer = GameLayers.Obstacle;
        obj.Tag = TagName.Obstacle;
        Box<BoxCollider2D>(obj, rect.Size, trigger: false);
        ShadowCasterCreator.CastFrom(obj);
        var wall = obj.AddComponent<DestroyableWall>();
        wall.renderer = Art(obj, Look, rect.Size, LevelDrawOrder.Solid);
        // A square wall counts as horizontal. With distance 1, a 2 by 0.5 wall bursts at 0.5
        // either side of its centre.
        wall.isHor = rect.Width >= rect.Height;
        wall.distance = 1f;
        return wall;
    }

    private static void Look(in ArtCanvas a)
    {
        var c = a.Centre;
        var size = a.Size;
        a.Block(c, size, 0.18f, Color.FromHex("#F2B880"), Color.FromHex("#C98250"), 0.02f);
        // Height 0.5 gives two rows and one joint; anything lower gets one row and no joint.
        var rows = Math.Max(1, (int)(size.Y / 0.25f));
        var bottom = c.Y - size.Y / 2f;
        for (var i = 1; i < rows; i++)
        {
            var y = bottom + i * size.Y / rows;
            a.Line(new Vector2(c.X - size.X / 2f, y), new Vector2(c.X + size.X / 2f, y), 0.025f, Color.FromHex("#A8683E"));
        }
        a.Line(c + new Vector2(-0.1f, size.Y * 0.3f), c + new Vector2(0.05f, 0f), 0.035f, Color.FromHex("#6B3F22"));
        a.Line(c + new Vector2(0.05f, 0f), c + new Vector2(-0.05f, -size.Y * 0.3f), 0.035f, Color.FromHex("#6B3F22"));
    }
}
