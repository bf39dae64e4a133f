using System.Numerics;
using System.Text.Json;
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Engine.Rendering.Lights;
using Lightfoot.Game.Gameplay.LevelDressing;
using Lightfoot.Game.Gameplay.LevelMaps;
using static Lightfoot.Game.Gameplay.LevelObjects.LevelObjectFactories;

namespace Lightfoot.Game.Gameplay.LevelObjects.Kinds.Props;

/// <summary>
/// One piece of furniture: which prop, its centre, its size as if unturned, its turn in degrees (a
/// quarter-turn step), its colour variant and, for a level that follows the remote theme, the theme
/// whose decoration set it belongs to (none: shown in every theme).
/// </summary>
public sealed record MapProp(string Prop, Vector2 At, Vector2 Size, int Rotation, int Variant, int? Theme)
{
    /// <summary>The ground it covers on the map, turned.</summary>
    public MapRect Footprint
    {
        get
        {
            var s = Rotation % 180 == 0 ? Size : new Vector2(Size.Y, Size.X);
            return new MapRect(At.X - s.X / 2f, At.Y - s.Y / 2f, s.X, s.Y);
        }
    }
}

/// <summary>
/// The map's <c>props</c>: furniture that dresses the rooms. Standing props block walking and sight and
/// cut the lights like walls; flat ones (rugs, markings) block nothing and lie under everything; hung
/// ones sit on a wall's face. What each looks like is in <see cref="PropCatalog"/>.
/// </summary>
public sealed class PropKind : LevelObjectKind<MapProp>
{
    /// <summary>Drawn after every floor rectangle of the map and before what lies on the floor.</summary>
    public const int FlatOrder = 1000;

    /// <summary>Largest side of a prop, in world units.</summary>
    public const float MaxSide = 20f;

    private static readonly string[] Names = [.. PropCatalog.All.Select(p => p.Name)];

    public override string Field => "props";

    public override IEnumerable<MechanicHint> Hints(LevelMap map) => [];

    // Size, turn, variant and theme are written only where they differ from the prop's own.
    public override IReadOnlyList<MapMember> Form { get; } =
    [
        Member("prop", MapValueKind.Choice, x => x.Prop, (x, v) => x with { Prop = v, Size = PropCatalog.Find(v)?.Size ?? x.Size, Variant = VariantOf(v, x.Variant) }) with { Choices = Names },
        Member("at", MapValueKind.Point, x => x.At, (x, v) => x with { At = v }),
        Member("size", MapValueKind.Size, x => x.Size, (x, v) => x with { Size = v }, x => PropCatalog.Find(x.Prop)?.Size != x.Size),
        Member("rotation", MapValueKind.Whole, x => x.Rotation, (x, v) => x with { Rotation = (v % 360 + 360) / 90 * 90 % 360 }, x => x.Rotation != 0) with { Min = 0, Max = 270, Step = 90 },
        Member("variant", MapValueKind.Whole, x => x.Variant, (x, v) => x with { Variant = VariantOf(x.Prop, v) }, x => x.Variant != 0) with { Min = 0, Max = 9 },
        Member("theme", MapValueKind.Whole, x => x.Theme ?? 0, (x, v) => x with { Theme = v }, x => x.Theme is not null) with { Min = 0, Max = LevelArt.ThemeCount - 1 },
    ];

    public override ArtLook? SketchOf(object entry)
    {
        if (entry is not MapProp record || PropCatalog.Find(record.Prop) is not { } look)
            return null;
        var quarters = record.Rotation / 90 % 4;
        var colour = look.Variants[Math.Clamp(record.Variant, 0, look.Variants.Length - 1)];
        var paint = look.Paint;
        return (in ArtCanvas a) => paint(new PropPainter(a, quarters, colour));
    }

    public override Vector2 LookSize(object entry) => ((MapProp)entry).Footprint.Size;

    /// <summary>A colour the prop has: beyond its last, its last.</summary>
    private static int VariantOf(string prop, int variant) => Math.Clamp(variant, 0, Math.Max(0, (PropCatalog.Find(prop)?.Variants.Length ?? 1) - 1));

