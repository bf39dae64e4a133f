/*
 * Feeds level maps to LevelMapReader and compares what comes back, either a typed map or the list
 * of problems carried by a LevelMapException. Most tests build their JSON in memory by adding a
 * field to one small base map or by replacing a piece of its text, so a single defect is under
 * test at a time. Others read the shipped levels, or damage a copied content folder and run
 * ContentValidator over it. Expected problems are compared as whole strings of the form file,
 * path, message, so rewording a message in the reader means changing it here too.
 */
using Lightfoot.Game.Gameplay.LevelMaps;
using Lightfoot.Game.Gameplay.LevelObjects.Kinds;

namespace Lightfoot.Game.Tests;

public class LevelMapReaderTests
{
    /// <summary>
    /// Holds the size, player and goal that a map must have, plus two waypoints for scripts to
    /// name. The outer braces are left out so that callers can append fields before closing the
    /// object. Other tests replace exact pieces of this text and rely on the 9 by 16 size in their
    /// messages, so even a change of spacing here can break them.
    /// </summary>
    private const string Base = """
        "name": "t", "size": [9, 16], "player": { "start": [1, 1] }, "goal": { "rect": [1, 14, 2, 1] },
        "waypoints": { "a": [1, 5], "b": [7, 5] }
        """;

    /// <summary>
    /// The comma is added only when there is something to follow it, as a trailing one would spoil
    /// the JSON. Assert.Throws hands back the exception so the caller can look through its
    /// Problems, and it fails the test if the map is accepted.
    /// </summary>
    private static LevelMapException Broken(string extra) =>
        Assert.Throws<LevelMapException>(() => LevelMapReader.Read("{" + Base + (extra.Length > 0 ? "," + extra : "") + "}", "t.json"));

