using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Lightfoot.Engine.Rendering;
using Lightfoot.Game.Gameplay.LevelMaps;
using Lightfoot.Game.Gameplay.LevelObjects.Kinds;

namespace Lightfoot.Game.Editor;

/// <summary>
/// Writes a map in the level format the way the shipped levels are laid out: two-space indents, one
/// top-level member a line, a list on one line while it fits in <see cref="LineLimit"/> characters and one
/// entry a line otherwise, the waypoints on one line, a guard's or camera's script one step a line below its entry. Kinds' entries
/// are written from their <see cref="LevelObjectKind.Form"/>, so a new kind needs nothing here.
/// </summary>
public static class MapFileWriter
{
    /// <summary>The longest line a list is written on before it is broken into one entry a line.</summary>
    public const int LineLimit = 120;

    private static readonly JsonSerializerOptions TextOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Write(MapFile file)
    {
        var map = file.Map;
        var members = new List<string>();
        var written = new HashSet<string>(StringComparer.Ordinal);
        var kinds = LevelObjectKinds.All.ToDictionary(k => k.Field, StringComparer.Ordinal);
        foreach (var name in file.Order.Concat(MapFile.MapFields).Concat(kinds.Keys))
        {
            if (!written.Add(name))
                continue;
            var text = kinds.TryGetValue(name, out var kind) ? Entries(kind, map) : Own(name, map);
            if (text is not null)
                members.Add(text);
        }
        var sb = new StringBuilder("{\n");
        foreach (var note in file.Notes)
            sb.Append("  //").Append(note.Length > 0 ? " " + note : "").Append('\n');
        sb.Append(string.Join(",\n", members)).Append("\n}\n");
        return sb.ToString();
    }

    /// <summary>A member of the map itself; null when it has nothing to write.</summary>
    private static string? Own(string name, LevelMap map) => name switch
    {
        "draft" => map.Draft ? "  \"draft\": true" : null,
        "name" => $"  \"name\": {Text(map.Name)}",
        "theme" => $"  \"theme\": {map.Theme.ToString(CultureInfo.InvariantCulture)}",
        "themeFromRemote" => map.ThemeFromRemote ? "  \"themeFromRemote\": true" : null,
        "size" => $"  \"size\": {Point(map.Size)}",
        "floors" => List("floors", [.. map.Floors.Select(f => Inline([("rect", Rect(f.Rect)), ("color", Text(Hex(f.Color)))]))]),
        "walls" => List("walls", [.. map.Walls.Select(w => Inline([("rect", Rect(w.Rect))]))]),
        "waypoints" => Waypoints(map.Waypoints),
        "player" => $"  \"player\": {Inline([("start", Point(map.PlayerStart))])}",
        "goal" => $"  \"goal\": {Inline([("rect", Rect(map.Goal))])}",
        _ => null,
    };

    private static string? Waypoints(IReadOnlyDictionary<string, Vector2> waypoints)
    {
        if (waypoints.Count == 0)
            return null;
        // The shipped maps keep their waypoints on one line, however many.
        return $"  \"waypoints\": {{ {string.Join(", ", waypoints.Select(w => $"{Text(w.Key)}: {Point(w.Value)}"))} }}";
    }

    private static string? Entries(LevelObjectKind kind, LevelMap map)
    {
        var entries = kind.EntriesOf(map);
        if (entries.Count == 0)
            return null;
        var scripted = kind.Form.Any(m => m.Kind == MapValueKind.Script);
        return List(kind.Field, [.. entries.Select(e => Entry(kind, e))], forceLines: scripted);
    }

    private static string? List(string field, IReadOnlyList<string> entries, bool forceLines = false)
    {
        if (entries.Count == 0)
            return null;
        var line = $"  {Text(field)}: [ {string.Join(", ", entries)} ]";
        if (!forceLines && line.Length + 1 <= LineLimit && !line.Contains('\n'))
            return line;
        return $"  {Text(field)}: [\n{string.Join(",\n", entries.Select(e => "    " + e))}\n  ]";
    }