    /// <summary>A new prop is the first one of the map's theme, at its own size.</summary>
    protected override MapProp New(Vector2 at, LevelMap map)
    {
        var look = PropCatalog.All.FirstOrDefault(p => p.Theme == map.Theme) ?? PropCatalog.All[0];
        return new MapProp(look.Name, at, look.Size, 0, 0, null);
    }

    protected override MapProp Read(LevelMapReader r, JsonElement e, string where)
    {
        var name = r.Named(e, "prop", where, Names, "prop");
        var look = name is null ? null : PropCatalog.Find(name);
        var at = r.Point(e, "at", where);
        var size = r.Extent(e, "size", where, look?.Size ?? Vector2.One, MaxSide);
        var rotation = r.Int(e, "rotation", where, 0, 0, 270);
        if (rotation % 90 != 0)
            r.Problem($"{where}.rotation", $"must be 0, 90, 180 or 270, not {rotation}");
        var variant = r.Int(e, "variant", where, 0, 0, (look?.Variants.Length ?? int.MaxValue) - 1);
        int? theme = e.TryGetProperty("theme", out _) ? r.Int(e, "theme", where, 0, 0, LevelArt.ThemeCount - 1) : null;
        var record = new MapProp(name ?? "", at, size, rotation, variant, theme);
        r.Within($"{where}.at", record.Footprint, $"the {name ?? "prop"}'s footprint");
        return record;
    }

    protected override void Build(MapProp record, int index, LevelObjectSite site) => Create(record, index, site.Root, site.Theme);

    public static SceneObject Create(MapProp record, int index, SceneObject mapRoot, int levelTheme)
    {
        var look = PropCatalog.Find(record.Prop) ?? throw new InvalidOperationException($"no prop named '{record.Prop}'");
        using var scope = mapRoot.World.Construct();
        var parent = record.Theme is { } t ? DecorSet(mapRoot, t, levelTheme) : mapRoot;
        var footprint = record.Footprint;
        var obj = Place($"Prop {index} {look.Name}", parent, footprint.Center);
        var quarters = record.Rotation / 90 % 4;
        var colour = look.Variants[Math.Clamp(record.Variant, 0, look.Variants.Length - 1)];
        var paint = look.Paint;
        var art = Art(obj, (in ArtCanvas a) => paint(new PropPainter(a, quarters, colour)), footprint.Size, 0);
        // Furniture never moves: unless its drawing changes with time it joins the map's static picture.
        art.IsStatic = !look.Animated;
        switch (look.Stand)
        {
            case PropStand.Solid:
                obj.Layer = GameLayers.Obstacle;
                obj.Tag = TagName.Obstacle;
                Box<BoxCollider2D>(obj, footprint.Size, trigger: false);
                ShadowCasterCreator.CastFrom(obj);
                Stand(obj, art, -footprint.Height / 2f);
                break;
            case PropStand.Hung:
                // Sorts as if a little lower than it hangs, so it draws over the wall face it is on.
                Stand(obj, art, -footprint.Height / 2f - 0.1f);
                break;
            default:
                art.SortingLayer = LevelSortingLayers.Floor;
                art.SortingOrder = FlatOrder + index;
                break;
        }
        return obj;
    }

    private static void Stand(SceneObject obj, LevelObjectArt art, float feet)
    {
        art.SortingLayer = LevelSortingLayers.Objects;
        var depth = obj.AddComponent<DepthSort>();
        depth.Moving = false;
        depth.FeetOffset = feet;
    }

    /// <summary>The object holding the props of one theme's decoration set, under the level's one decor manager.</summary>
    private static SceneObject DecorSet(SceneObject mapRoot, int theme, int levelTheme)
    {
        var holder = mapRoot.Find("Decor") ?? new SceneObject("Decor", mapRoot);
        var manager = holder.GetComponent<DecorManager>() ?? holder.AddComponent<DecorManager>();
        manager.Theme = levelTheme;
        while (manager.decors.Count <= theme)
            manager.decors.Add(new SceneObject("Decor " + manager.decors.Count, holder));
        return manager.decors[theme]!;
    }
}
