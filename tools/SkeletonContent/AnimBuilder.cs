/*
 * Writes one animation straight into the JSON node it is given, so there is no closing build step.
 * Public methods return the builder for chaining and pass through Keys or SlotKeys, which find or
 * create the timeline array for a bone or slot. Restart decides there whether new keys extend the
 * timeline or replace it. Keys are appended in the order given and never sorted, so callers must
 * pass them in rising time.
 */
using System.Text.Json.Nodes;

namespace Lightfoot.Tools.SkeletonContent;

/// <summary>Writes one animation: bone and slot timelines and events.</summary>
public sealed class AnimBuilder(JsonObject node)
{
    private JsonObject BoneNode(string bone, string kind)
    {
        // A missing object is created and attached in one step, so later calls for the same bone
        // reach the same node.
        var bones = (JsonObject)(node["bones"] ??= new JsonObject());
        var b = (JsonObject)(bones[bone] ??= new JsonObject());
        return b;
    }

    // A later call for the same timeline that starts again from the beginning replaces it, so
    // motions can be layered: the last one written wins for that bone.
    private static JsonArray Restart(JsonArray a, float firstTime)
    {
        // A timeline ending at 1.6 is cleared by keys starting at 0 or at 1.6, and extended by
        // keys starting at 2. The count test comes first because an empty array has no last key.
        if (a.Count > 0 && (double)a[^1]!["time"]! >= firstTime)
            a.Clear();
        // The same array is returned, cleared or not, so it stays attached to the animation.
        return a;
    }

    /// <summary>
    /// The default firstTime of 0 suits the sampled methods, whose first key is at 0: they replace
    /// whatever the timeline held, provided its last time isn't negative.
    /// </summary>
    private JsonArray Keys(string bone, string kind, float firstTime = 0f)
    {
        var b = BoneNode(bone, kind);
        if (b[kind] is JsonArray a)
            return Restart(a, firstTime);
        var arr = new JsonArray();
        b[kind] = arr;
        return arr;
    }

    /// <summary>
    /// Slots live under their own object, so a slot and a bone with the same name, such as "tail",
    /// keep separate timelines.
    /// </summary>
    private JsonArray SlotKeys(string slot, string kind, float firstTime = 0f)
    {
        var slots = (JsonObject)(node["slots"] ??= new JsonObject());
        var s = (JsonObject)(slots[slot] ??= new JsonObject());
        if (s[kind] is JsonArray a)
            return Restart(a, firstTime);
        var arr = new JsonArray();
        s[kind] = arr;
        return arr;
    }

    /// <summary>Rotation keys as time, degrees pairs.</summary>
    public AnimBuilder Rot(string bone, params float[] tv) => RotCurve(bone, false, tv);

    /// <summary>
    /// Takes the same pairs as Rot, with each key marked "stepped".
    /// </summary>
    public AnimBuilder RotStep(string bone, params float[] tv) => RotCurve(bone, true, tv);

    private AnimBuilder RotCurve(string bone, bool stepped, float[] tv)
    {
        // Needs at least one pair, as the first time is read before the loop, and an even number
        // of values.
        var keys = Keys(bone, "rotate", tv[0]);
        for (var i = 0; i < tv.Length; i += 2)
            keys.Add(Key(tv[i], stepped, ("value", tv[i + 1])));
        return this;
    }

    /// <summary>Translation keys as time, x, y triples.</summary>
    public AnimBuilder Move(string bone, params float[] txy) => Pairs(bone, "translate", false, txy);

    public AnimBuilder MoveStep(string bone, params float[] txy) => Pairs(bone, "translate", true, txy);

    /// <summary>Scale keys as time, x, y triples.</summary>
    public AnimBuilder Scale(string bone, params float[] txy) => Pairs(bone, "scale", false, txy);

    public AnimBuilder ScaleStep(string bone, params float[] txy) => Pairs(bone, "scale", true, txy);

    private AnimBuilder Pairs(string bone, string kind, bool stepped, float[] txy)
    {
        // Values come in threes: 0, 0.1, 0 is a single key at time 0 with x 0.1 and y 0. An empty
        // or incomplete list throws.
        var keys = Keys(bone, kind, txy[0]);
        for (var i = 0; i < txy.Length; i += 3)
            keys.Add(Key(txy[i], stepped, ("x", txy[i + 1]), ("y", txy[i + 2])));
        return this;
    }