    /// <summary>One entry of a kind: its members on one line, a script below it one step a line.</summary>
    private static string Entry(LevelObjectKind kind, object entry)
    {
        var parts = new List<(string, string)>();
        IReadOnlyList<MapAction>? script = null;
        foreach (var m in kind.Form)
        {
            if (!m.Written(entry))
                continue;
            if (m.Kind == MapValueKind.Script)
            {
                script = (IReadOnlyList<MapAction>)m.Get(entry)!;
                continue;
            }
            if (Value(m, m.Get(entry)) is { } v)
                parts.Add((m.Name, v));
        }
        if (script is null)
            return Inline(parts);
        if (script.Count == 0)
            return Inline([.. parts, ("script", "[]")]);
        var head = string.Join(", ", parts.Select(p => $"{Text(p.Item1)}: {p.Item2}"));
        var steps = string.Join(",\n", script.Select(s => "        " + Step(s)));
        return $"{{ {head},\n      \"script\": [\n{steps}\n      ] }}";
    }

    private static string? Value(MapMember member, object? value) => (member.Kind, value) switch
    {
        (_, null) => null,
        (MapValueKind.Point or MapValueKind.Size, Vector2 p) => Point(p),
        (MapValueKind.Place, MapPlace place) => place.Waypoint is { } w ? Text(w) : Point(place.Point),
        (MapValueKind.Rect, MapRect r) => Rect(r),
        (MapValueKind.Bool, bool b) => b ? "true" : "false",
        (MapValueKind.Number, float f) => Number(f),
        (MapValueKind.Whole, int n) => n.ToString(CultureInfo.InvariantCulture),
        (_, string s) => Text(s),
        _ => throw new InvalidOperationException($"{member.Name}: cannot write a {member.Kind} from {value.GetType().Name}"),
    };

    /// <summary>A script step: the action, what it aims at, its speed, its wait, and the step after it.</summary>
    public static string Step(MapAction s)
    {
        var parts = new List<(string, string)> { ("action", Text(s.Action)) };
        if (s.To is not null)
            parts.Add(("to", Text(s.To)));
        if (s.Action == "Rotate" || s.Angle != 360f)
            parts.Add(("angle", Number(s.Angle)));
        if (s.LookAt is not null)
            parts.Add(("lookAt", Text(s.LookAt)));
        if ((s.Action == "LookAt" && s.LookAt is null) || s.LookAngle != 0f)
            parts.Add(("lookAngle", Number(s.LookAngle)));
        if (s.Turn != MapAction.Turns[0])
            parts.Add(("turn", Text(s.Turn)));
        parts.Add(("speed", Number(s.Speed)));
        if (s.Delay != 0f)
            parts.Add(("delay", Number(s.Delay)));
        if (s.Immediate)
            parts.Add(("immediate", "true"));
        parts.Add(("next", s.Next.ToString(CultureInfo.InvariantCulture)));
        return Inline(parts);
    }

    private static string Inline(IReadOnlyList<(string Name, string Value)> parts) =>
        parts.Count == 0 ? "{}" : $"{{ {string.Join(", ", parts.Select(p => $"{Text(p.Name)}: {p.Value}"))} }}";

    private static string Point(Vector2 p) => $"[{Number(p.X)}, {Number(p.Y)}]";

    private static string Rect(MapRect r) => $"[{Number(r.X)}, {Number(r.Y)}, {Number(r.Width)}, {Number(r.Height)}]";

    /// <summary>The shortest text that reads back as the same float; no "-0".</summary>
    public static string Number(float f) => (f == 0f ? 0f : f).ToString(CultureInfo.InvariantCulture);

    private static string Text(string s) => JsonSerializer.Serialize(s, TextOptions);

    public static string Hex(Color c)
    {
        static int B(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        var rgb = $"#{B(c.R):X2}{B(c.G):X2}{B(c.B):X2}";
        return c.A >= 1f ? rgb : rgb + B(c.A).ToString("X2", CultureInfo.InvariantCulture);
    }
}
