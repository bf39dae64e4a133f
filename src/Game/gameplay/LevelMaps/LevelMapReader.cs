using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Lightfoot.Engine.Rendering;
using Lightfoot.Game.Gameplay.LevelObjects.Kinds;

namespace Lightfoot.Game.Gameplay.LevelMaps;

/// <summary>
/// Reads and checks a level file. Every problem is collected, each naming the file, the object and the
/// field, so a broken level reports everything wrong with it at once. Unknown members, numbers that are
/// not finite or out of their range, and positions outside the map are problems too. The map's own parts
/// (size, floors, walls, waypoints, player, goal) are read here; every other list by its kind in
/// <see cref="LevelObjectKinds.All"/>.
/// </summary>
public sealed class LevelMapReader
{
    /// <summary>Sides of a map, in world units.</summary>
    public const float MinMapSide = 1f;
    public const float MaxMapSide = 200f;

    /// <summary>Speeds of things that move along the floor (guards, cameras' spots, belts), units per second.</summary>
    public const float MaxSpeed = 50f;

    /// <summary>Turning speeds, angles and directions, in degrees.</summary>
    public const float MaxDegrees = 3600f;

    /// <summary>Waits of a script step, in seconds.</summary>
    public const float MaxDelay = 600f;

    /// <summary>The most entries of one list (walls, floors, waypoints, or one kind of object): every one costs each frame.</summary>
    public const int MaxEntries = 400;

    /// <summary>The most steps of one script.</summary>
    public const int MaxSteps = 100;

    // Maps are written to hundredths; a rounding error at the edge is not outside.
    private const float Slack = 0.001f;

    private static readonly string[] ActionNames = ["Move", "Rotate", "LookAt"];
    private static readonly string[] StepMembers = ["action", "delay", "speed", "immediate", "next", "to", "angle", "lookAngle", "lookAt", "turn"];
    private static readonly string[] MapMembers = ["draft", "name", "theme", "themeFromRemote", "size", "floors", "walls", "waypoints", "player", "goal"];

    private readonly string file;
    private readonly List<string> problems = [];
    private readonly List<LevelMapProblem> found = [];
    private Vector2? bounds;

    private LevelMapReader(string file) => this.file = file;

    /// <summary>The map's waypoints as read so far (they are read before any kind).</summary>
    public IReadOnlyDictionary<string, Vector2> Waypoints { get; private set; } = new Dictionary<string, Vector2>();

    /// <summary>Why a draft is not played: said by play and by <c>validate</c>, at <c>map.draft</c>.</summary>
    public const string DraftRefused = "this map is a draft (saved before it could be won): finish it in the editor and save it as a level";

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

    /// <summary>Records a problem of the object or field <paramref name="where"/> ("doors[1].width").</summary>
    public void Problem(string where, string what)
    {
        problems.Add($"{file}: {where}: {what}");
        found.Add(new LevelMapProblem(where, what));
    }

