using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Game.Gameplay.LevelMaps;

/// <summary>
/// Reads and checks a level file. Every problem is collected, each naming the file, the object and the
/// field, so a broken level reports everything wrong with it at once.
/// </summary>
public sealed class LevelMapReader
{
    private static readonly string[] ActionNames = ["Move", "Rotate", "LookAt"];
    private static readonly string[] EnemyKinds = ["guard", "dog", "knife"];

    private readonly string file;
    private readonly List<string> problems = [];

    private LevelMapReader(string file) => this.file = file;

    public static LevelMap ReadFile(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelMapException([$"{path}: cannot be read ({e.Message})"]);
        }
        return Read(text, Path.GetFileName(path));
    }

    public static LevelMap Read(string json, string fileName)
    {
        var reader = new LevelMapReader(fileName);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new LevelMapException([$"{fileName}: not valid JSON (line {e.LineNumber + 1}): {e.Message}"]);
        }
        using (doc)
        {
            var map = reader.ReadMap(doc.RootElement);
            if (reader.problems.Count > 0 || map is null)
                throw new LevelMapException(reader.problems);
            return map;
        }
    }

    private void Problem(string where, string what) => problems.Add($"{file}: {where}: {what}");

    private LevelMap? ReadMap(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            Problem("the file", "must hold one JSON object");
            return null;
        }
        var name = String(root, "name", "map") ?? "";
        var theme = Int(root, "theme", "map", 0, min: 0, max: 2);
        var size = Vec(root, "size", "map");
        var waypoints = new Dictionary<string, Vector2>(StringComparer.Ordinal);
        if (root.TryGetProperty("waypoints", out var wps))
        {
            if (wps.ValueKind != JsonValueKind.Object)
                Problem("waypoints", "must be an object of name: [x, y]");
            else
                foreach (var p in wps.EnumerateObject())
                {
                    if (TryVec(p.Value, out var v))
                        waypoints[p.Name] = v;
                    else
                        Problem($"waypoints.{p.Name}", "must be [x, y]");
                }
        }
        var player = Object(root, "player", "map");
        var start = player is { } pl ? Vec(pl, "start", "player") : Vector2.Zero;
        var goal = Object(root, "goal", "map") is { } g ? Rect(g, "rect", "goal") : default;

        var map = new LevelMap
        {
            Name = name,
            Theme = theme,
            Size = size,
            Waypoints = waypoints,
            PlayerStart = start,
            Goal = goal,
            Floors = List(root, "floors", (e, w) => new MapFloor(Rect(e, "rect", w), ColorOf(e, "color", w))),
            Walls = List(root, "walls", (e, w) => new MapWall(Rect(e, "rect", w))),
            Enemies = List(root, "enemies", (e, w) => ReadEnemy(e, w, waypoints)),
            Doors = List(root, "doors", (e, w) =>
            {
                var locked = Bool(e, "locked", w, false);
                var key = OptionalString(e, "key", w);
                if (locked && key is null)
                    Problem($"{w}.key", "a locked door needs the key that opens it");
                return new MapDoor(Vec(e, "at", w), Bool(e, "horizontal", w, true), Float(e, "width", w, 2f, min: 0.5f), locked, key);
            }),
            Keys = List(root, "keys", (e, w) => new MapKey(Vec(e, "at", w), String(e, "key", w) ?? "")),
            Switches = List(root, "switches", (e, w) => new MapSwitch(Vec(e, "at", w), Bool(e, "on", w, false), String(e, "group", w) ?? "")),
            Lasers = List(root, "lasers", (e, w) => new MapLaser(Vec(e, "from", w), Vec(e, "to", w), OptionalString(e, "group", w))),
            SwitchWalls = List(root, "switchWalls", (e, w) => new MapSwitchWall(Rect(e, "rect", w), String(e, "group", w) ?? "")),
            Cameras = List(root, "cameras", (e, w) =>
            {
                var startNode = String(e, "start", w) ?? "";
                if (startNode.Length > 0 && !waypoints.ContainsKey(startNode))
                    Problem($"{w}.start", $"no waypoint named '{startNode}'");
                var script = Script(e, w, waypoints, requireMoves: true);
                if (script.Count == 0)
                    Problem($"{w}.script", "a camera needs at least one Move step");
                return new MapCamera(Vec(e, "body", w), startNode, script, OptionalString(e, "group", w));
            }),
            Cabinets = List(root, "cabinets", (e, w) => Vec(e, "at", w)),
            Teleports = List(root, "teleports", (e, w) =>
                new MapTeleport(String(e, "id", w) ?? "", Vec(e, "at", w), OptionalString(e, "to", w), Bool(e, "sends", w, true))),
            Conveyors = List(root, "conveyors", (e, w) =>
                new MapConveyor(Rect(e, "rect", w), Float(e, "direction", w, 90f), Float(e, "speed", w, 2f, min: 0f))),
            Hammers = List(root, "hammers", (e, w) => Vec(e, "at", w)),
            BreakableWalls = List(root, "breakableWalls", (e, w) => Rect(e, "rect", w)),
            GlassChests = List(root, "glassChests", (e, w) => Vec(e, "at", w)),
            Chests = List(root, "chests", (e, w) => Vec(e, "at", w)),
            Coins = List(root, "coins", (e, w) => Vec(e, "at", w)),
        };
        CheckLinks(map);
        return map;
    }

    private void CheckLinks(LevelMap map)
    {
        if (map.Size.X <= 0f || map.Size.Y <= 0f)
            Problem("map.size", "both sides must be positive");
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < map.Teleports.Count; i++)
        {
            var t = map.Teleports[i];
            if (t.Id.Length > 0 && !ids.Add(t.Id))
                Problem($"teleports[{i}].id", $"'{t.Id}' is used twice");
        }
        for (var i = 0; i < map.Teleports.Count; i++)
        {
            var t = map.Teleports[i];
            if (!t.Sends)
                continue;
            if (t.To is null)
                Problem($"teleports[{i}].to", "a pad that sends needs a destination");
            else if (!ids.Contains(t.To) || t.To == t.Id)
                Problem($"teleports[{i}].to", $"no other pad has the id '{t.To}'");
        }
        var driven = new HashSet<string>(StringComparer.Ordinal);
        foreach (var l in map.Lasers)
        {
            if (l.Group is not null)
                driven.Add(l.Group);
        }
        foreach (var w in map.SwitchWalls)
            driven.Add(w.Group);
        foreach (var c in map.Cameras)
        {
            if (c.Group is not null)
                driven.Add(c.Group);
        }
        for (var i = 0; i < map.Switches.Count; i++)
        {
            var group = map.Switches[i].Group;
            if (group.Length > 0 && !driven.Contains(group))
                Problem($"switches[{i}].group", $"nothing belongs to the group '{group}'");
        }
    }

    private MapEnemy ReadEnemy(JsonElement e, string where, IReadOnlyDictionary<string, Vector2> waypoints)
    {
        var kind = String(e, "kind", where) ?? "guard";
        if (!EnemyKinds.Contains(kind))
            Problem($"{where}.kind", $"'{kind}' is not one of {string.Join(", ", EnemyKinds)}");
        var at = Position(e, "at", where, waypoints);
        var script = Script(e, where, waypoints, requireMoves: false);
        var indexFound = Int(e, "indexFound", where, 0, min: 0);
        if (script.Count > 0 && indexFound >= script.Count)
            Problem($"{where}.indexFound", $"{indexFound} is not a step of the script");
        return new MapEnemy(kind, Int(e, "type", where, 0, min: 0), at, Float(e, "facing", where, 90f), script, indexFound);
    }

    private List<MapAction> Script(JsonElement owner, string where, IReadOnlyDictionary<string, Vector2> waypoints, bool requireMoves)
    {
        var steps = List(owner, "script", (s, w) =>
        {
            var action = String(s, "action", w) ?? "Move";
            if (!ActionNames.Contains(action))
                Problem($"{w}.action", $"'{action}' is not one of Move, Rotate, LookAt");
            var to = OptionalString(s, "to", w);
            var lookAt = OptionalString(s, "lookAt", w);
            if (action == "Move" && to is null)
                Problem($"{w}.to", "a Move step needs a waypoint");
            if (to is not null && !waypoints.ContainsKey(to))
                Problem($"{w}.to", $"no waypoint named '{to}'");
            if (lookAt is not null && !waypoints.ContainsKey(lookAt))
                Problem($"{w}.lookAt", $"no waypoint named '{lookAt}'");
            if (requireMoves && action != "Move")
                Problem($"{w}.action", "a camera's script has only Move steps");
            return new MapAction(action, Float(s, "delay", w, 0f, min: 0f), Float(s, "speed", w, 0f), Bool(s, "immediate", w, false),
                Int(s, "next", w, 0), to, Float(s, "angle", w, 360f), Float(s, "lookAngle", w, 0f), lookAt);
        }, $"{where}.script");
        for (var i = 0; i < steps.Count; i++)
        {
            var next = steps[i].Next;
            if (next >= steps.Count || (requireMoves && next < 0))
                Problem($"{where}.script[{i}].next", $"{next} is not a step of the script ({steps.Count} steps)");
        }
        return steps;
    }

    private List<T> List<T>(JsonElement owner, string field, Func<JsonElement, string, T> read, string? where = null)
    {
        var result = new List<T>();
        var path = where ?? field;
        if (!owner.TryGetProperty(field, out var arr))
            return result;
        if (arr.ValueKind != JsonValueKind.Array)
        {
            Problem(path, "must be a list");
            return result;
        }
        var i = 0;
        foreach (var item in arr.EnumerateArray())
        {
            var w = $"{path}[{i++}]";
            if (item.ValueKind != JsonValueKind.Object)
            {
                Problem(w, "must be an object");
                continue;
            }
            result.Add(read(item, w));
        }
        return result;
    }

    private JsonElement? Object(JsonElement owner, string field, string where)
    {
        if (owner.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.Object)
            return v;
        Problem($"{where}.{field}", owner.TryGetProperty(field, out _) ? "must be an object" : "is missing");
        return null;
    }

    private string? String(JsonElement owner, string field, string where)
    {
        if (!owner.TryGetProperty(field, out var v))
        {
            Problem($"{where}.{field}", "is missing");
            return null;
        }
        if (v.ValueKind != JsonValueKind.String || v.GetString()!.Length == 0)
        {
            Problem($"{where}.{field}", "must be a non-empty text");
            return null;
        }
        return v.GetString();
    }

    private string? OptionalString(JsonElement owner, string field, string where) =>
        owner.TryGetProperty(field, out var v) && v.ValueKind != JsonValueKind.Null ? String(owner, field, where) : null;

    private bool Bool(JsonElement owner, string field, string where, bool fallback)
    {
        if (!owner.TryGetProperty(field, out var v))
            return fallback;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False)
            return v.GetBoolean();
        Problem($"{where}.{field}", "must be true or false");
        return fallback;
    }

    private float Float(JsonElement owner, string field, string where, float fallback, float min = float.NegativeInfinity)
    {
        if (!owner.TryGetProperty(field, out var v))
            return fallback;
        if (v.ValueKind != JsonValueKind.Number || !float.IsFinite(v.GetSingle()))
        {
            Problem($"{where}.{field}", $"must be a number, not {v.GetRawText()}");
            return fallback;
        }
        var f = v.GetSingle();
        if (f < min)
        {
            Problem($"{where}.{field}", $"must be at least {min.ToString(CultureInfo.InvariantCulture)}, not {v.GetRawText()}");
            return fallback;
        }
        return f;
    }

    private int Int(JsonElement owner, string field, string where, int fallback, int min = int.MinValue, int max = int.MaxValue)
    {
        if (!owner.TryGetProperty(field, out var v))
            return fallback;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n) || n < min || n > max)
        {
            var range = max == int.MaxValue ? min == int.MinValue ? "a whole number" : $"a whole number of at least {min}" : $"a whole number from {min} to {max}";
            Problem($"{where}.{field}", $"must be {range}, not {v.GetRawText()}");
            return fallback;
        }
        return n;
    }

    private static bool TryVec(JsonElement v, out Vector2 result)
    {
        result = default;
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2)
            return false;
        var x = v[0];
        var y = v[1];
        if (x.ValueKind != JsonValueKind.Number || y.ValueKind != JsonValueKind.Number)
            return false;
        result = new Vector2(x.GetSingle(), y.GetSingle());
        return float.IsFinite(result.X) && float.IsFinite(result.Y);
    }

    private Vector2 Vec(JsonElement owner, string field, string where)
    {
        if (!owner.TryGetProperty(field, out var v))
        {
            Problem($"{where}.{field}", "is missing");
            return default;
        }
        if (!TryVec(v, out var result))
            Problem($"{where}.{field}", $"must be [x, y], not {v.GetRawText()}");
        return result;
    }

    /// <summary>A point given as [x, y] or as the name of a waypoint.</summary>
    private Vector2 Position(JsonElement owner, string field, string where, IReadOnlyDictionary<string, Vector2> waypoints)
    {
        if (owner.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String)
        {
            if (waypoints.TryGetValue(v.GetString()!, out var p))
                return p;
            Problem($"{where}.{field}", $"no waypoint named '{v.GetString()}'");
            return default;
        }
        return Vec(owner, field, where);
    }

    private MapRect Rect(JsonElement owner, string field, string where)
    {
        if (!owner.TryGetProperty(field, out var v))
        {
            Problem($"{where}.{field}", "is missing");
            return default;
        }
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 4 || v.EnumerateArray().Any(n => n.ValueKind != JsonValueKind.Number))
        {
            Problem($"{where}.{field}", $"must be [x, y, width, height], not {v.GetRawText()}");
            return default;
        }
        var r = new MapRect(v[0].GetSingle(), v[1].GetSingle(), v[2].GetSingle(), v[3].GetSingle());
        if (!(r.Width > 0f && r.Height > 0f))
            Problem($"{where}.{field}", $"width and height must be positive, not {v.GetRawText()}");
        return r;
    }

    private Color ColorOf(JsonElement owner, string field, string where)
    {
        var text = String(owner, field, where);
        if (text is null)
            return Color.White;
        try
        {
            return Color.FromHex(text);
        }
        catch (FormatException e)
        {
            Problem($"{where}.{field}", e.Message);
            return Color.White;
        }
    }
}
