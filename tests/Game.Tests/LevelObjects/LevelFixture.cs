/*
 * Sets up the smallest world in which level objects work and gives the tests short ways to fill
 * it. The constructor prepares layers, enemy table, manager and map root; the helpers then hang
 * walls, waypoints, guards and the player under Root. Waypoints is shared between Waypoint, which
 * fills it, and Enemy, which hands it on with the script, so the tests add a waypoint before the
 * guard that names it. The test manager and the fake player stand where the real ones would and
 * keep a record that tests can read.
 */
using System.Numerics;
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Engine.Rendering.Lights;
using Lightfoot.Game.Gameplay;
using Lightfoot.Game.Gameplay.Characters;
using Lightfoot.Game.Gameplay.Enemies;
using Lightfoot.Game.Gameplay.LevelMaps;
using Lightfoot.Game.Gameplay.LevelObjects;
using Lightfoot.Game.Gameplay.LevelObjects.Kinds;

namespace Lightfoot.Game.Tests.LevelObjects;

/// <summary>A level without a builder: layers, the enemy table, a game manager, a map root, waypoints and a stand-in player.</summary>
public abstract class LevelFixture : DataTestBase
{
    protected LevelFixture()
    {
        GameLayers.Register(World);
        var data = CreateGameData();
        // The table has to be in place before a guard is created, since a type without a row
        // throws.
        data.SceneObject.AddComponent<EnemyConfigService>().table = EnemyConfigResource.Load(Path.Combine(AppContext.BaseDirectory, "Content"));
        Manager = new SceneObject("GameManager").AddComponent<TestManager>();
        Root = new SceneObject("Map");
        Host.Step();
    }

    protected TestManager Manager { get; }

    protected SceneObject Root { get; }

    protected Dictionary<string, Transform> Waypoints { get; } = new(StringComparer.Ordinal);

    protected void Start() => Manager.Click();

    protected Transform Waypoint(string name, float x, float y)
    {
        var o = new SceneObject(name, Root);
        o.Transform.Position = new Vector3(x, y, 0f);
        o.AddComponent<EnemyMoveNode>();
        // Stores and returns the same transform. A repeated name replaces the entry, while the
        // earlier object stays under Root.
        return Waypoints[name] = o.Transform;
    }

    protected SceneObject Wall(float cx, float cy, float w, float h, bool trigger = false)
    {
        var o = new SceneObject("Wall", Root);
        o.Layer = GameLayers.Obstacle;
        o.Transform.Position = new Vector3(cx, cy, 0f);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(w, h);
        box.IsTrigger = trigger;
        // The shadow has the size of the collider, so a wall stops light exactly where it stops
        // bodies.
        o.AddComponent<ShadowCaster2D>().Size = new Vector2(w, h);
        return o;
    }

    protected FakePlayer Player(float x, float y)
    {
        using (World.Construct())
        {
            var o = new SceneObject("Player", Root) { Tag = TagName.Player, Layer = GameLayers.Character };
            o.Transform.Position = new Vector3(x, y, 0f);
            var body = o.AddComponent<Rigidbody2D>();
            // The map is seen from above, so gravity would pull the player down the screen.
            body.GravityScale = 0f;
            body.Constraints = RigidbodyConstraints2D.FreezeRotation;
            o.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
            // This child is what SightTarget returns, a tenth of a unit above the player's
            // position.
            new SceneObject("Sight", o).Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
            return o.AddComponent<FakePlayer>();
        }
    }

    /// <summary>
    /// Orders the arguments as MapAction wants them and fills in the rest, so tests name only what
    /// matters. The default next of -1 does not loop, while 0 goes back to the first step.
    /// </summary>
    protected static MapAction Step(string action, float speed = 0f, int next = -1, string? to = null, float delay = 0f, float angle = 360f, bool immediate = false, float lookAngle = 0f, string? lookAt = null) =>
        new(action, delay, speed, immediate, next, to, angle, lookAngle, lookAt);

    protected EnemyControl Enemy(Vector2 at, float facing, params MapAction[] script) => Enemy("guard", 0, at, facing, script);

    /// <summary>
    /// The guard starts its script at step 0, and its list index is given as 0.
    /// </summary>
    protected EnemyControl Enemy(string kind, int type, Vector2 at, float facing, params MapAction[] script)
    {
        var e = EnemyKind.Create(new MapEnemy(kind, type, at, facing, script, 0), 0, Root, Waypoints, "test.json");
        return e;
    }

    /// <summary>The game manager without popups or saved progress: it only keeps the state and posts the outcome.</summary>
    protected sealed class TestManager : GameManagerControl
    {
        public int Losses { get; private set; }

        /// <summary>
        /// The first outcome stands: once the game has ended, neither Victory nor Lose changes the
        /// status or posts again.
        /// </summary>
        public override void Victory()
        {
            if (IsGameEnd)
                return;
            // The status is set before the event is posted, so listeners already see the outcome.
            gameplayStatus = GameplayStatus.Victory;
            this.PostEvent(EventID.Victory);
        }

        public override void Lose()
        {
            if (IsGameEnd)
                return;
            // Counted after the check, so repeated catches in one game add nothing.
            Losses++;
            gameplayStatus = GameplayStatus.Lose;
            this.PostEvent(EventID.Lose);
        }
    }
}

/// <summary>Stands in for the player character: every capability, recorded.</summary>
public sealed class FakePlayer : Component, IPlayerCharacter, ILaserKillable, IDoorInteractable, ITurnSwitchable, ITeleportable, IConveyorable, IOpenHideCabinet, ISeenByCameras
{
    public bool IsHiding { get; set; }

    public bool HasHammer { get; set; }

    public List<string> Keys { get; } = [];

    public bool IsBot => false;

    public float DelayDie { get; set; }

    /// <summary>
    /// Falls back to the player's own transform when it was built without children.
    /// </summary>
    public Transform SightTarget => SceneObject.Children.Count > 0 ? SceneObject.Children[0].Transform : Transform;

    /// <summary>
    /// Stays null until SetFlipped is called, which tells never turned apart from turned to false.
    /// </summary>
    public bool? Flipped { get; private set; }

    /// <summary>
    /// Holds the calls in the order they came; SetFlipped is the one recorded in its own property
    /// instead.
    /// </summary>
    public List<string> Calls { get; } = [];

    public void GetHammer()
    {
        HasHammer = true;
        Calls.Add("hammer");
    }

    public void OnDestroyWall() => Calls.Add("wall");

    public void SetFlipped(bool flipped) => Flipped = flipped;

    public void OnLaserEnter2D() => Calls.Add("laser");

    public void Teleport(TeleportPoint pointFrom, TeleportPoint pointTo) => Calls.Add($"teleport {pointFrom.Name}>{pointTo.Name}");

    public void GotoCabinet(HideCabinet cabinet) => Calls.Add("cabinet");
}
