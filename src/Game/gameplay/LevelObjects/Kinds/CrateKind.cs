using System.Numerics;
using System.Text.Json;
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.Rendering.Lights;
using Lightfoot.Game.Gameplay.Characters;
using Lightfoot.Game.Gameplay.LevelMaps;
using static Lightfoot.Game.Gameplay.LevelObjects.ArtCanvas;
using static Lightfoot.Game.Gameplay.LevelObjects.LevelObjectFactories;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.Gameplay.LevelObjects.Kinds;

public sealed record MapCrate(Vector2 Position) : IPointRecord;

/// <summary>
/// The map's <c>crates</c>: a heavy crate the player pushes by walking into one of its faces. It stands
/// like a wall (it stops walking, blocks the guards' sight and cuts their light), holds a pressure plate
/// it rests on, and stops at walls, props, doors, other crates and guards.
/// </summary>
public sealed class CrateKind : PointKind<MapCrate>
{
    public static readonly Vector2 Size = new(0.9f, 0.9f);

    public override string Field => "crates";

    public override IEnumerable<(Vector3 Centre, Vector2 Size)> KeptVisible(World world) => EachOf<Crate>(world);

    public override IEnumerable<MechanicHint> Hints(LevelMap map) =>
        HintAtFirst(map, "crate", TextKeys.HintCrate, c => c.Position);

    protected override MapCrate At(Vector2 at) => new(at);

    public override ArtLook Sketch => Look;

    public override bool CutsLight => true;

    public override Vector2 LookSize(object entry) => Size;

    /// <summary>
    /// A crate can be pushed onto a plate the player reaches and left there, holding its group open; the
    /// check does not plan the pushes, it takes any reached plate on a map with a crate.
    /// </summary>
    public override IEnumerable<MapPickup> Pickups(LevelMap map) =>
        map.Of<MapCrate>().Count == 0 ? []
            : map.Of<MapPressurePlate>().Select(p => new MapPickup(p.Position, MapOpeners.Plate(p.Group)));

    protected override void Stand(Vector2 at, SceneObject mapRoot) => Create(at, mapRoot);

    public static Crate Create(Vector2 at, SceneObject mapRoot)
    {
        using var scope = mapRoot.World.Construct();
        var obj = Place("Crate", mapRoot, at);
        obj.Layer = GameLayers.Obstacle;
        obj.Tag = TagName.Obstacle;
        // Kinematic: the player's push never shoves it; the crate moves itself when it is pushed.
        var body = obj.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        body.GravityScale = 0f;
        body.Constraints = RigidbodyConstraints2D.FreezeRotation;
        var box = Box<BoxCollider2D>(obj, Size, trigger: false);
        obj.AddComponent<ShadowCaster2D>().Size = Size;
        Art(obj, Look, Size, LevelDrawOrder.Solid);
        var crate = obj.AddComponent<Crate>();
        crate.body = body;
        crate.box = box;
        return crate;
    }

    // Planks in a frame with a cross brace: a crate reads as something that moves, not as a wall.
    private static void Look(in ArtCanvas a)
    {
        var c = a.Centre;
        var s = a.Size;
        a.Block(c, s, 0.18f, WoodLight, Wood, 0.05f);
        var top = c + new Vector2(0f, 0.09f * s.Y);
        var w = s.X * 0.8f;
        var h = s.Y * 0.64f;
        a.Rounded(top, w, h, 0.03f, Color.FromHex("#C98E5A"));
        var lo = top - new Vector2(w / 2f, h / 2f);
        var hi = top + new Vector2(w / 2f, h / 2f);
        a.Line(lo, hi, 0.07f, WoodDark);
        a.Line(new Vector2(lo.X, hi.Y), new Vector2(hi.X, lo.Y), 0.07f, WoodDark);
        a.Line(new Vector2(lo.X, top.Y), new Vector2(hi.X, top.Y), 0.03f, WoodDark.WithAlpha(0.6f));
    }
}

/// <summary>
/// A pushed crate: each physics step, when the player presses into one of its faces (pushing along
/// that face's axis), it slides that way at <see cref="PushSpeed"/> if the room ahead is clear of every
/// solid thing but the player. Anything that flips switches and holds plates finds it as one.
/// </summary>
public sealed class Crate : Component, ITurnSwitchable
{
    /// <summary>Half the player's walking speed: a push is a choice, not something done in passing.</summary>
    public const float PushSpeed = 2f;

    /// <summary>How close the player's footprint must come to a face to push it.</summary>
    public const float Reach = 0.06f;

    /// <summary>The least speed into the face that counts as a push (a diagonal key counts, a graze does not).</summary>
    public const float PressSpeed = 1.5f;

    public Rigidbody2D? body;
    public BoxCollider2D? box;

    private readonly Collider2D[] hits = new Collider2D[8];

    protected override void FixedUpdate()
    {
        if (!LevelState.IsPlaying || body is null || CharControl.Instance is not { } player || player.myBody is not { } pb)
            return;
        var dir = PushDirection(body.Position, player.Transform.Position, pb.Velocity);
        if (dir == Vector2.Zero)
            return;
        var to = body.Position + dir * (PushSpeed * Time.FixedDeltaTime);
        if (IsClear(to, player))
            body.Position = to;
    }

    /// <summary>
    /// The way a player at <paramref name="player"/> moving at <paramref name="velocity"/> pushes a crate
    /// centred at <paramref name="crate"/>: along one axis, away from the face it presses, or zero.
    /// </summary>
    public static Vector2 PushDirection(Vector2 crate, Vector3 player, Vector2 velocity)
    {
        var half = CrateKind.Size / 2f;
        var d = new Vector2(player.X - crate.X, player.Y - crate.Y);
        var reach = PlayerTemplate.Radius + Reach;
        // Beside a face: within its span on the other axis (a corner pushes nothing) and touching it.
        if (MathF.Abs(d.Y) < half.Y && MathF.Abs(d.X) <= half.X + reach && MathF.Abs(d.X) > half.X)
        {
            var x = -MathF.Sign(d.X);
            return velocity.X * x >= PressSpeed ? new Vector2(x, 0f) : Vector2.Zero;
        }
        if (MathF.Abs(d.X) < half.X && MathF.Abs(d.Y) <= half.Y + reach && MathF.Abs(d.Y) > half.Y)
        {
            var y = -MathF.Sign(d.Y);
            return velocity.Y * y >= PressSpeed ? new Vector2(0f, y) : Vector2.Zero;
        }
        return Vector2.Zero;
    }

    // Clear: nothing solid but the player and the crate itself overlaps the crate's box at its next place.
    private bool IsClear(Vector2 to, CharControl player)
    {
        var n = Physics2D.OverlapBox(to, CrateKind.Size - new Vector2(0.02f, 0.02f), 0f, hits, SightMask | (1 << GameLayers.Character), hitTriggers: false);
        for (var i = 0; i < n; i++)
        {
            var c = hits[i];
            if (ReferenceEquals(c, box) || ReferenceEquals(c, player.coll) || c.IsTrigger)
                continue;
            return false;
        }
        return true;
    }
}
