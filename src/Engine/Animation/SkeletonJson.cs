/*
 * Parses the text into a JsonDocument and lets a Reader, made for that one file, turn it into a
 * SkeletonData. The Reader works in a fixed order: bones, slots, skins, events, animations. Each
 * section resolves names through dictionaries filled by the earlier ones, so a reference is
 * checked the moment it is read. Small helpers fetch typed values, apply defaults and build the
 * field path that an error reports. Shapes are reduced on the way to polygons, circles and lines,
 * and timelines to flat arrays indexed by key.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Engine.Animation;

/// <summary>
/// Reads skeleton data from JSON: "skeleton" (name), "bones" (parents first), "slots" (draw order),
/// "skins" (slot, then attachment name, then shapes), "events" and "animations". Every problem is a
/// <see cref="SkeletonDataException"/> naming the file and the field.
/// </summary>
public static class SkeletonJson
{
    /// <summary>
    /// Points around a full ellipse; 24 puts one every 15 degrees.
    /// </summary>
    private const int EllipseSegments = 24;
    /// <summary>
    /// Steps per quarter circle of a rounded corner; both ends are included, so 4 steps give 5
    /// points.
    /// </summary>
    private const int CornerSegments = 4;

    public static SkeletonData ReadFile(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No field is at fault when the file cannot be read, so a bracketed marker stands in
            // the field's place.
            throw new SkeletonDataException(path, "(file)", e.Message);
        }
        return Read(text, path);
    }

    /// <summary>
    /// The file argument is not opened here: it labels errors and supplies the skeleton's default
    /// name.
    /// </summary>
    public static SkeletonData Read(string json, string file)
    {
        JsonDocument doc;
        try
        {
            // Comments are skipped and trailing commas accepted, so hand-edited files that strict
            // JSON would reject still load.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new SkeletonDataException(file, "(json)", e.Message);
        }
        // The JsonElements are views into doc and stop working once it is disposed, so the Reader
        // must copy out all it keeps before this block ends.
        using (doc)
            return new Reader(file).Read(doc.RootElement);
    }

    /// <summary>
    /// Holds the names seen so far in one file. The dictionaries are never cleared, so a second
    /// Read on the same instance would report its bones as defined twice.
    /// </summary>
    private sealed class Reader(string file)
    {
        /// <summary>
        /// Ordinal comparison makes names case-sensitive: "Arm" and "arm" are two bones.
        /// </summary>
        private readonly Dictionary<string, BoneData> bones = new(StringComparer.Ordinal);
        private readonly Dictionary<string, SlotData> slots = new(StringComparer.Ordinal);
        private readonly Dictionary<string, EventData> events = new(StringComparer.Ordinal);

        public SkeletonData Read(JsonElement root)
        {
            if (root.ValueKind != JsonValueKind.Object)
                throw Fail("(root)", "must be an object");
            // The file name is the fallback: "hero.json" gives "hero" unless skeleton.name is
            // present. If it is present, it must be a non-empty text.
            var name = Path.GetFileNameWithoutExtension(file);
            if (root.TryGetProperty("skeleton", out var sk) && sk.ValueKind == JsonValueKind.Object && sk.TryGetProperty("name", out _))
                name = Str(sk, "name", "skeleton.name");

            var boneList = new List<BoneData>();
            var i = 0;
            foreach (var b in Array(root, "bones", "bones", required: true))
            {
                var field = $"bones[{i}]";
                // Str also fails when b is not an object, so it has to run before the
                // TryGetProperty calls below, which throw their own exception on other kinds of
                // value.
                var bname = Str(b, "name", field + ".name");
                if (bones.ContainsKey(bname))
                    throw Fail(field + ".name", $"bone '{bname}' is defined twice");
                BoneData? parent = null;
                if (b.TryGetProperty("parent", out var p) && p.ValueKind != JsonValueKind.Null)
                {
                    var pname = Str(b, "parent", field + ".parent");
                    // Only bones already read are found here, so a parent's index is always lower
                    // than its child's and no cycle can form; a bone naming itself fails too. The
                    // Skeleton constructor depends on this, as it picks up the parent instance
                    // from the part of its array already filled.
                    if (!bones.TryGetValue(pname, out parent))
                        throw Fail(field + ".parent", $"unknown bone '{pname}' (parents come before their children)");
                }
                else if (i > 0)
                {
                    // Together with the parent lookup, this leaves exactly one root, at index 0.
                    throw Fail(field + ".parent", "only the first bone may have no parent");
                }
                // The index must equal the position in boneList, because Skeleton and the bone
                // timelines address bones by it. Scales default to 1 so that a bone without them
                // keeps its size; the rest defaults to 0.
                var bd = new BoneData(i, bname, parent)
                {
                    X = Num(b, "x", field, 0f),
                    Y = Num(b, "y", field, 0f),
                    Rotation = Num(b, "rotation", field, 0f),
                    ScaleX = Num(b, "scaleX", field, 1f),
                    ScaleY = Num(b, "scaleY", field, 1f),
                    Length = Num(b, "length", field, 0f),
                };
                bones[bname] = bd;
                boneList.Add(bd);
                i++;
            }
            if (boneList.Count == 0)
                throw Fail("bones", "needs at least one bone");

            // The order in the file becomes the draw order, and the index given to SlotData must
            // match the position in this list.
            var slotList = new List<SlotData>();
            i = 0;
            foreach (var s in Array(root, "slots", "slots", required: false))
            {
                var field = $"slots[{i}]";
                var sname = Str(s, "name", field + ".name");
                if (slots.ContainsKey(sname))
                    throw Fail(field + ".name", $"slot '{sname}' is defined twice");
                var bname = Str(s, "bone", field + ".bone");
                if (!bones.TryGetValue(bname, out var bone))
                    throw Fail(field + ".bone", $"unknown bone '{bname}'");
                // A missing attachment leaves the name null, which means the slot starts empty. A
                // missing colour means white, but a colour given as null is an error.
                var sd = new SlotData(i, sname, bone)
                {
                    AttachmentName = OptStr(s, "attachment", field + ".attachment"),
                    Color = s.TryGetProperty("color", out _) ? Col(s, "color", field + ".color") : Color.White,
                };
                slots[sname] = sd;
                slotList.Add(sd);
                i++;
            }

            // Read after the slots, because attachments are stored under the slot's index.
            var skinList = new List<Skin>();
            if (root.TryGetProperty("skins", out var skins))
            {
                if (skins.ValueKind != JsonValueKind.Object)
                    throw Fail("skins", "must be an object of skins by name");
                foreach (var skinProp in skins.EnumerateObject())
                    skinList.Add(ReadSkin(skinProp.Name, skinProp.Value, $"skins.{skinProp.Name}"));
            }

            var eventList = new List<EventData>();
            if (root.TryGetProperty("events", out var evs))
            {
                if (evs.ValueKind != JsonValueKind.Object)
                    throw Fail("events", "must be an object of events by name");
                foreach (var e in evs.EnumerateObject())
                {
                    var field = $"events.{e.Name}";
                    // These values are the defaults for each firing of the event in a clip. The
                    // int is read as a float and truncated, so 2.7 becomes 2.
                    var ed = new EventData(e.Name)
                    {
                        Int = (int)Num(e.Value, "int", field, 0f),
                        Float = Num(e.Value, "float", field, 0f),
                        String = OptStr(e.Value, "string", field + ".string") ?? "",
                    };
                    events[e.Name] = ed;
                    eventList.Add(ed);
                }
            }

            // Read last, since clips refer to bones, slots and events by name.
            var clips = new List<SkeletonClip>();
            if (root.TryGetProperty("animations", out var anims))
            {
                if (anims.ValueKind != JsonValueKind.Object)
                    throw Fail("animations", "must be an object of animations by name");
                foreach (var a in anims.EnumerateObject())
                    clips.Add(ReadAnimation(a.Name, a.Value, $"animations.{a.Name}"));
            }

            // Slots are read before skins, so their setup attachments can only be checked now. One
            // skin having the attachment is enough; under a skin without it, and with none in the
            // default skin, the slot shows nothing.
            foreach (var sd in slotList)
            {
                if (sd.AttachmentName is { } att && !skinList.Any(s => s.GetAttachment(sd.Index, att) is not null))
                    throw Fail($"slots[{sd.Index}].attachment", $"no skin has an attachment '{att}' for slot '{sd.Name}'");
            }
            return new SkeletonData(name, boneList, slotList, skinList, eventList, clips);
        }

        private Skin ReadSkin(string name, JsonElement e, string field)
        {
            if (e.ValueKind != JsonValueKind.Object)
                throw Fail(field, "must be an object of slots");
            var skin = new Skin(name);
            foreach (var slotProp in e.EnumerateObject())
            {
                var sfield = $"{field}.{slotProp.Name}";
                // Inside a skin, the key "bones" is reserved for a list of bone names, so it is
                // handled before the slot lookup, which would otherwise take it for a slot.
                if (slotProp.Name == "bones")
                {
                    foreach (var b in slotProp.Value.EnumerateArray())
                    {
                        var bname = b.GetString() ?? "";
                        skin.AddBone(bones.TryGetValue(bname, out var bd) ? bd : throw Fail(sfield, $"unknown bone '{bname}'"));
                    }
                    continue;
                }
                if (!slots.TryGetValue(slotProp.Name, out var slot))
                    throw Fail(sfield, $"unknown slot '{slotProp.Name}'");
                if (slotProp.Value.ValueKind != JsonValueKind.Object)
                    throw Fail(sfield, "must be an object of attachments by name");
                // The property name becomes the key by which slots and timelines ask for the
                // attachment.
                foreach (var attProp in slotProp.Value.EnumerateObject())
                    skin.SetAttachment(slot.Index, attProp.Name, ReadAttachment(attProp.Name, attProp.Value, $"{sfield}.{attProp.Name}"));
            }
            return skin;
        }

        /// <summary>
        /// The "shapes" array must be present but may be empty, which gives an attachment that
        /// draws nothing. Shapes keep their file order, and SkeletonDrawer paints them in that
        /// order, later ones on top.
        /// </summary>
        private Attachment ReadAttachment(string name, JsonElement e, string field)
        {
            var shapes = new List<AttachmentShape>();
            var i = 0;
            foreach (var s in Array(e, "shapes", field + ".shapes", required: true))
            {
                shapes.Add(ReadShape(s, $"{field}.shapes[{i}]"));
                i++;
            }
            return new Attachment(name, shapes);
        }

        /// <summary>
        /// Coordinates are in the space of the slot's bone. Each kind uses the points and the size
        /// in its own way: a polygon has size 0, a circle has its centre and radius, a line has its
        /// two ends and width.
        /// </summary>
        private AttachmentShape ReadShape(JsonElement s, string field)
        {
            var type = Str(s, "type", field + ".type");
            var color = Col(s, "color", field + ".color");
            switch (type)
            {
                case "polygon":
                {
                    var pts = Floats(s, "points", field + ".points");
                    // Six numbers are the three corners of a triangle, the smallest area that can
                    // be filled. Seven would leave an x without its y.
                    if (pts.Length < 6 || pts.Length % 2 != 0)
                        throw Fail(field + ".points", "needs at least three x, y pairs");
                    var v = new Vector2[pts.Length / 2];
                    for (var k = 0; k < v.Length; k++)
                        v[k] = new Vector2(pts[2 * k], pts[2 * k + 1]);
                    return new AttachmentShape(ShapeKind.Polygon, v, 0f, color);
                }
                case "circle":
                    // Kept as a circle rather than sampled here, so that the drawer can use a true
                    // circle whenever the bone's transform keeps it round.
                    return new AttachmentShape(ShapeKind.Circle, [new Vector2(Num(s, "x", field, 0f), Num(s, "y", field, 0f))], Positive(s, "radius", field), color);
                case "ellipse":
                {
                    var c = new Vector2(Num(s, "x", field, 0f), Num(s, "y", field, 0f));
                    var rx = Positive(s, "rx", field);
                    var ry = Positive(s, "ry", field);
                    // Angles in the file are in degrees; the maths functions take radians.
                    var rot = Num(s, "rotation", field, 0f) * MathF.PI / 180f;
                    var v = new Vector2[EllipseSegments];
                    for (var k = 0; k < v.Length; k++)
                    {
                        // Point k lies k/24 of a turn round the ellipse, before rotation. For k =
                        // 6 the angle is 90 degrees and p is (0, ry); a rotation of 90 then moves
                        // it to (-ry, 0) from the centre.
                        var a = k * MathF.Tau / v.Length;
                        var p = new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
                        v[k] = c + new Vector2(p.X * MathF.Cos(rot) - p.Y * MathF.Sin(rot), p.X * MathF.Sin(rot) + p.Y * MathF.Cos(rot));
                    }
                    return new AttachmentShape(ShapeKind.Polygon, v, 0f, color);
                }
                case "rect":
                {
                    var c = new Vector2(Num(s, "x", field, 0f), Num(s, "y", field, 0f));
                    var w = Positive(s, "width", field);
                    var h = Positive(s, "height", field);
                    // A radius above half the shorter side would push the corner centres past each
                    // other. Width 10, height 4 and radius 5 give 2, so the short ends become half
                    // circles; a negative radius becomes 0.
                    var r = Math.Clamp(Num(s, "radius", field, 0f), 0f, MathF.Min(w, h) / 2f);
                    var rot = Num(s, "rotation", field, 0f) * MathF.PI / 180f;
                    return new AttachmentShape(ShapeKind.Polygon, RoundedRect(c, w, h, r, rot), 0f, color);
                }
                case "line":
                {
                    var a = new Vector2(Num(s, "x1", field, 0f), Num(s, "y1", field, 0f));
                    var b = new Vector2(Num(s, "x2", field, 0f), Num(s, "y2", field, 0f));
                    return new AttachmentShape(ShapeKind.Line, [a, b], Positive(s, "width", field), color);
                }
                default:
                    throw Fail(field + ".type", $"unknown shape '{type}' (polygon, circle, ellipse, rect or line)");
            }
        }

        /// <summary>
        /// Builds the outline around the origin, then rotates it by rot (radians) and moves it to
        /// c. Expects r between 0 and half the shorter side. The result has 4 points when r is 0
        /// and 20 otherwise.
        /// </summary>
        private static Vector2[] RoundedRect(Vector2 c, float w, float h, float r, float rot)
        {
            var hw = w / 2f - r;
            var hh = h / 2f - r;
            // Centres of the corner arcs, or the corners themselves when r is 0. They go round by
            // quadrant from (+, +), and the loop relies on that order: arc k covers the angles
            // from k to k + 1 quarter turns.
            var corners = new[] { new Vector2(hw, hh), new Vector2(-hw, hh), new Vector2(-hw, -hh), new Vector2(hw, -hh) };
            var pts = new List<Vector2>();
            for (var k = 0; k < 4; k++)
            {
                // With no radius the five arc points would all coincide, so the corner is added
                // once.
                if (r <= 0f)
                {
                    pts.Add(corners[k]);
                    continue;
                }
                for (var j = 0; j <= CornerSegments; j++)
                {
                    // For k = 1 and j = 2 this is 1.5 quarter turns, or 135 degrees: the middle of
                    // the (-, +) corner. The cast keeps j / 4 from being an integer division,
                    // which would give 0 for j below 4.
                    var a = (k + j / (float)CornerSegments) * MathF.PI / 2f;
                    pts.Add(corners[k] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
                }
            }
            var cos = MathF.Cos(rot);
            var sin = MathF.Sin(rot);
            return pts.Select(p => c + new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos)).ToArray();
        }

        /// <summary>
        /// Gathers the timelines while tracking the latest key or event time, which becomes the
        /// clip's duration unless the file asks for a longer one. Timelines keep file order, which
        /// is also the order in which the clip applies them.
        /// </summary>
        private SkeletonClip ReadAnimation(string name, JsonElement e, string field)
        {
            if (e.ValueKind != JsonValueKind.Object)
                throw Fail(field, "must be an object");
            var timelines = new List<Timeline>();
            var duration = 0f;
            if (e.TryGetProperty("bones", out var bs))
            {
                foreach (var bp in bs.EnumerateObject())
                {
                    var bfield = $"{field}.bones.{bp.Name}";
                    if (!bones.TryGetValue(bp.Name, out var bone))
                        throw Fail(bfield, $"unknown bone '{bp.Name}'");
                    foreach (var tp in bp.Value.EnumerateObject())
                    {
                        var tfield = $"{bfield}.{tp.Name}";
                        var prop = tp.Name switch
                        {
                            "rotate" => BoneProperty.Rotate,
                            "translate" => BoneProperty.Translate,
                            "scale" => BoneProperty.Scale,
                            _ => throw Fail(tfield, "unknown timeline (rotate, translate or scale)"),
                        };
                        // Keys rejects an empty array, which makes times[^1] below valid.
                        var keys = Keys(tp.Value, tfield);
                        var times = new float[keys.Count];
                        var stepped = new bool[keys.Count];
                        // Rotation stores one number per key. Translation and scale store x and y
                        // side by side, so key k is at 2k and 2k + 1, and three keys need six
                        // slots.
                        var values = new float[keys.Count * (prop == BoneProperty.Rotate ? 1 : 2)];
                        for (var k = 0; k < keys.Count; k++)
                        {
                            var kf = $"{tfield}[{k}]";
                            (times[k], stepped[k]) = KeyTime(keys[k], kf, k > 0 ? times[k - 1] : -1f);
                            if (prop == BoneProperty.Rotate)
                            {
                                values[k] = Num(keys[k], "value", kf, 0f);
                            }
                            else
                            {
                                // An axis left out must have no effect: 1 for scale, where 0 would
                                // flatten the bone, and 0 for translation.
                                var dflt = prop == BoneProperty.Scale ? 1f : 0f;
                                values[2 * k] = Num(keys[k], "x", kf, dflt);
                                values[2 * k + 1] = Num(keys[k], "y", kf, dflt);
                            }
                        }
                        // Keys are in time order, so the last one is the latest.
                        duration = MathF.Max(duration, times[^1]);
                        timelines.Add(new BoneTimeline(prop, bone.Index, times, values, stepped));
                    }
                }
            }
            if (e.TryGetProperty("slots", out var ss))
            {
                foreach (var sp in ss.EnumerateObject())
                {
                    var sfield = $"{field}.slots.{sp.Name}";
                    if (!slots.TryGetValue(sp.Name, out var slot))
                        throw Fail(sfield, $"unknown slot '{sp.Name}'");
                    foreach (var tp in sp.Value.EnumerateObject())
                    {
                        var tfield = $"{sfield}.{tp.Name}";
                        var keys = Keys(tp.Value, tfield);
                        var times = new float[keys.Count];
                        var stepped = new bool[keys.Count];
                        // The two kinds of timeline fill different value arrays but share the
                        // times array, so the duration update after the branches serves both.
                        if (tp.Name == "attachment")
                        {
                            var names = new string?[keys.Count];
                            for (var k = 0; k < keys.Count; k++)
                            {
                                var kf = $"{tfield}[{k}]";
                                (times[k], _) = KeyTime(keys[k], kf, k > 0 ? times[k - 1] : -1f);
                                // A missing or null name is a valid key: it empties the slot from
                                // that time on.
                                names[k] = OptStr(keys[k], "name", kf + ".name");
                            }
                            // Names cannot be blended, so the stepped flag from KeyTime is
                            // dropped, though a wrong curve is still reported.
                            timelines.Add(new SlotAttachmentTimeline(slot.Index, times, names));
                        }
                        else if (tp.Name == "color")
                        {
                            var colors = new Color[keys.Count];
                            for (var k = 0; k < keys.Count; k++)
                            {
                                var kf = $"{tfield}[{k}]";
                                (times[k], stepped[k]) = KeyTime(keys[k], kf, k > 0 ? times[k - 1] : -1f);
                                colors[k] = Col(keys[k], "color", kf + ".color");
                            }
                            timelines.Add(new SlotColorTimeline(slot.Index, times, colors, stepped));
                        }
                        else
                        {
                            throw Fail(tfield, "unknown timeline (attachment or color)");
                        }
                        // Reached only after one of the known timelines has filled times; an
                        // unknown one has already thrown.
                        duration = MathF.Max(duration, times[^1]);
                    }
                }
            }
            var fired = new List<AnimationEvent>();
            if (e.TryGetProperty("events", out var es))
            {
                var k = 0;
                foreach (var ev in Array(e, "events", field + ".events", required: false))
                {
                    var kf = $"{field}.events[{k}]";
                    // Passing -1 as the previous time switches off the order check, so events may
                    // be listed in any order and are sorted below. Negative times still fail.
                    var (t, _) = KeyTime(ev, kf, -1f);
                    var en = Str(ev, "name", kf + ".name");
                    if (!events.TryGetValue(en, out var ed))
                        throw Fail(kf + ".name", $"unknown event '{en}'");
                    // Values on the firing override the event's defaults one by one: with a
                    // default int of 3, a firing that sets only "float" still carries 3.
                    fired.Add(new AnimationEvent(t, ed)
                    {
                        Int = (int)Num(ev, "int", kf, ed.Int),
                        Float = Num(ev, "float", kf, ed.Float),
                        String = OptStr(ev, "string", kf + ".string") ?? ed.String,
                    });
                    duration = MathF.Max(duration, t);
                    k++;
                }
                _ = es;
            }
            // The file can lengthen a clip but not cut it: with a last key at 1.2, a "duration" of
            // 2 gives 2 and one of 1 stays 1.2. This allows a hold after the last key.
            if (e.TryGetProperty("duration", out _))
                duration = MathF.Max(duration, Num(e, "duration", field, 0f));
            // SkeletonClip promises events sorted by time. List.Sort is not stable, so events at
            // the same time need not keep their file order.
            fired.Sort((a, b) => a.Time.CompareTo(b.Time));
            return new SkeletonClip(name, duration, timelines, fired);
        }

        /// <summary>
        /// Copied into a list so that the callers can size their arrays from Count and index the
        /// keys.
        /// </summary>
        private List<JsonElement> Keys(JsonElement e, string field)
        {
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() == 0)
                throw Fail(field, "must be a non-empty array of keys");
            return e.EnumerateArray().ToList();
        }

        /// <summary>
        /// Pass the time of the key before, or -1 for the first key, which any valid time exceeds.
        /// Equal times are allowed: 0, 0.5, 0.5 passes, while 0, 0.5, 0.4 fails. A missing time is
        /// 0 and a missing curve is linear.
        /// </summary>
        private (float Time, bool Stepped) KeyTime(JsonElement key, string field, float previous)
        {
            if (key.ValueKind != JsonValueKind.Object)
                throw Fail(field, "must be an object");
            var t = Num(key, "time", field, 0f);
            if (t < 0f)
                throw Fail(field + ".time", $"must not be negative, not {t.ToString(CultureInfo.InvariantCulture)}");
            if (t < previous)
                throw Fail(field + ".time", "keys must be in time order");
            var curve = OptStr(key, "curve", field + ".curve") ?? "linear";
            return curve switch
            {
                "linear" => (t, false),
                "stepped" => (t, true),
                _ => throw Fail(field + ".curve", $"unknown curve '{curve}' (linear or stepped)"),
            };
        }

        /// <summary>
        /// Not an iterator, so a missing or wrong value throws at the call and not at the first
        /// step of the loop. A missing optional array reads as empty, but null or another kind of
        /// value is an error either way.
        /// </summary>
        private IEnumerable<JsonElement> Array(JsonElement e, string name, string field, bool required)
        {
            if (!e.TryGetProperty(name, out var a))
            {
                if (required)
                    throw Fail(field, "is missing");
                return [];
            }
            if (a.ValueKind != JsonValueKind.Array)
                throw Fail(field, "must be an array");
            return a.EnumerateArray().ToList();
        }

        /// <summary>
        /// Here field is the full path of the value, whereas Num and Positive take the path of the
        /// owner and add the name themselves.
        /// </summary>
        private string Str(JsonElement e, string name, string field)
        {
            if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(name, out var v))
                throw Fail(field, "is missing");
            if (v.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(v.GetString()))
                throw Fail(field, "must be a non-empty text");
            return v.GetString()!;
        }

        /// <summary>
        /// Missing and null both return null, so callers can supply a default with ??. An empty
        /// text is returned as it is, unlike in Str.
        /// </summary>
        private string? OptStr(JsonElement e, string name, string field)
        {
            if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null)
                return null;
            if (v.ValueKind != JsonValueKind.String)
                throw Fail(field, "must be a text");
            return v.GetString();
        }

        /// <summary>
        /// The fallback covers only a missing property; an explicit null is an error.
        /// </summary>
        private float Num(JsonElement e, string name, string field, float fallback)
        {
            if (!e.TryGetProperty(name, out var v))
                return fallback;
            // A literal too large for a float, such as 1e99, can parse as infinity, so the finite
            // check is needed as well.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out var f) || !float.IsFinite(f))
                throw Fail($"{field}.{name}", $"must be a number, not {v.GetRawText()}");
            return f;
        }

        private float Positive(JsonElement e, string name, string field)
        {
            // Checked first so that a missing value is reported as missing; Num would turn it into
            // 0 and the message would blame a 0 that is not in the file.
            if (!e.TryGetProperty(name, out _))
                throw Fail($"{field}.{name}", "is missing");
            var f = Num(e, name, field, 0f);
            if (!(f > 0f))
                throw Fail($"{field}.{name}", $"must be positive, not {f.ToString(CultureInfo.InvariantCulture)}");
            return f;
        }

        private float[] Floats(JsonElement e, string name, string field)
        {
            if (!e.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Array)
                throw Fail(field, "must be an array of numbers");
            var list = new List<float>();
            foreach (var x in v.EnumerateArray())
            {
                // A single bad entry rejects the whole list; skipping it would shift all later x,
                // y pairs.
                if (x.ValueKind != JsonValueKind.Number || !x.TryGetSingle(out var f) || !float.IsFinite(f))
                    throw Fail(field, $"holds {x.GetRawText()}, not a number");
                list.Add(f);
            }
            return list.ToArray();
        }

        private Color Col(JsonElement e, string name, string field)
        {
            // A colour is required here; callers with a default must test for the property before
            // calling.
            var text = OptStr(e, name, field) ?? throw Fail(field, "is missing");
            try
            {
                return Color.FromHex(text);
            }
            catch (FormatException ex)
            {
                // Wraps the parser's FormatException so that the error names the file and field.
                throw Fail(field, ex.Message);
            }
        }

        /// <summary>
        /// Returns the exception and leaves the throw to the caller, so it fits in switch arms and
        /// after ??, and the compiler sees that control does not go on.
        /// </summary>
        private SkeletonDataException Fail(string field, string problem) => new(file, field, problem);
    }
}
