using System.Numerics;
using System.Text.Json;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.Rendering.Lights;
using Lightfoot.Game.Audio;
using Lightfoot.Game.Gameplay.Characters;
using Lightfoot.Game.Gameplay.Enemies;
using Lightfoot.Game.Gameplay.LevelMaps;
using static Lightfoot.Game.Gameplay.LevelObjects.ArtCanvas;
using static Lightfoot.Game.Gameplay.LevelObjects.LevelObjectFactories;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.Gameplay.LevelObjects.Kinds;

public sealed record MapLightSwitch(Vector2 Position, MapRect Room, bool On, float Radius);

/// <summary>
/// The map's <c>lightSwitches</c>: a floor switch that puts a room's lights out and on again. Anyone
/// who flips switches flips it by walking over it; while the room is dark, a guard standing in it sees
/// only as far as <see cref="MapLightSwitch.Radius"/> (his cone keeps its angle).
/// </summary>
public sealed class LightSwitchKind : LevelObjectKind<MapLightSwitch>
{
    public const float MinRadius = 0.5f;
    public const float MaxRadius = 10f;
    public static readonly Vector2 SwitchSize = new(0.8f, 0.8f);

    public override string Field => "lightSwitches";

    public override IEnumerable<(Vector3 Centre, Vector2 Size)> KeptVisible(World world) => EachOf<LightSwitch>(world);

    public override IEnumerable<MechanicHint> Hints(LevelMap map) =>
        HintAtFirst(map, "lights", TextKeys.HintLights, s => s.Position);

    public override IReadOnlyList<MapMember> Form { get; } =
    [
        Member("at", MapValueKind.Point, s => s.Position, (s, v) => s with { Position = v }),
        Member("room", MapValueKind.Rect, s => s.Room, (s, v) => s with { Room = v }),
        Member("on", MapValueKind.Bool, s => s.On, (s, v) => s with { On = v }, s => !s.On),
        Member("radius", MapValueKind.Number, s => s.Radius, (s, v) => s with { Radius = v }) with { Min = MinRadius, Max = MaxRadius, Step = 0.25f },
    ];

    protected override MapLightSwitch New(Vector2 at, LevelMap map) => new(at, new MapRect(at.X - 2f, at.Y - 2f, 4f, 4f), true, 1.5f);

    public override ArtLook Sketch => OnLook;

    public override Vector2 LookSize(object entry) => SwitchSize;

    protected override MapLightSwitch Read(LevelMapReader r, JsonElement e, string where) =>
        new(r.Point(e, "at", where), r.Area(e, "room", where), r.Bool(e, "on", where, true), r.Float(e, "radius", where, 1.5f, MinRadius, MaxRadius));

    /// <summary>Two rooms that overlap would fight over the guards between them.</summary>
    public override void Check(LevelMap map, LevelMapReader reader)
    {
        var all = map.Of<MapLightSwitch>();
        for (var i = 0; i < all.Count; i++)
        {
            for (var j = 0; j < i; j++)
            {
                if (Overlap(all[i].Room, all[j].Room))
                    reader.Problem($"{Field}[{i}].room", $"overlaps the room of {Field}[{j}]");
            }
        }
    }

