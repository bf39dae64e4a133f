/*
 * Builds one level map that holds every registered kind of object and checks the pieces that come
 * out. Both tests take the same path: LevelMapReader.Read parses the text, the map's waypoints are
 * placed in the scene, LevelObjectFactories.BuildAll creates the pieces, and one Host.Step runs
 * before anything is looked up. The waypoints must go in before BuildAll, which receives them as
 * an argument and needs them for the scripts that name them. One test follows the services handed
 * to the pieces, the other the counts, the group wiring and a short run of play.
 */
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Game.Audio;
using Lightfoot.Game.Gameplay;
using Lightfoot.Game.Gameplay.Cameras;
using Lightfoot.Game.Gameplay.Enemies;
using Lightfoot.Game.Gameplay.LevelMaps;
using Lightfoot.Game.Gameplay.LevelObjects;
using Lightfoot.Game.Gameplay.LevelObjects.Kinds;
using Lightfoot.Game.Platform;

namespace Lightfoot.Game.Tests.LevelObjects;

public class BuildAllTests : LevelFixture
{
    /// <summary>
    /// Names tie the entries together: the guard walks between waypoints a and b, the camera
    /// between s and t, teleport p leads to q, and the red key matches the locked door. Group g
    /// joins the switch and the pressure plate to one laser, one switch wall and one camera. The
    /// counts asserted below come from these entries, so adding a second entry of a kind breaks its
    /// assertion.
    /// </summary>
    private const string Map = """
        {
          "name": "Everything", "theme": 0, "size": [9, 16],
          "walls": [ { "rect": [0, 0, 9, 0.5] } ],
          "waypoints": { "a": [2, 8], "b": [7, 8], "s": [4, 4], "t": [6, 4] },
          "player": { "start": [4.5, 2] },
          "goal": { "rect": [3.5, 13.2, 2, 1.6] },
          "enemies": [
            { "kind": "guard", "type": 0, "at": "a", "facing": 0,
              "script": [ { "action": "Move", "to": "b", "speed": 2, "next": 1 }, { "action": "LookAt", "lookAt": "a", "speed": 90, "next": 2 }, { "action": "Rotate", "speed": -45, "angle": 90, "next": 0 } ] },
            { "kind": "dog", "type": 1, "at": [7, 12], "facing": 180, "script": [] },
            { "kind": "knife", "type": 2, "at": [2, 12], "facing": 270, "indexFound": 0,
              "script": [ { "action": "Rotate", "speed": 30, "next": 0 } ] }
          ],
          "doors": [ { "at": [4.5, 10], "width": 2, "locked": true, "key": "red" } ],
          "keys": [ { "at": [1, 1], "key": "red" } ],
          "switches": [ { "at": [1, 3], "on": true, "group": "g" } ],
          "lasers": [ { "from": [1, 6], "to": [3, 6], "group": "g" } ],
          "switchWalls": [ { "rect": [5, 6, 2, 0.4], "group": "g" } ],
          "cameras": [ { "body": [8, 5], "start": "s", "script": [ { "action": "Move", "to": "t", "speed": 1, "next": 0 } ], "group": "g" } ],
          "cabinets": [ { "at": [7, 2] } ],
          "teleports": [ { "id": "p", "at": [1, 14], "to": "q" }, { "id": "q", "at": [8, 14], "sends": false } ],
          "conveyors": [ { "rect": [3, 1, 1, 3] } ],
          "hammers": [ { "at": [8, 1] } ],
          "breakableWalls": [ { "rect": [0.5, 11, 2, 0.4] } ],
          "glassChests": [ { "at": [6, 12] } ],
          "chests": [ { "at": [1, 15] } ],
          "coins": [ { "at": [2, 1] }, { "at": [3, 1] } ],
          "pressurePlates": [ { "at": [6, 2.5], "group": "g" } ],
          "crates": [ { "at": [5, 3.5] } ],
          "lightSwitches": [ { "at": [8, 3], "room": [0.5, 7, 8, 4], "radius": 1 } ],
          "props": [ { "prop": "sofa", "at": [4.5, 15] }, { "prop": "rug", "at": [4.5, 8], "theme": 0 } ]
        }
        """;

    /// <summary>
    /// Keeps the names of the sounds in the order they are played, and drops volumes and
    /// vibrations, so a test can compare the whole list.
    /// </summary>
    private sealed class HeardSounds : ILevelSounds
    {
        public List<eSoundName> Shots { get; } = [];

