/*
 * Reads, edits and builds conveyor belts from a rectangle, a direction and a speed. Create turns
 * the object so that its local up axis is the carrying direction, because both Conveyor, which
 * moves the riders, and ConveyorBelt, which draws the chevrons, work along that axis. The
 * rectangle is given in map axes, so its sides may have to be swapped to fit the turned object.
 */
using System.Numerics;
using System.Text.Json;
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Game.Gameplay.LevelMaps;
using static Lightfoot.Game.Gameplay.LevelObjects.LevelObjectFactories;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.Gameplay.LevelObjects.Kinds;

/// <summary>A conveyor belt; <see cref="Direction"/> is the way it carries, in degrees (0 = +x, counter-clockwise).</summary>
public sealed record MapConveyor(MapRect Rect, float Direction, float Speed);

/// <summary>The map's <c>conveyors</c>: belts that carry the player while the level is playing (drawn by <see cref="ConveyorBelt"/>).</summary>
public sealed class ConveyorKind : LevelObjectKind<MapConveyor>
{
    public override string Field => "conveyors";

    public override IEnumerable<MechanicHint> Hints(LevelMap map) =>
        HintAtFirst(map, "conveyor", TextKeys.HintConveyor, c => c.Rect.Center, look: HintLook, size: new Vector2(1f, 1.4f));

    /// <summary>A short stretch of belt with its arrows pointing up, as the hint card draws it.</summary>
    private static void HintLook(in ArtCanvas a)
    {
        var c = a.Centre;
        var w = a.Size.X;
        var h = a.Size.Y;
        a.Rounded(c, w, h, 0.12f * w, ArtCanvas.SteelDark);
        a.Rounded(c, w * 0.8f, h * 0.92f, 0.08f * w, Engine.Rendering.Color.FromHex("#3A4150"));
        for (var i = -1; i <= 1; i++)
        {
            // Tips lie at -0.26, 0.1 and 0.46 of the height from the centre; the last just meets
            // the edge of the inner panel, whose half height is also 0.46.
            var tip = c + new Vector2(0f, i * 0.36f * h + 0.1f * h);
            a.Line(tip, tip + new Vector2(-0.25f * w, -0.18f * h), 0.09f * w, ArtCanvas.Gold);
            a.Line(tip, tip + new Vector2(0.25f * w, -0.18f * h), 0.09f * w, ArtCanvas.Gold);
        }
    }

    public override IReadOnlyList<MapMember> Form { get; } =
    [
        Member("rect", MapValueKind.Rect, c => c.Rect, (c, v) => c with { Rect = v }),
        Member("direction", MapValueKind.Number, c => c.Direction, (c, v) => c with { Direction = v }) with { Step = 90f },
        Member("speed", MapValueKind.Number, c => c.Speed, (c, v) => c with { Speed = v }) with { Min = 0f, Max = LevelMapReader.MaxSpeed, Step = 0.5f },
    ];

    /// <summary>
    /// A belt 2 wide and 3 long centred on the point, carrying upwards; direction and speed equal
    /// the defaults in Read.
    /// </summary>
    protected override MapConveyor New(Vector2 at, LevelMap map) => new(new MapRect(at.X - 1f, at.Y - 1.5f, 2f, 3f), 90f, 2f);

    /// <summary>
    /// A missing direction is read as 90 and a missing speed as 2. The aboveMin flag excludes zero
    /// itself, so a belt read from a map has to move.
    /// </summary>
    protected override MapConveyor Read(LevelMapReader r, JsonElement e, string where) =>
        new(r.Area(e, "rect", where), r.Float(e, "direction", where, 90f, -LevelMapReader.MaxDegrees, LevelMapReader.MaxDegrees),
            r.Float(e, "speed", where, 2f, min: 0f, max: LevelMapReader.MaxSpeed, aboveMin: true));

    protected override void Build(MapConveyor record, int index, LevelObjectSite site) => Create(record, site.Root);

    public static Conveyor Create(MapConveyor record, SceneObject mapRoot)
    {
        using var scope = mapRoot.World.Construct();
        var obj = Place("Conveyor", mapRoot, record.Rect.Center);
        // Up is 90 degrees in map terms but 0 as an object angle. Direction 0 gives -90, which
        // points local up along +x.
        obj.Transform.Angle = record.Direction - 90f;
        // Its local frame turns with the belt: width across, length along the carrying direction.
        var turned = MathF.Abs(MathF.Sin(record.Direction * Math2DUlts.Deg2Rad)) < 0.5f;
        // Swapped when the direction is within 30 degrees of the x axis. A 4 by 1 rectangle
        // carrying along +x becomes 1 across and 4 along, and the turn of -90 lays it back over
        // the same 4 by 1 area. At angles that are not multiples of 90 the box is tilted and
        // covers the rectangle only roughly.
        var size = turned ? new Vector2(record.Rect.Height, record.Rect.Width) : record.Rect.Size;
        Box<BoxCollider2D>(obj, size, trigger: true);
        var conveyor = obj.AddComponent<Conveyor>();
        conveyor.speed = record.Speed;
        var belt = obj.AddComponent<ConveyorBelt>();
        belt.Size = size;
        // Must equal the speed given to Conveyor, or the chevrons would run faster or slower than
        // the riders are carried.
        belt.Speed = record.Speed;
        // One below the floor objects, so those are drawn over the belt.
        belt.SortingOrder = LevelDrawOrder.FloorObject - 1;
        return conveyor;
    }
}