    private static bool Overlap(MapRect a, MapRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    protected override void Build(MapLightSwitch record, int index, LevelObjectSite site) => Create(record, site.Root);

    /// <summary>A light switch and the shade of its room; the room's guards are found when play starts.</summary>
    public static LightSwitch Create(MapLightSwitch record, SceneObject mapRoot)
    {
        using var scope = mapRoot.World.Construct();
        var obj = Place("LightSwitch", mapRoot, record.Position);
        Box<BoxCollider2D>(obj, new Vector2(0.7f, 0.6f), trigger: true);
        var s = obj.AddComponent<LightSwitch>();
        s.room = record.Room;
        s.radius = record.Radius;
        s.isOn = record.On;
        var on = new SceneObject("On", obj);
        Art(on, OnLook, SwitchSize, LevelDrawOrder.FloorObject);
        var off = new SceneObject("Off", obj);
        Art(off, OffLook, SwitchSize, LevelDrawOrder.FloorObject);
        // The shade lies over the floor and under the guards' light, so a dark room still shows the short cone.
        var shade = Place("Shade", mapRoot, record.Room.Center);
        Art(shade, ShadeLook, record.Room.Size, LevelDrawOrder.FloorObject + 5);
        s.imgOn = on;
        s.imgOff = off;
        s.shade = shade;
        s.Show();
        return s;
    }

    private static void OnLook(in ArtCanvas a) => Look(a, on: true);

    private static void OffLook(in ArtCanvas a) => Look(a, on: false);

    // A round floor button with a bulb: lit and yellow while the room is lit, grey and dark while not.
    private static void Look(in ArtCanvas a, bool on)
    {
        var c = a.Centre;
        var s = a.Size.X;
        a.Circle(c + new Vector2(0f, -0.04f * s), 0.42f * s, SteelDark);
        a.Circle(c, 0.42f * s, Steel);
        var bulb = on ? Color.FromHex("#FDE047") : Color.FromHex("#374151");
        if (on)
            a.Circle(c + new Vector2(0f, 0.04f * s), 0.34f * s, bulb.WithAlpha(0.3f + 0.1f * MathF.Sin(a.Time * 4f)));
        a.Circle(c + new Vector2(0f, 0.06f * s), 0.2f * s, bulb);
        a.Box(c + new Vector2(0f, -0.17f * s), 0.16f * s, 0.1f * s, SteelDark);
        a.Circle(c + new Vector2(-0.06f * s, 0.12f * s), 0.05f * s, White.WithAlpha(on ? 0.8f : 0.25f));
    }

    // Night over the room: deep blue, with a rim so the room's edge reads.
    private static void ShadeLook(in ArtCanvas a)
    {
        a.Box(a.Centre, a.Size.X, a.Size.Y, Color.FromHex("#0B1020").WithAlpha(0.62f));
        a.Rounded(a.Centre, a.Size.X - 0.1f, a.Size.Y - 0.1f, 0.1f, Color.FromHex("#1E293B").WithAlpha(0.25f));
    }
}

/// <summary>
/// A light switch: flipped by anyone who flips switches walking onto it. While its room is dark, each
/// physics step cuts the reach of every guard standing in the room to <see cref="radius"/> and gives a
/// guard who leaves it (or whose room is lit again) his own reach back.
/// </summary>
public sealed class LightSwitch : LevelPiece, ITriggerEnter2D
{
    public bool isOn = true;
    public MapRect room;
    public float radius = 1.5f;
    public SceneObject? imgOn;
    public SceneObject? imgOff;
    public SceneObject? shade;

    private EnemyControl[] guards = [];
    private bool[] dimmed = [];
    private bool sounds;

    public bool IsDark => !isOn;

    protected override void Start()
    {
        guards = SceneObject.Parent?.GetComponentsInChildren<EnemyControl>(includeInactive: true) ?? [];
        dimmed = new bool[guards.Length];
        Show();
        Apply();
        sounds = true;
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GetComponentInParent<ITurnSwitchable>() is null)
            return;
        isOn = !isOn;
        Show();
        Apply();
        if (sounds)
            Services.Sounds.Shot(eSoundName.Laser, 0.7f);
    }

    protected override void FixedUpdate() => Apply();

    public void Show()
    {
        imgOn?.SetActive(isOn);
        imgOff?.SetActive(!isOn);
        shade?.SetActive(!isOn);
    }

    /// <summary>Whether a point lies in the room (its lower and left edges in, its upper and right out).</summary>
    public bool InRoom(Vector3 p) => p.X >= room.X && p.X < room.X + room.Width && p.Y >= room.Y && p.Y < room.Y + room.Height;

    private void Apply()
    {
        for (var i = 0; i < guards.Length; i++)
        {
            var g = guards[i];
            var dark = IsDark && InRoom(g.Transform.Position);
            if (dark == dimmed[i] || g.config is null || g.lightTransform?.GetComponent<Light2D>() is not { } light)
                continue;
            dimmed[i] = dark;
            var reach = dark ? MathF.Min(radius, g.config.radius) : g.config.radius;
            light.InnerRadius = light.OuterRadius = reach;
            g.lightTransform.GetComponent<EnemyLightCheck>()?.CreateCollider();
        }
    }
}