    [Fact]
    public void Every_shipped_level_reads_cleanly()
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "Content", "Levels");
        var files = Directory.GetFiles(dir, "*.json");
        // With no files the loop below would check nothing and still pass.
        Assert.NotEmpty(files);
        foreach (var f in files)
        {
            // A level that cannot be read throws here and ends the test at that file, so later
            // files go unchecked until it is mended.
            var map = LevelMapReader.ReadFile(f);
            Assert.NotEmpty(map.Walls);
            // InRange accepts both ends, so a start exactly on the left or right edge passes.
            Assert.InRange(map.PlayerStart.X, 0f, map.Size.X);
        }
    }

    [Fact]
    public void A_full_map_reads_with_its_scripts_and_links()
    {
        // Each link here has its other half, because the reader refuses loose ones: pad p sends to
        // q, q needs no destination as it does not send, and the switch's group g has a laser in
        // it. The Rotate step may have a negative speed because its sign gives the direction of
        // the turn.
        var map = LevelMapReader.Read("{" + Base + """
            , "enemies": [ { "kind": "dog", "at": "a", "script": [
                 { "action": "Move", "to": "b", "speed": 3, "next": 1 },
                 { "action": "Rotate", "speed": -90, "angle": 180, "next": -1 } ] } ],
              "teleports": [ { "id": "p", "at": [1, 2], "to": "q" }, { "id": "q", "at": [7, 2], "sends": false } ],
              "switches": [ { "at": [2, 2], "group": "g" } ],
              "lasers": [ { "from": [0, 8], "to": [9, 8], "group": "g" } ]
            """ + "}", "t.json");
        var dog = Assert.Single(map.Of<MapEnemy>());
        // The enemy was placed by waypoint name, so 1 and 5 show that "a" was resolved to its
        // coordinates.
        Assert.Equal(("dog", 1f, 5f), (dog.Kind, dog.Position.X, dog.Position.Y));
        // Step 0 leads to step 1, the last index of a two-step script, while -1 is accepted
        // although it is no index.
        Assert.Equal([1, -1], dog.Script.Select(s => s.Next));
        Assert.Equal("q", map.Of<MapTeleport>()[0].To);
    }

    /// <summary>
    /// Each row adds one field to the base map and gives the full problem expected, with indices
    /// counted from 0. Some rows rest on arithmetic. The bunk at [8.5, 4], turned by 90, covers 2
    /// by 1 around its centre, so it runs from x 7.5 to 9.5 and passes the edge at 9. The value
    /// 1e39 is too large for a float and is refused as a number, whereas 1e38 fits and is refused
    /// by the range check instead.
    /// </summary>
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
    // Misspelt and unknown fields, numbers that are not finite or out of range, objects outside the map.
    [InlineData("\"wals\": [ { \"rect\": [0, 0, 9, 0.5] } ]", "t.json: map.wals: is not a field of this object (did you mean 'walls'?)")]
    [InlineData("\"enemies\": [ { \"at\": \"a\", \"sped\": 2 } ]", "t.json: enemies[0].sped: is not a field of this object")]
    [InlineData("\"enemies\": [ { \"at\": \"a\", \"script\": [ { \"to\": \"b\", \"sped\": 2 } ] } ]", "t.json: enemies[0].script[0].sped: is not a field of this object (did you mean 'speed'?)")]
    [InlineData("\"enemies\": [ { \"at\": \"a\", \"script\": [ { \"to\": \"b\", \"speed\": -2 } ] } ]", "t.json: enemies[0].script[0].speed: must be above 0 and at most 50, not -2")]
    [InlineData("\"enemies\": [ { \"at\": \"a\", \"script\": [ { \"to\": \"b\", \"speed\": 0 } ] } ]", "t.json: enemies[0].script[0].speed: must be above 0 and at most 50, not 0")]
    [InlineData("\"enemies\": [ { \"at\": \"a\", \"script\": [ { \"to\": \"b\" } ] } ]", "t.json: enemies[0].script[0].speed: is missing (a Move needs a speed above 0)")]
    [InlineData("\"enemies\": [ { \"at\": \"a\", \"script\": [ { \"action\": \"LookAt\", \"lookAngle\": 0, \"speed\": -120 } ] } ]", "t.json: enemies[0].script[0].speed: must be above 0 and at most 3600, not -120")]
    [InlineData("\"enemies\": [ { \"at\": \"a\", \"script\": [ { \"action\": \"Rotate\", \"speed\": 0 } ] } ]", "t.json: enemies[0].script[0].speed: a Rotate that is not immediate needs a speed other than 0")]
    [InlineData("\"conveyors\": [ { \"rect\": [1, 1, 1, 3], \"speed\": 0 } ]", "t.json: conveyors[0].speed: must be above 0 and at most 50, not 0")]
    [InlineData("\"enemies\": [ { \"at\": \"a\", \"script\": [ { \"to\": \"b\", \"speed\": \"NaN\" } ] } ]", "t.json: enemies[0].script[0].speed: must be a number, not \"NaN\"")]
    [InlineData("\"enemies\": [ { \"at\": \"a\", \"script\": [ { \"action\": \"LookAt\", \"turn\": \"left\" } ] } ]", "t.json: enemies[0].script[0].turn: 'left' is not one of shortest, cw, ccw")]
    [InlineData("\"enemies\": [ { \"at\": \"a\", \"script\": [ { \"action\": \"Rotate\", \"turn\": \"cw\" } ] } ]", "t.json: enemies[0].script[0].turn: only a LookAt step turns a chosen way (a Rotate turns by its speed's sign)")]
    [InlineData("\"enemies\": [ { \"at\": \"a\", \"facing\": 1e39 } ]", "t.json: enemies[0].facing: must be a number, not 1e39")]
    [InlineData("\"walls\": [ { \"rect\": [0, 0, 1e39, 1] } ]", "t.json: walls[0].rect: must be [x, y, width, height] of finite numbers, not [0, 0, 1e39, 1]")]
    [InlineData("\"walls\": [ { \"rect\": [8, 0, 2, 1] } ]", "t.json: walls[0].rect: [8, 0, 2, 1] reaches outside the map (0, 0 to 9, 16)")]
    [InlineData("\"conveyors\": [ { \"rect\": [1, 1, 1, 3], \"speed\": 1e38 } ]", "t.json: conveyors[0].speed: must be above 0 and at most 50, not 1e38")]
    [InlineData("\"doors\": [ { \"at\": [10, 1] } ]", "t.json: doors[0].at: [10, 1] is outside the map (0, 0 to 9, 16)")]
    // Props: a name from the table, a footprint inside the map once turned, quarter turns, a variant the prop has.
    [InlineData("\"props\": [ { \"prop\": \"sofaa\", \"at\": [4, 4] } ]", "t.json: props[0].prop: 'sofaa' is not a prop (did you mean 'sofa'?)")]
    [InlineData("\"props\": [ { \"prop\": \"sofa\", \"at\": [12, 4] } ]", "t.json: props[0].at: [12, 4] is outside the map (0, 0 to 9, 16)")]
    [InlineData("\"props\": [ { \"prop\": \"bunk\", \"at\": [8.5, 4], \"rotation\": 90 } ]", "t.json: props[0].at: the bunk's footprint [7.5, 3.5, 2, 1] reaches outside the map (0, 0 to 9, 16)")]
    [InlineData("\"props\": [ { \"prop\": \"sofa\", \"at\": [4, 4], \"rotation\": 45 } ]", "t.json: props[0].rotation: must be 0, 90, 180 or 270, not 45")]
    [InlineData("\"props\": [ { \"prop\": \"sofa\", \"at\": [4, 4], \"variant\": 3 } ]", "t.json: props[0].variant: must be a whole number from 0 to 2, not 3")]
    [InlineData("\"props\": [ { \"prop\": \"sofa\", \"at\": [4, 4], \"size\": [0, 1] } ]", "t.json: props[0].size: both sides must be above 0 and at most 20, not [0, 1]")]
    [InlineData("\"props\": [ { \"prop\": \"sofa\", \"at\": [4, 4], \"theme\": 3 } ]", "t.json: props[0].theme: must be a whole number from 0 to 2, not 3")]
    [InlineData("\"props\": [ { \"prop\": \"sofa\", \"at\": [4, 4], \"colour\": 1 } ]", "t.json: props[0].colour: is not a field of this object")]
    [InlineData("\"doors\": [ { \"at\": [1, 1], \"width\": 1000 } ]", "t.json: doors[0].width: must be from 0.5 to 20, not 1000")]
    [InlineData("\"coins\": [ { \"at\": [1, 1], \"at\": [2, 2] } ]", "t.json: coins[0].at: is given twice")]
    [InlineData("\"lasers\": [ { \"from\": [1, 8], \"to\": [1, 8] } ]", "t.json: lasers[0].to: a beam needs two different ends")]
    public void A_broken_map_names_the_file_the_object_and_the_field(string extra, string problem)
    {
        // Problems is a list, so this looks for one entry equal to the whole text. Other problems
        // may stand beside it without failing the row.
        Assert.Contains(problem, Broken(extra).Problems);
    }

    /// <summary>Every list has a cap; one entry past it is refused whole, naming the list.</summary>
    [Theory]
    [InlineData("enemies", "{ \"at\": \"a\" }", 50)]
    [InlineData("cameras", "{ \"body\": [1, 1], \"start\": \"a\", \"script\": [] }", 50)]
    [InlineData("coins", "{ \"at\": [1, 1] }", 400)]
    [InlineData("walls", "{ \"rect\": [0, 0, 1, 1] }", 400)]
    [InlineData("props", "{ \"prop\": \"sofa\", \"at\": [4, 4] }", 400)]
    public void A_list_past_its_cap_is_refused_naming_the_list(string field, string entry, int cap)
    {
        // Exactly cap entries must raise no complaint about the cap. Check returns its problems
        // instead of throwing, and only the cap's wording is searched for, so the identical,
        // overlapping entries do not matter here.
        var atCap = "\"" + field + "\": [" + string.Join(",", Enumerable.Repeat(entry, cap)) + "]";
        Assert.DoesNotContain(LevelMapReader.Check("{" + Base + "," + atCap + "}", "t.json").Problems, p => p.What.Contains($"at most {cap}", StringComparison.Ordinal));
        // One entry more tips it over: 51 enemies give "enemies: 51 entries, at most 50".
        var past = "\"" + field + "\": [" + string.Join(",", Enumerable.Repeat(entry, cap + 1)) + "]";
        Assert.Contains($"t.json: {field}: {cap + 1} entries, at most {cap}", Broken(past).Problems);
    }

    [Fact]
    public void Steps_and_waypoints_have_caps_too()
    {
        // Every step is sound in itself, with a known waypoint and a speed above 0, so the length
        // of the script is what is wrong.
        var steps = string.Join(",", Enumerable.Repeat("{ \"to\": \"b\", \"speed\": 1 }", LevelMapReader.MaxSteps + 1));
        Assert.Contains($"t.json: enemies[0].script: {LevelMapReader.MaxSteps + 1} entries, at most {LevelMapReader.MaxSteps}", Broken("\"enemies\": [ { \"at\": \"a\", \"script\": [" + steps + "] } ]").Problems);
        // The generated names differ from each other and from a and b, since a repeated field
        // would be a problem of its own.
        var waypoints = string.Join(",", Enumerable.Range(0, LevelMapReader.MaxEntries + 1).Select(i => $"\"w{i}\": [1, 1]"));
        var e = Assert.Throws<LevelMapException>(() => LevelMapReader.Read("{" + Base.Replace("\"a\": [1, 5]", waypoints + ", \"a\": [1, 5]", StringComparison.Ordinal) + "}", "t.json"));
        // The count is MaxEntries + 1 generated waypoints plus the base map's own a and b, hence
        // MaxEntries + 3.
        Assert.Contains($"t.json: waypoints: {LevelMapReader.MaxEntries + 3} waypoints, at most {LevelMapReader.MaxEntries}", e.Problems);
    }

    /// <summary>
    /// The first column must match the base map's text character for character, because Replace
    /// leaves the text unchanged when it finds nothing. In the goal row, a rectangle starting at
    /// 15.5 with height 1 ends at 16.5, past the map's height of 16.
    /// </summary>
    [Theory]
    [InlineData("\"start\": [1, 1]", "\"start\": [20, 1]", "t.json: player.start: [20, 1] is outside the map (0, 0 to 9, 16)")]
    [InlineData("\"rect\": [1, 14, 2, 1]", "\"rect\": [1, 15.5, 2, 1]", "t.json: goal.rect: [1, 15.5, 2, 1] reaches outside the map (0, 0 to 9, 16)")]
    [InlineData("\"b\": [7, 5]", "\"b\": [7, -5]", "t.json: waypoints.b: [7, -5] is outside the map (0, 0 to 9, 16)")]
    [InlineData("\"size\": [9, 16]", "\"size\": [1e6, 16]", "t.json: map.size: both sides must be from 1 to 200")]
    public void The_player_the_goal_and_the_waypoints_lie_inside_a_map_of_sensible_size(string part, string broken, string problem)
    {
        var e = Assert.Throws<LevelMapException>(() => LevelMapReader.Read("{" + Base.Replace(part, broken, StringComparison.Ordinal) + "}", "t.json"));
        Assert.Contains(problem, e.Problems);
    }

    [Fact]
    public void Validate_reports_every_problem_of_a_damaged_level_beside_the_sound_ones()
    {
        // A fresh name for each run keeps parallel or repeated runs out of each other's folder.
        var root = Path.Combine(Path.GetTempPath(), "lightfoot-validate-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The whole content folder is copied, so the shipped level stays untouched while the
            // validator still finds the tables and the other levels.
            StartupTests.CopyDirectory(Path.Combine(AppContext.BaseDirectory, "Content"), root);
            var level = Path.Combine(root, "Levels", "level03.json");
            // Replace changes every occurrence, which is why the single speed edit shows up below
            // as two problems, in steps 0 and 1 of the guard's script. These texts must stand in
            // level03.json exactly as written here, so an edit to that level can upset this test.
            File.WriteAllText(level, File.ReadAllText(level)
                .Replace("\"walls\"", "\"wals\"", StringComparison.Ordinal)
                .Replace("\"start\": [1.75, 2]", "\"start\": [1.75, 99]", StringComparison.Ordinal)
                .Replace("\"speed\": 120", "\"speed\": 1e39", StringComparison.Ordinal)
                .Replace("\"type\": 0", "\"type\": 7", StringComparison.Ordinal));
            var (_, problems) = ContentValidator.ValidateAll(root);
            // The comparison covers the full list in order, so it also proves that the other
            // levels add no problems. Type 7 is already in the file but is not expected yet: it is
            // reported only once the map itself reads.
            Assert.Equal(
                [
                    "level03.json: map.wals: is not a field of this object (did you mean 'walls'?)",
                    "level03.json: player.start: [1.75, 99] is outside the map (0, 0 to 9, 16)",
                    "level03.json: enemies[0].script[0].speed: must be a number, not 1e39",
                    "level03.json: enemies[0].script[1].speed: must be a number, not 1e39",
                ],
                problems);

            // With those mended, the guard's type is checked against the enemy table as the start does.
            File.WriteAllText(level, File.ReadAllText(level).Replace("\"wals\"", "\"walls\"", StringComparison.Ordinal)
                .Replace("[1.75, 99]", "[1.75, 2]", StringComparison.Ordinal).Replace("1e39", "120", StringComparison.Ordinal));
            // Three of the four edits have been undone and type 7 was left in, so the level now
            // gets as far as the table lookup.
            Assert.Contains("level03.json: enemies[0].type: no enemy configuration for theme 0 and type 7 in Content/Tables/EnemyConfigs.json", ContentValidator.ValidateAll(root).Problems);
        }
        finally
        {
            // The finally block removes the copy even when an assertion fails.
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Missing_essentials_and_bad_json_are_reported()
    {
        // A map with only a name must yield exactly these three problems in this order, which also
        // shows that waypoints and the object lists may be left out.
        var e = Assert.Throws<LevelMapException>(() => LevelMapReader.Read("""{ "name": "x" }""", "x.json"));
        Assert.Equal(["x.json: map.size: is missing", "x.json: map.player: is missing", "x.json: map.goal: is missing"], e.Problems);
        var bad = Assert.Throws<LevelMapException>(() => LevelMapReader.Read("{ \"name\": ", "y.json"));
        // Text that cannot be parsed gives one problem and no complaints about missing fields.
        // Only its start is compared, leaving the detail after it free to vary.
        Assert.StartsWith("y.json: not valid JSON", Assert.Single(bad.Problems));
    }
}