    /// <summary>
    /// Reads and checks a level's text without throwing: every problem with the object or field it names
    /// ("doors[1].width"), and the map as read, with fallbacks where a value was wrong (a view of a map being edited shows each
    /// problem at its object).
    /// </summary>
    public static (LevelMap? Map, IReadOnlyList<LevelMapProblem> Problems) Check(string json, string fileName)
    {
        var reader = new LevelMapReader(fileName);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            return (null, [new LevelMapProblem("the file", $"not valid JSON (line {e.LineNumber + 1}): {e.Message}")]);
        }
        using (doc)
        {
            var map = reader.ReadMap(doc.RootElement);
            return (map, reader.found);
        }
    }

    private LevelMap? ReadMap(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            Problem("the file", "must hold one JSON object");
            return null;
        }
        Members(root, "map", [.. MapMembers, .. LevelObjectKinds.All.Select(k => k.Field)]);
        var name = String(root, "name", "map") ?? "";
        var theme = Int(root, "theme", "map", 0, min: 0, max: 2);
        var themeFromRemote = Bool(root, "themeFromRemote", "map", false);
        var draft = Bool(root, "draft", "map", false);
        var size = Vec(root, "size", "map");
        if (size.X is >= MinMapSide and <= MaxMapSide && size.Y is >= MinMapSide and <= MaxMapSide)
            bounds = size;
        else if (root.TryGetProperty("size", out var given) && TryVec(given, out _))
            Problem("map.size", $"both sides must be from {MinMapSide.ToString(CultureInfo.InvariantCulture)} to {MaxMapSide.ToString(CultureInfo.InvariantCulture)}");
        var waypoints = new Dictionary<string, Vector2>(StringComparer.Ordinal);
        if (root.TryGetProperty("waypoints", out var wps))
        {
            if (wps.ValueKind != JsonValueKind.Object)
                Problem("waypoints", "must be an object of name: [x, y]");
            else if (wps.EnumerateObject().Count() is var count and > MaxEntries)
                Problem("waypoints", $"{count} waypoints, at most {MaxEntries}");
            else
                foreach (var p in wps.EnumerateObject())
                {
                    if (!TryVec(p.Value, out var v))
                        Problem($"waypoints.{p.Name}", $"must be [x, y], not {p.Value.GetRawText()}");
                    else if (Inside($"waypoints.{p.Name}", v))
                        waypoints[p.Name] = v;
                }
        }
        Waypoints = waypoints;
        var player = Object(root, "player", "map", ["start"]);
        var start = player is { } pl ? Point(pl, "start", "player") : Vector2.Zero;
        var goal = Object(root, "goal", "map", ["rect"]) is { } g ? Area(g, "rect", "goal") : default;

        var objects = new Dictionary<Type, object>();
        foreach (var kind in LevelObjectKinds.All)
        {
            if (kind.ReadAll(this, root) is { } list)
                objects[kind.RecordType] = list;
        }
        var map = new LevelMap
        {
            Name = name,
            Draft = draft,
            Theme = theme,
            ThemeFromRemote = themeFromRemote,
            Size = size,
            Waypoints = waypoints,
            PlayerStart = start,
            Goal = goal,
            Floors = List(root, "floors", ["rect", "color"], (e, w) => new MapFloor(Area(e, "rect", w), ColorOf(e, "color", w))),
            Walls = List(root, "walls", ["rect"], (e, w) => new MapWall(Area(e, "rect", w))),
            Objects = objects,
        };
        foreach (var kind in LevelObjectKinds.All)
            kind.Check(map, this);
        CheckGroups(map);
        return map;
    }

    /// <summary>Every group a switch or a plate names must hold something it drives.</summary>
    private void CheckGroups(LevelMap map)
    {
        var driven = new HashSet<string>(LevelObjectKinds.All.SelectMany(k => k.SwitchedGroups(map)), StringComparer.Ordinal);
        foreach (var (field, group, index) in LevelObjectKinds.All.SelectMany(k => k.DrivenGroups(map)))
        {
            if (group.Length > 0 && !driven.Contains(group))
                Problem($"{field}[{index}].group", $"nothing belongs to the group '{group}'");
        }
    }

    /// <summary>
    /// Refuses every member of <paramref name="owner"/> not in <paramref name="known"/>, naming the closest
    /// known one, and every member given twice (only one of the two would count).
    /// </summary>
    public void Members(JsonElement owner, string where, IReadOnlyList<string> known)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in owner.EnumerateObject())
        {
            if (!seen.Add(p.Name))
                Problem($"{where}.{p.Name}", "is given twice");
            if (known.Contains(p.Name))
                continue;
            var near = known.OrderBy(k => Distance(k, p.Name)).FirstOrDefault();
            var hint = near is not null && Distance(near, p.Name) <= 2 ? $" (did you mean '{near}'?)" : "";
            Problem($"{where}.{p.Name}", $"is not a field of this object{hint}");
        }
    }

    private static int Distance(string a, string b)
    {
        var row = new int[b.Length + 1];
        for (var j = 0; j <= b.Length; j++)
            row[j] = j;
        for (var i = 1; i <= a.Length; i++)
        {
            var diagonal = row[0];
            row[0] = i;
            for (var j = 1; j <= b.Length; j++)
            {
                var above = row[j];
                row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diagonal + (char.ToLowerInvariant(a[i - 1]) == char.ToLowerInvariant(b[j - 1]) ? 0 : 1));
                diagonal = above;
            }
        }
        return row[b.Length];
    }

    /// <summary>A patrol script: its steps, each step's waypoints, and its <c>next</c> links.</summary>
    public List<MapAction> Script(JsonElement owner, string where, bool requireMoves)
    {
        var steps = List(owner, "script", StepMembers, (s, w) =>
        {
            var action = String(s, "action", w) ?? "Move";
            if (!ActionNames.Contains(action))
                Problem($"{w}.action", $"'{action}' is not one of Move, Rotate, LookAt");
            var to = OptionalString(s, "to", w);
            var lookAt = OptionalString(s, "lookAt", w);
            if (action == "Move" && to is null)
                Problem($"{w}.to", "a Move step needs a waypoint");
            if (to is not null && !Waypoints.ContainsKey(to))
                Problem($"{w}.to", $"no waypoint named '{to}'");
            if (lookAt is not null && !Waypoints.ContainsKey(lookAt))
                Problem($"{w}.lookAt", $"no waypoint named '{lookAt}'");
            if (requireMoves && action != "Move")
                Problem($"{w}.action", "a camera's script has only Move steps");
            // A step that never ends stops the script: a Move and a LookAt need a speed above 0 (a LookAt's
            // negative speed turns away from its direction for ever); a Rotate's sign is its way round.
            var speed = action switch
            {
                "Move" => Float(s, "speed", w, 0f, min: 0f, max: MaxSpeed, aboveMin: true),
                "LookAt" => Float(s, "speed", w, 0f, min: 0f, max: MaxDegrees, aboveMin: true),
                _ => Float(s, "speed", w, 0f, min: -MaxDegrees, max: MaxDegrees),
            };
            if (!s.TryGetProperty("speed", out _) && action is "Move" or "LookAt")
                Problem($"{w}.speed", $"is missing (a {action} needs a speed above 0)");
            else if (action == "Rotate" && speed == 0f && !Bool(s, "immediate", w, false))
                Problem($"{w}.speed", "a Rotate that is not immediate needs a speed other than 0");
            var turn = OptionalString(s, "turn", w) ?? MapAction.Turns[0];
            if (!MapAction.Turns.Contains(turn))
                Problem($"{w}.turn", $"'{turn}' is not one of {string.Join(", ", MapAction.Turns)}");
            else if (action != "LookAt" && s.TryGetProperty("turn", out _))
                Problem($"{w}.turn", "only a LookAt step turns a chosen way (a Rotate turns by its speed's sign)");
            return new MapAction(action, Float(s, "delay", w, 0f, min: 0f, max: MaxDelay), speed, Bool(s, "immediate", w, false),
                Int(s, "next", w, 0), to, Float(s, "angle", w, 360f, -MaxDegrees, MaxDegrees), Float(s, "lookAngle", w, 0f, -MaxDegrees, MaxDegrees), lookAt)
            {
                Turn = turn,
            };
        }, $"{where}.script", MaxSteps);
        for (var i = 0; i < steps.Count; i++)
        {
            var next = steps[i].Next;
            if (next >= steps.Count || (requireMoves && next < 0))
                Problem($"{where}.script[{i}].next", $"{next} is not a step of the script ({steps.Count} steps)");
        }
        return steps;
    }

    /// <summary>
    /// A list of objects: each entry must be an object with only the <paramref name="members"/> given;
    /// <paramref name="where"/> names the list in problems when it is nested ("enemies[0].script").
    /// </summary>
    public List<T> List<T>(JsonElement owner, string field, IReadOnlyList<string> members, Func<JsonElement, string, T> read, string? where = null, int max = MaxEntries)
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
        if (arr.GetArrayLength() > max)
        {
            // Nothing of an oversized list is read: its entries would each be checked and reported.
            Problem(path, $"{arr.GetArrayLength()} entries, at most {max}");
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
            Members(item, w, members);
            result.Add(read(item, w));
        }
        return result;
    }

    private JsonElement? Object(JsonElement owner, string field, string where, IReadOnlyList<string> members)
    {
        if (owner.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.Object)
        {
            Members(v, field, members);
            return v;
        }
        Problem($"{where}.{field}", owner.TryGetProperty(field, out _) ? "must be an object" : "is missing");
        return null;
    }

    public string? String(JsonElement owner, string field, string where)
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

    /// <summary>A text that must be one of <paramref name="known"/> (a <paramref name="what"/>), with the nearest as a hint.</summary>
    public string? Named(JsonElement owner, string field, string where, IReadOnlyCollection<string> known, string what)
    {
        var text = String(owner, field, where);
        if (text is null || known.Contains(text))
            return text;
        var near = known.OrderBy(k => Distance(k, text)).FirstOrDefault();
        var hint = near is not null && Distance(near, text) <= 3 ? $" (did you mean '{near}'?)" : "";
        Problem($"{where}.{field}", $"'{text}' is not a {what}{hint}");
        return null;
    }

    public string? OptionalString(JsonElement owner, string field, string where) =>
        owner.TryGetProperty(field, out var v) && v.ValueKind != JsonValueKind.Null ? String(owner, field, where) : null;

    public bool Bool(JsonElement owner, string field, string where, bool fallback)
    {
        if (!owner.TryGetProperty(field, out var v))
            return fallback;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False)
            return v.GetBoolean();
        Problem($"{where}.{field}", "must be true or false");
        return fallback;
    }

    /// <summary>A finite number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public float Float(JsonElement owner, string field, string where, float fallback, float min = float.NegativeInfinity, float max = float.PositiveInfinity, bool aboveMin = false)
    {
        if (!owner.TryGetProperty(field, out var v))
            return fallback;
        if (v.ValueKind != JsonValueKind.Number || !float.IsFinite(v.GetSingle()))
        {
            Problem($"{where}.{field}", $"must be a number, not {v.GetRawText()}");
            return fallback;
        }
        var f = v.GetSingle();
        if (f < min || f > max || (aboveMin && f == min))
        {
            var low = aboveMin ? $"above {Text(min)}" : $"at least {Text(min)}";
            var range = float.IsInfinity(max) ? low : float.IsInfinity(min) ? $"at most {Text(max)}" : aboveMin ? $"{low} and at most {Text(max)}" : $"from {Text(min)} to {Text(max)}";
            Problem($"{where}.{field}", $"must be {range}, not {v.GetRawText()}");
            return fallback;
        }
        return f;
    }

    private static string Text(float f) => f.ToString(CultureInfo.InvariantCulture);

    public int Int(JsonElement owner, string field, string where, int fallback, int min = int.MinValue, int max = int.MaxValue)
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

    /// <summary>An optional size [width, height], each side above 0 and at most <paramref name="max"/>.</summary>
    public Vector2 Extent(JsonElement owner, string field, string where, Vector2 fallback, float max)
    {
        if (!owner.TryGetProperty(field, out var given))
            return fallback;
        if (!TryVec(given, out var v))
        {
            Problem($"{where}.{field}", $"must be [width, height], not {given.GetRawText()}");
            return fallback;
        }
        if (v.X is > 0f && v.X <= max && v.Y is > 0f && v.Y <= max)
            return v;
        Problem($"{where}.{field}", $"both sides must be above 0 and at most {Text(max)}, not [{Text(v.X)}, {Text(v.Y)}]");
        return fallback;
    }

    /// <summary>Refuses a rectangle worked out from other fields (a turned prop's footprint) that leaves the map.</summary>
    public void Within(string where, MapRect r, string what)
    {
        if (bounds is { } b && (r.X < -Slack || r.Y < -Slack || r.X + r.Width > b.X + Slack || r.Y + r.Height > b.Y + Slack))
            Problem(where, $"{what} [{Text(r.X)}, {Text(r.Y)}, {Text(r.Width)}, {Text(r.Height)}] reaches outside the map (0, 0 to {Text(b.X)}, {Text(b.Y)})");
    }

    /// <summary>A point [x, y] inside the map.</summary>
    public Vector2 Point(JsonElement owner, string field, string where)
    {
        var p = Vec(owner, field, where);
        if (owner.TryGetProperty(field, out var v) && TryVec(v, out _))
            Inside($"{where}.{field}", p);
        return p;
    }

    /// <summary>A point given as [x, y] inside the map or as the name of a waypoint.</summary>
    public Vector2 Position(JsonElement owner, string field, string where) => Place(owner, field, where).Point;

    /// <summary>A point given as [x, y] inside the map or as the name of a waypoint, keeping the name.</summary>
    public MapPlace Place(JsonElement owner, string field, string where)
    {
        if (owner.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String)
        {
            var name = v.GetString()!;
            if (Waypoints.TryGetValue(name, out var p))
                return new MapPlace(p, name);
            Problem($"{where}.{field}", $"no waypoint named '{name}'");
            return new MapPlace(default, name);
        }
        return new MapPlace(Point(owner, field, where), null);
    }

    /// <summary>A rectangle [x, y, width, height] of finite numbers, positive sides, inside the map.</summary>
    public MapRect Area(JsonElement owner, string field, string where)
    {
        if (!owner.TryGetProperty(field, out var v))
        {
            Problem($"{where}.{field}", "is missing");
            return default;
        }
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 4 || v.EnumerateArray().Any(n => n.ValueKind != JsonValueKind.Number || !float.IsFinite(n.GetSingle())))
        {
            Problem($"{where}.{field}", $"must be [x, y, width, height] of finite numbers, not {v.GetRawText()}");
            return default;
        }
        var r = new MapRect(v[0].GetSingle(), v[1].GetSingle(), v[2].GetSingle(), v[3].GetSingle());
        if (!(r.Width > 0f && r.Height > 0f))
            Problem($"{where}.{field}", $"width and height must be positive, not {v.GetRawText()}");
        else if (bounds is { } b && (r.X < -Slack || r.Y < -Slack || r.X + r.Width > b.X + Slack || r.Y + r.Height > b.Y + Slack))
            Problem($"{where}.{field}", $"{v.GetRawText()} reaches outside the map (0, 0 to {Text(b.X)}, {Text(b.Y)})");
        return r;
    }

    private bool Inside(string where, Vector2 p)
    {
        if (bounds is not { } b || (p.X >= -Slack && p.Y >= -Slack && p.X <= b.X + Slack && p.Y <= b.Y + Slack))
            return true;
        Problem(where, $"[{Text(p.X)}, {Text(p.Y)}] is outside the map (0, 0 to {Text(b.X)}, {Text(b.Y)})");
        return false;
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
