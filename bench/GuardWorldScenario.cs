using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Hosting;
using Lightfoot.Engine.Physics;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.Rendering.Lights;
using Lightfoot.Game.Data;
using Lightfoot.Game.Gameplay;
using Lightfoot.Game.Gameplay.Enemies;
using Lightfoot.Game.Gameplay.LevelMaps;
using Lightfoot.Game.Gameplay.LevelObjects;
using Lightfoot.Game.Gameplay.LevelObjects.Kinds;
using Lightfoot.Game.Platform;

namespace Lightfoot.Bench;

/// <summary>
/// A generated map: walls on random cells of a square grid with about two free cells for every wall (and
/// room for every guard), guards patrolling between waypoints spread over it, and one player standing off
/// in a corner.
/// Every frame is steady once the guards have started their rounds.
/// </summary>
public sealed class GuardWorldScenario : IFrameScenario
{
    private readonly HeadlessHost host;
    private readonly string dataDir;

    /// <param name="side">The map's side; by default the one <see cref="SideFor"/> gives, so a baseline can share a bigger map's size.</param>
    public GuardWorldScenario(int guards, int walls, bool draw, int? side = null)
    {
        dataDir = Path.Combine(Path.GetTempPath(), "lightfoot-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        host = new HeadlessHost(seed: 1);
        var world = host.World;
        // The data folder and device belong to the running world: set once it is made.
        DataFolder.Current = dataDir;
        DeviceIdentity.Set("bench");
        GameLayers.Register(world);
        using (world.Construct())
        {
            var data = new SceneObject("GameData").AddComponent<GameData>();
            data.SceneObject.AddComponent<EnemyConfigService>().table = EnemyConfigResource.Load(Path.Combine(AppContext.BaseDirectory, "Content"));
        }
        if (draw)
            host.Renderer = new NullRenderer();
        var mapSide = side ?? SideFor(guards, walls);
        var half = mapSide / 2f;
        var root = new SceneObject("Map");
        Walls(root, walls, mapSide, seed: 3);
        var waypoints = new Dictionary<string, Transform>();
        var columns = (int)MathF.Ceiling(MathF.Sqrt(guards));
        var spacing = mapSide / (float)Math.Max(1, columns);
        for (var i = 0; i < guards; i++)
        {
            var a = new SceneObject($"a{i}", root);
            a.Transform.Position = new Vector3(-half + (i % columns + 0.3f) * spacing, -half + (i / columns + 0.3f) * spacing, 0f);
            var b = new SceneObject($"b{i}", root);
            b.Transform.Position = a.Transform.Position + new Vector3(2.5f, 0.5f, 0f);
            waypoints[a.Name] = a.Transform;
            waypoints[b.Name] = b.Transform;
            var script = new List<MapAction>
            {
                new("Move", 0.2f, 2f, false, 1, b.Name, 0f, 0f, null),
                new("Rotate", 0f, 120f, false, 2, null, 90f, 0f, null),
                new("Move", 0.2f, 3f, false, 3, a.Name, 0f, 0f, null),
                new("LookAt", 0f, 180f, false, 0, null, 0f, 0f, b.Name),
            };
            EnemyKind.Create(new MapEnemy("guard", 0, new Vector2(a.Transform.Position.X, a.Transform.Position.Y), 0f, script, 0), i, root, waypoints, "bench.json");
        }
        var player = new SceneObject("Player", root) { Tag = "Player", Layer = GameLayers.Character };
        player.Transform.Position = new Vector3(half + 2f, half + 2f, 0f);
        player.AddComponent<Rigidbody2D>().GravityScale = 0f;
        player.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        new SceneObject("Sight", player);
        host.Step(5);
        foreach (var e in world.FindObjectsOfType<EnemyControl>())
            e.OnGameStart();
        host.Step(60);
    }

    public bool Steady => true;

    /// <summary>
    /// The map grows with the walls and with the guards (about 36 square units a guard), so more guards
    /// stand as far apart as fewer do and the cost per guard is compared at the same crowding.
    /// </summary>
    public static int SideFor(int guards, int walls) =>
        Math.Max(20, Math.Max((int)MathF.Ceiling(MathF.Sqrt(walls * 3f)), (int)MathF.Ceiling(MathF.Sqrt(guards) * 6f)));

    /// <summary>Walls on free cells of a side x side grid around the middle, the same cells for the same count.</summary>
    public static void Walls(SceneObject root, int count, int side, int seed)
    {
        var rng = new Random(seed);
        var mid = side / 2;
        var cells = Enumerable.Range(0, side * side)
            .Where(c => !(Math.Abs(c % side - mid) <= 1 && Math.Abs(c / side - mid) <= 1))
            .OrderBy(_ => rng.Next()).Take(count);
        foreach (var c in cells)
        {
            var wall = new SceneObject("Wall", root) { Layer = GameLayers.Obstacle };
            wall.Transform.Position = new Vector3(c % side - mid + 0.5f, c / side - mid + 0.5f, 0f);
            var size = new Vector2(0.3f + c % 3 * 0.2f, 0.3f + c % 5 * 0.1f);
            wall.AddComponent<BoxCollider2D>().Size = size;
            wall.AddComponent<ShadowCaster2D>().Size = size;
        }
    }

    public bool Step()
    {
        host.Step();
        return true;
    }

    public void Restart()
    {
    }

    public void Dispose()
    {
        host.Dispose();
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
