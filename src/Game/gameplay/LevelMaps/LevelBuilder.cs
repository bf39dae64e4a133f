using System.Numerics;
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.Rendering.Lights;
using Lightfoot.Game.Gameplay.Cameras;
using Lightfoot.Game.Gameplay.Characters;
using Lightfoot.Game.Gameplay.Enemies;
using Lightfoot.Game.Gameplay.LevelDressing;
using Lightfoot.Game.Gameplay.LevelObjects;
using Lightfoot.Game.Gameplay.LevelObjects.Kinds;

namespace Lightfoot.Game.Gameplay.LevelMaps;

/// <summary>
/// Turns a level file into a template. The file is read and checked when the map table loads, so a
/// broken level stops the start with its file, object and field. Each instantiation builds the
/// backdrop, floors, walls, waypoints, the goal and the player, frames the camera, then runs every
/// registered <see cref="ObjectBuilders"/> entry for the other kinds of level objects.
/// </summary>
public static class LevelBuilder
{
    /// <summary>How far a wall's top face rises above its footprint, in world units.</summary>
    public const float WallRise = 0.5f;

    /// <summary>
    /// Builders of the other level objects (guards, doors, lasers ...), run in order after the floors,
    /// walls, waypoints, goal and player exist; one list per world, so a test's extra builder stays in its world.
    /// </summary>
    public static List<Action<LevelMap, LevelBuildContext>> ObjectBuilders => World.Current.Context.Get<Builders>().List;

    private sealed class Builders
    {
        public List<Action<LevelMap, LevelBuildContext>> List { get; } = [BuildLevelObjects];
    }

    /// <summary>Guards, doors, switches, lasers, cameras, pads and the other pieces, from their factories.</summary>
    private static void BuildLevelObjects(LevelMap map, LevelBuildContext context)
    {
        var waypoints = new Dictionary<string, Transform>(StringComparer.Ordinal);
        foreach (var (name, node) in context.Waypoints)
            waypoints[name] = node.Transform;
        LevelObjectFactories.BuildAll(map, context.Root, waypoints, context.File, context.Theme, context.Services);
    }

    /// <summary>
    /// Every guard needs a row of the enemy table for its type under each theme the table knows, since the
    /// theme in play comes from the remote configuration and may be any of them.
    /// </summary>
    public static void CheckEnemies(LevelMap map, string file, EnemyConfigResource table)
    {
        var problems = EnemyProblems(map, file, table);
        if (problems.Count > 0)
            throw new StartupException(string.Join(Environment.NewLine, problems));
    }

    /// <summary>The guards whose type has no row of the enemy table under one of its themes.</summary>
    public static List<string> EnemyProblems(LevelMap map, string file, EnemyConfigResource table)
    {
        var themes = table.Enemies.Select(e => e.theme).Distinct().Order().ToList();
        if (themes.Count == 0)
            themes.Add(0);
        var problems = new List<string>();
        var enemies = map.Of<MapEnemy>();
        for (var i = 0; i < enemies.Count; i++)
        {
            foreach (var theme in themes)
            {
                if (table.Find(theme, enemies[i].Type) is null)
                    problems.Add($"{file}: enemies[{i}].type: no enemy configuration for theme {theme} and type {enemies[i].Type} in Content/{EnemyConfigResource.File}");
            }
        }
        return problems;
    }

    /// <summary>The hook of the map table: (key, map file) to a template, checked against the enemy table when one is given.</summary>
    public static Template Template(string key, string path, EnemyConfigResource? enemyTable = null)
    {
        LevelMap map;
        try
        {
            map = LevelMapReader.ReadFile(path);
        }
        catch (LevelMapException e)
        {
            throw new StartupException(e.Message);
        }
        var file = Path.GetFileName(path);
        if (map.Draft)
            throw new StartupException($"{file}: map.draft: {LevelMapReader.DraftRefused}");
        LevelThemes.Note(path, map.Theme);
        if (enemyTable is { } table)
            CheckEnemies(map, file, table);
        return new Template(key, () => Build(key, map, file).Root);
    }

    /// <summary>
    /// The theme a level is shown in: its own, or the remote configuration's when the map follows it and
    /// the level looks have that theme (otherwise its own, with a warning).
    /// </summary>
    public static int ThemeOf(LevelMap map, int remoteTheme, string file)
    {
        if (!map.ThemeFromRemote)
            return map.Theme;
        if (remoteTheme is >= 0 and < LevelArt.ThemeCount)
            return remoteTheme;
        Log.Warning($"{file}: the remote theme {remoteTheme} is not a look of the levels; keeping the level's theme {map.Theme}");
        return map.Theme;
    }