    /// <summary>Rotation sampled from f(u) over u in 0..1 across the duration.</summary>
    public AnimBuilder RotFn(string bone, float duration, int samples, Func<float, float> f)
    {
        // Writes samples + 1 keys so that both ends are included: 8 samples over 1.6 s give keys
        // at 0, 0.2 and so on to 1.6. samples must be above zero, since u is divided by it.
        var keys = Keys(bone, "rotate");
        for (var i = 0; i <= samples; i++)
        {
            var u = i / (float)samples;
            keys.Add(Key(u * duration, false, ("value", f(u))));
        }
        return this;
    }

    public AnimBuilder MoveFn(string bone, float duration, int samples, Func<float, (float X, float Y)> f) => PairFn(bone, "translate", duration, samples, f);

    public AnimBuilder ScaleFn(string bone, float duration, int samples, Func<float, (float X, float Y)> f) => PairFn(bone, "scale", duration, samples, f);

    /// <summary>
    /// Calls f once per sample for both x and y; otherwise it spaces its keys as RotFn does.
    /// </summary>
    private AnimBuilder PairFn(string bone, string kind, float duration, int samples, Func<float, (float X, float Y)> f)
    {
        var keys = Keys(bone, kind);
        for (var i = 0; i <= samples; i++)
        {
            var u = i / (float)samples;
            var (x, y) = f(u);
            keys.Add(Key(u * duration, false, ("x", x), ("y", y)));
        }
        return this;
    }

    /// <summary>A looping swing: offset + amplitude · sin(2π(u + phase)).</summary>
    public AnimBuilder Swing(string bone, float duration, float amplitude, float phase = 0f, float offset = 0f, int samples = 8) =>
        RotFn(bone, duration, samples, u => offset + amplitude * MathF.Sin(MathF.Tau * (u + phase)));

    /// <summary>Which attachment a slot shows from each time on (null hides it).</summary>
    public AnimBuilder Att(string slot, params (float Time, string? Name)[] keys)
    {
        // Needs at least one key, whose time decides whether the earlier attachment keys are
        // replaced.
        var arr = SlotKeys(slot, "attachment", keys[0].Time);
        foreach (var (t, n) in keys)
            arr.Add(new JsonObject { ["time"] = Shape.R(t), ["name"] = n });
        return this;
    }

    public AnimBuilder Tint(string slot, params (float Time, string Color)[] keys) => TintCurve(slot, false, keys);

    public AnimBuilder TintStep(string slot, params (float Time, string Color)[] keys) => TintCurve(slot, true, keys);

    private AnimBuilder TintCurve(string slot, bool stepped, (float Time, string Color)[] keys)
    {
        // Stepped and blended tints share the "color" timeline, so a later call of either kind can
        // replace the other.
        var arr = SlotKeys(slot, "color", keys[0].Time);
        foreach (var (t, c) in keys)
        {
            var k = new JsonObject { ["time"] = Shape.R(t), ["color"] = c };
            if (stepped)
                k["curve"] = "stepped";
            arr.Add(k);
        }
        return this;
    }

    public AnimBuilder Event(float time, string name)
    {
        // Events are only ever appended. Unlike a timeline, a second call at time 0 adds to the
        // list and replaces nothing.
        var arr = (JsonArray)(node["events"] ??= new JsonArray());
        arr.Add(new JsonObject { ["time"] = Shape.R(time), ["name"] = name });
        return this;
    }

    /// <summary>Makes the animation last at least this long.</summary>
    public AnimBuilder Duration(float seconds)
    {
        // A later call overwrites the earlier value.
        node["duration"] = Shape.R(seconds);
        return this;
    }

    /// <summary>
    /// Builds a key with its time and named values. "curve" is written only for stepped keys and
    /// left out otherwise.
    /// </summary>
    private static JsonObject Key(float t, bool stepped, params (string Name, float Value)[] values)
    {
        var k = new JsonObject { ["time"] = Shape.R(t) };
        foreach (var (n, v) in values)
            k[n] = Shape.R(v);
        if (stepped)
            k["curve"] = "stepped";
        return k;
    }
}
