/*
 * Turns the JSON text of a replay into a checked Replay, which ReplayDriver can then play step by
 * step. ReadFile is the entry for a file on disk: it loads the text, passes it to Read for parsing
 * and checking, and then has ResolveMap turn a named map into a full path. Read works on text
 * alone, so a replay it returns directly has Map but no MapPath. Fields are checked in a fixed
 * order and the first bad one ends the read with a FormatException; no partly read replay is
 * returned.
 */
using System.Numerics;
using System.Text.Json;

namespace Lightfoot.Game.Gameplay.Replays;

/// <summary>Reads a replay file; a problem names the file and the field.</summary>
public static class ReplayReader
{
    /// <summary>The longest replay: an hour of game time (a level is a minute or two).</summary>
    public const float MaxTimeout = 3600f;

    /// <summary>The largest replay file read.</summary>
    public const int MaxFileBytes = 4 << 20;

    public static Replay ReadFile(string path)
    {
        string text;
        // Callers see these four kinds of failure as a FormatException, the same type a bad field
        // raises; other exceptions pass through unchanged.
        try
        {
            text = GameTool.RegularFile.ReadAllText(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            throw new FormatException($"{path}: cannot be read ({e.Message})");
        }
        var replay = Read(text, Path.GetFileName(path));
        // Resolving waits until here because Read knows only the file's name, not its folder.
        // Whether the map file exists is not checked.
        return replay.Map is { } map ? replay with { MapPath = ResolveMap(path, map) } : replay;
    }

    /// <summary>
    /// The level file a replay names, relative to the replay: a .json file in the replay's folder, below it,
    /// or in the folder above it (where a map keeps its replays folder). A rooted path, or one that leads out
    /// of those, is refused.
    /// </summary>
    public static string ResolveMap(string replayPath, string map)
    {
        var file = Path.GetFileName(replayPath);
        // Rooted paths must go before the Path.Combine below, which would drop the replay's folder
        // and return the rooted path alone.
        if (map.Length == 0 || map.Contains('\0') || Path.IsPathRooted(map) || !map.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
            throw new FormatException($"{file}: map: '{map}' must name a level file (.json) relative to the replay");
        var folder = Path.GetDirectoryName(Path.GetFullPath(replayPath))!;
        // A replay in a top-level folder has no folder above it, so its own folder becomes the
        // limit.
        var allowed = Path.GetDirectoryName(folder) ?? folder;
        // GetFullPath collapses ".." before the prefix test. For /maps/replays/a.json,
        // "../one.json" becomes /maps/one.json and passes, while "../../one.json" becomes
        // /one.json and is refused; uncollapsed, it would still begin with /maps/.
        var full = Path.GetFullPath(Path.Combine(folder, map));
        // The separator at the end of the prefix keeps /maps2/one.json from matching /maps.
        if (!full.StartsWith(Path.TrimEndingDirectorySeparator(allowed) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new FormatException($"{file}: map: '{map}' leads out of the replay's folder and the folder above it");
        return full;
    }

    public static Replay Read(string json, string file)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new FormatException($"{file}: not valid JSON: {e.Message}");
        }
        // Elements are readable only until the document is disposed, so everything the replay
        // keeps is taken out as strings and numbers inside this block.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new FormatException($"{file}: must hold one JSON object");
            // Map is read first because it decides whether level may be missing: left out beside a
            // map, level is 0. A level that is written must be at least 1, even with a map.
            string? map = null;
            if (root.TryGetProperty("map", out var m))
                map = m.ValueKind == JsonValueKind.String ? m.GetString()! : throw new FormatException($"{file}: map: must be the level file's name, relative to the replay");
            // A replay of its own map may leave the level out: the map then plays as a new last level.
            var level = map is not null && !root.TryGetProperty("level", out _) ? 0 : Int(root, "level", file, min: 1);
            var seed = root.TryGetProperty("seed", out _) ? Int(root, "seed", file, int.MinValue) : 0;
            // A missing or non-string value becomes "", which is not among the outcomes, so the
            // one check below refuses it too. The match is case-sensitive.
            var expect = root.TryGetProperty("expect", out var ex) && ex.ValueKind == JsonValueKind.String ? ex.GetString()! : "";
            if (!Replay.Outcomes.Contains(expect))
                throw new FormatException($"{file}: expect: must be one of {string.Join(", ", Replay.Outcomes)}");
            var timeout = Number(root, "timeout", file, 60f);
            if (!(timeout > 0f && timeout <= MaxTimeout))
                throw new FormatException($"{file}: timeout: must be more than 0 and at most {MaxTimeout} seconds");
            var answersRevive = false;
            if (root.TryGetProperty("answersRevive", out var ar))
            {
                // GetBoolean throws InvalidOperationException on any other kind, so the kind is
                // tested first; a JSON null is refused as well.
                if (ar.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                    throw new FormatException($"{file}: answersRevive: must be true or false");
                answersRevive = ar.GetBoolean();
            }
            var playsOn = false;
            if (root.TryGetProperty("playOn", out var po))
            {
                if (po.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                    throw new FormatException($"{file}: playOn: must be true or false");
                playsOn = po.GetBoolean();
            }
            var steps = new List<ReplayStep>();
            if (root.TryGetProperty("steps", out var arr))
            {
                if (arr.ValueKind != JsonValueKind.Array)
                    throw new FormatException($"{file}: steps: must be a list");
                var i = 0;
                // Lets the first step have any finite time. Equal times pass, so 0.5 then 0.5 is
                // accepted and 0.5 then 0.4 is not; ReplayDriver stops at the first step not yet
                // due and relies on this order.
                var last = float.NegativeInfinity;
                foreach (var s in arr.EnumerateArray())
                {
                    var where = $"steps[{i++}]";
                    if (s.ValueKind != JsonValueKind.Object)
                        throw new FormatException($"{file}: {where}: must be an object");
                    // The NaN fallback makes a missing time fail the finite test below, so it
                    // needs no check of its own.
                    var at = Number(s, "at", $"{file}: {where}", float.NaN);
                    if (!float.IsFinite(at) || at < last)
                        throw new FormatException($"{file}: {where}.at: must be a time in seconds, not before the step before it");
                    last = at;
                    // Leaving the stick out means centred, not unchanged: ReplayDriver takes the
                    // zero and lifts the finger, except on key and pad steps.
                    var stick = Vector2.Zero;
                    if (s.TryGetProperty("stick", out var st))
                    {
                        if (st.ValueKind != JsonValueKind.Array || st.GetArrayLength() != 2 || st[0].ValueKind != JsonValueKind.Number || st[1].ValueKind != JsonValueKind.Number)
                            throw new FormatException($"{file}: {where}.stick: must be [x, y]");
                        stick = new Vector2(st[0].GetSingle(), st[1].GetSingle());
                        // The small margin lets a full tilt such as [0.6, 0.8] through despite
                        // float rounding; [0.8, 0.8], about 1.13 long, is refused.
                        if (stick.Length() > 1.0001f)
                            throw new FormatException($"{file}: {where}.stick: its length must be at most 1");
                    }
                    // Unlike the replay's own flags, anything but true counts as no press and
                    // raises no error.
                    var press = s.TryGetProperty("press", out var p) && p.ValueKind == JsonValueKind.True;
                    Vector2? tap = null;
                    if (s.TryGetProperty("tap", out var tp))
                    {
                        if (tp.ValueKind != JsonValueKind.Array || tp.GetArrayLength() != 2 || tp[0].ValueKind != JsonValueKind.Number || tp[1].ValueKind != JsonValueKind.Number)
                            throw new FormatException($"{file}: {where}.tap: must be [x, y] in view units");
                        var point = new Vector2(tp[0].GetSingle(), tp[1].GetSingle());
                        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y) || point.X < 0f || point.Y < 0f || point.X > 1080f || point.Y > 1920f)
                            throw new FormatException($"{file}: {where}.tap: must lie in the view (0 to 1080 across, 0 to 1920 down)");
                        tap = point;
                    }
                    var key = Engine.Input.Key.None;
                    if (s.TryGetProperty("key", out var k))
                    {
                        if (k.ValueKind != JsonValueKind.String || !Engine.Input.InputNames.TryParseKey(k.GetString()!, out key))
                            throw new FormatException($"{file}: {where}.key: {Shown(k)} is not a key (names as the controls screen shows them: ENTER, SPACE, ESC, UP, DOWN, LEFT, RIGHT, W, A, S, D, P, TAB ...)");
                    }
                    var pad = Engine.Input.PadButton.None;
                    if (s.TryGetProperty("pad", out var pb))
                    {
                        if (pb.ValueKind != JsonValueKind.String || !Engine.Input.InputNames.TryParseButton(pb.GetString()!, out pad))
                            throw new FormatException($"{file}: {where}.pad: {Shown(pb)} is not a gamepad button (A, B, X, Y, Start, Back, Up, Down, Left, Right, LB, RB, LT, RT)");
                    }
                    // ReplayDriver holds only the key when a step has both, so the pad button
                    // would be lost without a word.
                    if (key != Engine.Input.Key.None && pad != Engine.Input.PadButton.None)
                        throw new FormatException($"{file}: {where}: a step presses a key or a pad button, not both");
                    var hold = 0f;
                    if (s.TryGetProperty("hold", out _))
                    {
                        // Even a hold of 0 is refused on a step with neither.
                        if (key == Engine.Input.Key.None && pad == Engine.Input.PadButton.None)
                            throw new FormatException($"{file}: {where}.hold: holds a key or a pad button, and the step names neither");
                        hold = Number(s, "hold", $"{file}: {where}", 0f);
                        if (!(hold >= 0f && hold <= MaxTimeout))
                            throw new FormatException($"{file}: {where}.hold: must be 0 to {MaxTimeout} seconds");
                    }
                    // A key or pad step may also carry a stick, press or tap, but ReplayDriver
                    // passes over them.
                    steps.Add(new ReplayStep(at, stick, press, tap, key, pad, hold));
                }
            }
            return new Replay(level, seed, expect, timeout, steps, answersRevive, playsOn) { Map = map };
        }
    }

    private static string Shown(JsonElement v) => v.ValueKind == JsonValueKind.String ? $"'{v.GetString()}'" : v.GetRawText();

    /// <summary>
    /// The kind is tested before TryGetInt32, which throws on a non-number. 2.5 and 3000000000 both
    /// fail it, and passing int.MinValue as min means no lower limit and drops that part of the
    /// message.
    /// </summary>
    private static int Int(JsonElement owner, string field, string where, int min)
    {
        if (!owner.TryGetProperty(field, out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n) || n < min)
            throw new FormatException($"{where}: {field}: must be a whole number{(min > int.MinValue ? $" of at least {min}" : "")}");
        return n;
    }

    /// <summary>
    /// The fallback stands in only for a missing field; one that is present but null or text is an
    /// error.
    /// </summary>
    private static float Number(JsonElement owner, string field, string where, float fallback)
    {
        if (!owner.TryGetProperty(field, out var v))
            return fallback;
        if (v.ValueKind != JsonValueKind.Number)
            throw new FormatException($"{where}: {field}: must be a number");
        return v.GetSingle();
    }
}