    /// <summary>
    /// Builds the level; <paramref name="remoteTheme"/> stands in for the remote configuration's theme
    /// (the one the guards take) when given.
    /// </summary>
    public static LevelBuildContext Build(string name, LevelMap map, string? file = null, int? remoteTheme = null)
    {
        var root = new SceneObject(name);
        root.AddComponent<LevelMapSource>().Map = map;
        var context = new LevelBuildContext(map, root) { File = file ?? name };
        context.Theme = ThemeOf(map, remoteTheme ?? EnemyConfigResource.CurrentTheme, context.File);
        root.AddComponent<LevelTheme>().Theme = context.Theme;
        var (top, front, _) = LevelArt.ThemeColors(map.Theme);
        var backdrop = root.AddComponent<LevelBackdrop>();
        backdrop.Color = LevelArt.ThemeColors(context.Theme).Outside;
        // Floors and walls are built in the map's own colours; on a level that follows the remote theme,
        // each also gets its colour in every theme and the theme changer picks the one in play.
        var looks = map.ThemeFromRemote ? root.AddComponent<ChangeTheme>() : null;
        looks?.Theme = context.Theme;

        var floors = new SceneObject("Floors", root);
        for (var i = 0; i < map.Floors.Count; i++)
        {
            var floor = BuildFloor(floors, i, map.Floors[i]);
            looks?.ColourChange.Add(floor, [.. Enumerable.Range(0, LevelArt.ThemeCount).Select(t => t == map.Theme ? map.Floors[i].Color : LevelArt.FloorColor(t, i))]);
        }

        var walls = new SceneObject("Walls", root);
        for (var i = 0; i < map.Walls.Count; i++)
        {
            var (block, face) = BuildWall(walls, i, map.Walls[i].Rect, top, front, context);
            looks?.ColourChange.Add(block, [.. Enumerable.Range(0, LevelArt.ThemeCount).Select(t => LevelArt.ThemeColors(t).Front)]);
            looks?.ColourChange.Add(face, [.. Enumerable.Range(0, LevelArt.ThemeCount).Select(t => LevelArt.ThemeColors(t).Top)]);
        }

        var waypoints = new SceneObject("Waypoints", root);
        foreach (var (wpName, at) in map.Waypoints)
        {
            var node = new SceneObject(wpName, waypoints);
            node.Transform.LocalPosition = new Vector3(at, 0f);
            node.AddComponent<EnemyMoveNode>();
            context.Waypoints[wpName] = node;
        }

        WinArea.Create(map.Goal, root, context.Theme).Services = context.Services;
        context.Player = PlayerTemplate.Create(root, map.PlayerStart);

        // The main camera's shakes ("wall") live on its controller; the level camera places it.
        CameraController.Create(root);
        var camera = root.AddComponent<LevelCamera>();
        camera.Min = Vector2.Zero;
        camera.Size = map.Size + new Vector2(0f, WallRise);

        var builders = ObjectBuilders;
        for (var i = 0; i < builders.Count; i++)
            builders[i](map, context);
        return context;
    }

    private static SpriteRenderer BuildFloor(SceneObject parent, int index, MapFloor floor)
    {
        var obj = new SceneObject("Floor" + index, parent);
        obj.Transform.LocalPosition = new Vector3(floor.Rect.Center, 0f);
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Image = LevelArt.FloorTile;
        sprite.Size = floor.Rect.Size;
        sprite.TileSize = Vector2.One;
        sprite.Color = floor.Color;
        sprite.SortingLayer = LevelSortingLayers.Floor;
        sprite.SortingOrder = index;
        sprite.IsStatic = true;
        return sprite;
    }

    /// <summary>
    /// A wall block: the front face below and the top face raised above the footprint. The collider is
    /// the footprint (the block minus its rise), so characters walk up to the front and behind the top.
    /// </summary>
    private static (SpriteRenderer Block, SpriteRenderer Top) BuildWall(SceneObject parent, int index, MapRect rect, Color top, Color front, LevelBuildContext context)
    {
        var obj = new SceneObject("Wall" + index, parent) { Layer = GameLayers.Obstacle };
        var blockSize = new Vector2(rect.Width, rect.Height + WallRise);
        obj.Transform.LocalPosition = new Vector3(rect.X + rect.Width / 2f, rect.Y + blockSize.Y / 2f, 0f);

        var block = obj.AddComponent<SpriteRenderer>();
        block.Image = LevelArt.WallFront;
        block.Size = blockSize;
        block.TileSize = new Vector2(1f, 0.5f);
        block.Color = front;
        block.SortingLayer = LevelSortingLayers.Objects;
        block.IsStatic = true;

        var collider = obj.AddComponent<BoxCollider2D>();
        var fit = obj.AddComponent<BoxColliderAutoSize>();
        fit.offsetTop = WallRise;
        fit.Adjust();

        var topObject = new SceneObject("Top", obj) { Layer = GameLayers.Obstacle };
        var face = topObject.AddComponent<SpriteRenderer>();
        face.Image = LevelArt.WallTop;
        face.TileSize = new Vector2(0.5f, 0.5f);
        face.Color = top;
        face.SortingLayer = LevelSortingLayers.Objects;
        face.IsStatic = true;
        var adjust = topObject.AddComponent<AdjustTiledSprite>();
        adjust.spriteRendererParent = block;
        adjust.offsetTop = 0f;
        adjust.offsetBot = WallRise;
        adjust.Adjust();

        var depth = obj.AddComponent<DepthSort>();
        depth.Moving = false;
        depth.FeetOffset = -blockSize.Y / 2f;

        var wall = obj.AddComponent<LevelWall>();
        wall.Footprint = rect;
        wall.Collider = collider;
        context.WallColliders.Add(collider);
        context.ShadowCasters.Add(collider);
        // The solid footprint cuts the guards' and cameras' light, as it blocks their sight rays.
        ShadowCasterCreator.CastFrom(obj);
        return (block, face);
    }
}