        public void Shot(eSoundName name, float volume) => Shots.Add(name);

        public void Vibrate(HapticType type) { }
    }

    [Fact]
    public void Every_piece_of_every_kind_is_handed_the_levels_services_and_plays_through_them()
    {
        var map = LevelMapReader.Read(Map, "everything.json");
        foreach (var (name, at) in map.Waypoints)
            Waypoint(name, at.X, at.Y);
        var sounds = new HeardSounds();
        // The copy differs from the world's own services only in its sounds. The check below is by
        // reference, so a piece that fell back on the world's services would fail it.
        var handed = LevelServices.Of(World) with { Sounds = sounds };

        LevelObjectFactories.BuildAll(map, Root, Waypoints, "everything.json", services: handed);
        Host.Step();

        var pieces = World.FindObjectsOfType<LevelPiece>();
        Assert.True(pieces.Length >= 10, $"{pieces.Length} pieces");
        Assert.All(pieces, p => Assert.Same(handed, p.Services));
        var key = Assert.Single(World.FindObjectsOfType<KeyItem>());
        // The trigger is called directly, so the pickup does not depend on physics finding the
        // overlap. The list must then hold exactly one sound, which also shows that building and
        // the first step played none through these services.
        key.OnTriggerEnter2D(Player(1f, 1f).GetComponent<BoxCollider2D>()!);
        Assert.Equal([eSoundName.CollectKey], sounds.Shots);
    }

    [Fact]
    public void A_map_with_every_kind_of_object_builds_and_wires_its_switch_group()
    {
        // Looks for each kind's field as a quoted property name in the raw text, so a kind missing
        // from the map fails here rather than going untested.
        Assert.All(LevelObjectKinds.All, kind => Assert.Contains($"\"{kind.Field}\":", Map, StringComparison.Ordinal)); // a new kind joins this map

        var map = LevelMapReader.Read(Map, "everything.json");
        foreach (var (name, at) in map.Waypoints)
            Waypoint(name, at.X, at.Y);
        LevelObjectFactories.BuildAll(map, Root, Waypoints, "everything.json");
        Host.Step();

        Assert.Equal(3, World.FindObjectsOfType<EnemyControl>().Length);
        Assert.Single(World.FindObjectsOfType<Dog>());
        Assert.Single(World.FindObjectsOfType<EnemyKnifeControl>());
        Assert.Single(World.FindObjectsOfType<Crate>());
        Assert.Single(World.FindObjectsOfType<LightSwitch>());
        var sw = Assert.Single(World.FindObjectsOfType<Switch>());
        // The laser, the switch wall and the camera of group g make three. The single laser also
        // adds its two ports to the same list, counted on the next line.
        Assert.Equal(3, sw.listThingCanSwitch.Count(s => s is Laser or SwitchWall or CameraIngameControl));
        Assert.Equal(2, sw.listThingCanSwitch.OfType<LaserPort>().Count());
        // Compares element by element, so the plate must control the same things as the switch, in
        // the same order.
        Assert.Equal(sw.listThingCanSwitch, Assert.Single(World.FindObjectsOfType<PressurePlate>()).listThingCanSwitch);
        Assert.Equal(2, World.FindObjectsOfType<TeleportPoint>().Length);
        Assert.Equal(2, World.FindObjectsOfType<CoinInGame>().Length);
        Assert.NotNull(Root.Find("Prop 0 sofa"));
        // The rug's theme equals the map's theme, 0, so its decor branch must be active.
        // ActiveInHierarchy also fails if a parent is switched off.
        Assert.True(Root.Find("Decor/Decor 0/Prop 1 rug")!.ActiveInHierarchy);
        // Matches the exact type, so an instance of a derived class would not be counted.
        foreach (var type in new[] { typeof(Door), typeof(KeyItem), typeof(HideCabinet), typeof(Conveyor), typeof(HammerItem), typeof(DestroyableWall), typeof(GlassChest), typeof(Chest) })
            Assert.Single(World.FindObjectsOfType<Component>(), c => c.GetType() == type);

        // Two seconds of play let the scripts and triggers run, so a piece that builds but fails
        // once the level is going shows up as a logged error.
        Start();
        Host.Advance(2f);
        Assert.Empty(Logs.Errors);
    }
}
