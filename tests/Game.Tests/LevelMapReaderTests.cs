using Lightfoot.Game.Gameplay.LevelMaps;
using Lightfoot.Game.Gameplay.LevelObjects.Kinds;

namespace Lightfoot.Game.Tests;

public class LevelMapReaderTests
{
    private const string Base = """
        "name": "t", "size": [9, 16], "player": { "start": [1, 1] }, "goal": { "rect": [1, 14, 2, 1] },
        "waypoints": { "a": [1, 5], "b": [7, 5] }
        """;

    private static LevelMapException Broken(string extra) =>
        Assert.Throws<LevelMapException>(() => LevelMapReader.Read("{" + Base + (extra.Length > 0 ? "," + extra : "") + "}", "t.json"));

    [Fact]
    public void Every_shipped_level_reads_cleanly()
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "Content", "Levels");
        var files = Directory.GetFiles(dir, "*.json");
        Assert.NotEmpty(files);
        foreach (var f in files)
        {
            var map = LevelMapReader.ReadFile(f);
            Assert.NotEmpty(map.Walls);
            Assert.InRange(map.PlayerStart.X, 0f, map.Size.X);
        }
    }

    [Fact]
    public void A_full_map_reads_with_its_scripts_and_links()
    {
        var map = LevelMapReader.Read("{" + Base + """
            , "enemies": [ { "kind": "dog", "at": "a", "script": [
                 { "action": "Move", "to": "b", "speed": 3, "next": 1 },
                 { "action": "Rotate", "speed": -90, "angle": 180, "next": -1 } ] } ],
              "teleports": [ { "id": "p", "at": [1, 2], "to": "q" }, { "id": "q", "at": [7, 2], "sends": false } ],
              "switches": [ { "at": [2, 2], "group": "g" } ],
              "lasers": [ { "from": [0, 8], "to": [9, 8], "group": "g" } ]
            """ + "}", "t.json");
        var dog = Assert.Single(map.Of<MapEnemy>());
        Assert.Equal(("dog", 1f, 5f), (dog.Kind, dog.Position.X, dog.Position.Y));
        Assert.Equal([1, -1], dog.Script.Select(s => s.Next));
        Assert.Equal("q", map.Of<MapTeleport>()[0].To);
    }

    [Theory]
    [InlineData("\"enemies\": [ { \"script\": [ { \"action\": \"Move\", \"to\": \"a\", \"next\": 2 } ] } ]", "t.json: enemies[0].script[0].next: 2 is not a step of the script (1 steps)")]
    [InlineData("\"enemies\": [ { \"at\": \"a\", \"script\": [ { \"action\": \"Move\", \"speed\": 2 } ] } ]", "t.json: enemies[0].script[0].to: a Move step needs a waypoint")]
    [InlineData("\"enemies\": [ { \"at\": \"nowhere\" } ]", "t.json: enemies[0].at: no waypoint named 'nowhere'")]
    [InlineData("\"teleports\": [ { \"id\": \"p\", \"at\": [1, 2] } ]", "t.json: teleports[0].to: a pad that sends needs a destination")]
    [InlineData("\"switches\": [ { \"at\": [1, 2] } ]", "t.json: switches[0].group: is missing")]
    [InlineData("\"switches\": [ { \"at\": [1, 2], \"group\": \"g\" } ]", "t.json: switches[0].group: nothing belongs to the group 'g'")]
    [InlineData("\"walls\": [ { \"rect\": [0, 0, -1, 1] } ]", "t.json: walls[0].rect: width and height must be positive, not [0, 0, -1, 1]")]
    [InlineData("\"floors\": [ { \"rect\": [0, 0, 1, 1], \"color\": \"blue\" } ]", "t.json: floors[0].color: 'blue' is not a colour of the form #RRGGBB or #RRGGBBAA.")]
    [InlineData("\"doors\": [ { \"at\": [1, 1], \"locked\": true } ]", "t.json: doors[0].key: a locked door needs the key that opens it")]
    [InlineData("\"cameras\": [ { \"body\": [1, 1], \"start\": \"a\", \"script\": [ { \"action\": \"Rotate\", \"next\": 0 } ] } ]", "t.json: cameras[0].script[0].action: a camera's script has only Move steps")]
    public void A_broken_map_names_the_file_the_object_and_the_field(string extra, string problem)
    {
        Assert.Contains(problem, Broken(extra).Problems);
    }

    [Fact]
    public void Missing_essentials_and_bad_json_are_reported()
    {
        var e = Assert.Throws<LevelMapException>(() => LevelMapReader.Read("""{ "name": "x" }""", "x.json"));
        Assert.Equal(["x.json: map.size: is missing", "x.json: map.player: is missing", "x.json: map.goal: is missing"], e.Problems);
        var bad = Assert.Throws<LevelMapException>(() => LevelMapReader.Read("{ \"name\": ", "y.json"));
        Assert.StartsWith("y.json: not valid JSON", Assert.Single(bad.Problems));
    }
}
