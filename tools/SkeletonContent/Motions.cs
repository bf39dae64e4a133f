/*
 * Adds ready-made movements to an animation. Each movement takes an AnimBuilder, writes keys for
 * bones or slots by name, and returns the same builder so calls can be chained. The functions
 * given to MoveFn and RotFn receive u, the share of the movement's time from 0 to 1, and return an
 * x, y offset or an angle. Travel of the whole figure goes on root and the pose within it on hip,
 * torso and limbs, so the two can overlap.
 */
namespace Lightfoot.Tools.SkeletonContent;

/// <summary>Movements both characters use, written against the shared rig's bone names.</summary>
public static class Motions
{
    /// <summary>
    /// Each name must also be in Rig.Slots. Face, mouth, glasses, prop, cover, fx, ground and
    /// shadow are left out, so TintBody does not colour them.
    /// </summary>
    public static readonly string[] BodySlots =
        ["head", "ears", "hair", "torso", "armL", "armR", "handL", "handR", "legL", "legR", "footL", "footR", "hat", "backpack", "scarf"];

    public static float Ease(float u) => u * u * (3f - 2f * u);

    public static float Lerp(float a, float b, float u) => a + (b - a) * u;

    /// <summary>Standing and breathing: a slow bob, the head and arms following a little later.</summary>
    public static AnimBuilder Breathe(AnimBuilder a, float period, float bob = 0.012f, float sway = 1.5f)
    {
        // The cosine makes the offset 0 at both ends of the period and -bob in the middle, so the
        // loop closes without a jump.
        a.MoveFn("hip", period, 8, u => (0f, -bob * (0.5f - 0.5f * MathF.Cos(MathF.Tau * u))));
        a.Swing("torso", period, sway);
        a.Swing("head", period, sway * 1.4f, -0.15f);
        a.Swing("armL", period, 3f, 0.1f);
        a.Swing("armR", period, -3f, 0.1f);
        return a;
    }

    /// <summary>A looping gait: legs and arms swing against each other, the body bobs and leans forward.</summary>
    public static AnimBuilder Gait(AnimBuilder a, float period, float legs, float arms, float lean, float bob,
        float crouch = 0f, float armOffset = 0f, float armOffsetL = float.NaN, bool steps = true)
    {
        // NaN stands for "not given", which leaves 0 usable as a real offset. Without a left value
        // the arms mirror: armOffset 20 gives the left arm -20.
        var offL = float.IsNaN(armOffsetL) ? -armOffset : armOffsetL;
        a.Swing("legL", period, legs);
        a.Swing("legR", period, legs, 0.5f);
        a.Swing("footL", period, legs * 0.45f, 0.2f, -legs * 0.15f);
        a.Swing("footR", period, legs * 0.45f, 0.7f, -legs * 0.15f);
        a.Swing("armL", period, arms, 0.5f, offL);
        a.Swing("armR", period, arms, 0f, armOffset);
        a.Swing("handL", period, arms * 0.3f, 0.6f);
        a.Swing("handR", period, arms * 0.3f, 0.1f);
        // The absolute sine rises twice per period, once for each step, and is back at its lowest
        // at 0 and half the period, where the footstep events fire.
        a.MoveFn("hip", period, 8, u => (0f, -crouch + bob * MathF.Abs(MathF.Sin(MathF.Tau * u))));
        a.RotFn("torso", period, 8, u => -lean + 1.5f * MathF.Sin(2f * MathF.Tau * u));
        // The head hangs from the torso, so it turns back half the lean: with lean 10 the torso is
        // at -10 and the head adds 5.
        a.RotFn("head", period, 8, u => lean * 0.5f - 1.5f * MathF.Sin(2f * MathF.Tau * u + 0.5f));
        if (steps)
        {
            a.Event(0f, "footstep");
            a.Event(period / 2f, "footstep");
        }
        return a;
    }

    /// <summary>Crouch, then leap: the root rises from <paramref name="from"/> to <paramref name="to"/> on an eased arc.</summary>
    public static AnimBuilder Leap(AnimBuilder a, float duration, float from, float to, float peak, float crouchTime = 0.12f)
    {
        // Must stay above zero: the arc divides by it, and the later keys are placed as shares of
        // it.
        var air = duration - crouchTime;
        a.Move("hip", 0f, 0f, 0f, crouchTime, 0f, -0.07f, crouchTime + air * 0.3f, 0f, 0.02f, duration, 0f, 0f);
        a.MoveFn("root", duration, 10, u =>
        {
            var t = u * duration;
            if (t <= crouchTime)
                return (0f, from);
            var v = (t - crouchTime) / air;
            // A straight line plus a parabola that is 0 at both ends and peak halfway, so the root
            // ends exactly at the target height. From 0 to 1 with peak 0.5, v = 0.75 gives 0.75 +
            // 0.375 = 1.125.
            return (0f, Lerp(from, to, v) + 4f * peak * v * (1f - v));
        });
        // The arms end at -150 and 150, the angles Land starts from, so the two can follow each
        // other.
        a.Rot("armL", 0f, 0f, crouchTime, 30f, crouchTime + air * 0.4f, -160f, duration, -150f);
        a.Rot("armR", 0f, 0f, crouchTime, -30f, crouchTime + air * 0.4f, 160f, duration, 150f);
        a.Rot("legL", 0f, 0f, crouchTime, 10f, crouchTime + air * 0.5f, 35f, duration, 10f);
        a.Rot("legR", 0f, 0f, crouchTime, -10f, crouchTime + air * 0.5f, 25f, duration, 5f);
        a.Rot("footL", 0f, 0f, crouchTime + air * 0.5f, -40f, duration, -10f);
        a.Rot("footR", 0f, 0f, crouchTime + air * 0.5f, -40f, duration, -10f);
        a.Scale("torso", 0f, 1f, 1f, crouchTime, 1.08f, 0.9f, crouchTime + air * 0.3f, 0.94f, 1.08f, duration, 1f, 1f);
        return a;
    }

    /// <summary>Falls from a height onto the feet with a squash.</summary>
    public static AnimBuilder Land(AnimBuilder a, float duration, float from, float to = 0f)
    {
        // The squash key comes 0.06 after the hit, so duration must exceed 0.15 for the end key to
        // stay last.
        var hit = duration * 0.6f;
        a.MoveFn("root", hit, 6, u => (0f, Lerp(from, to, u * u)));
        a.Move("root", duration, 0f, to);
        a.Scale("torso", 0f, 0.95f, 1.06f, hit, 0.95f, 1.06f, hit + 0.06f, 1.15f, 0.84f, duration, 1f, 1f);
        a.Move("hip", 0f, 0f, 0.02f, hit, 0f, 0.02f, hit + 0.06f, 0f, -0.07f, duration, 0f, 0f);
        a.Rot("armL", 0f, -150f, hit, -120f, hit + 0.06f, -40f, duration, 0f);
        a.Rot("armR", 0f, 150f, hit, 120f, hit + 0.06f, 40f, duration, 0f);
        a.Rot("legL", 0f, 20f, hit, 10f, hit + 0.06f, -12f, duration, 0f);
        a.Rot("legR", 0f, 15f, hit, 5f, hit + 0.06f, 12f, duration, 0f);
        a.Event(hit, "land");
        return a;
    }

    /// <summary>Tints every body slot from the setup colour to <paramref name="color"/> between two times.</summary>
    public static AnimBuilder TintBody(AnimBuilder a, float from, float to, string color)
    {
        foreach (var s in BodySlots)
            a.Tint(s, (0f, "#FFFFFFFF"), (from, "#FFFFFFFF"), (to, color));
        return a;
    }

    /// <summary>Topples over sideways from the feet and stays down.</summary>
    public static AnimBuilder Topple(AnimBuilder a, float start, float end, float angle = -88f, float drop = 0.0f)
    {
        a.RotFn("root", end, 10, u =>
        {
            var t = u * end;
            if (t <= start)
                return 0f;
            // Needs end greater than start. With the default angle, v = 0.425 gives a quarter of
            // the fall (-22), 0.85 all of it (-88), 0.925 springs back to about -82.7, and 1
            // settles at -88 again.
            var v = (t - start) / (end - start);
            // Falls faster as it goes, with a small bounce at the end.
            var f = v < 0.85f ? MathF.Pow(v / 0.85f, 2f) : 1f - 0.06f * MathF.Sin((v - 0.85f) / 0.15f * MathF.PI);
            return angle * f;
        });
        a.Move("root", 0f, 0f, 0f, start, 0f, 0f, end, 0f, drop);
        return a;
    }

    /// <summary>Trembling in stepped keys: small random-looking turns and shifts.</summary>
    public static AnimBuilder Jitter(AnimBuilder a, string bone, float duration, float step, float degrees, float shift, int seed)
    {
        // A fixed seed repeats the same keys on each run. Every key draws angle, x, y in that
        // order, so another draw would change all that follow.
        var rng = new Random(seed);
        var rot = new List<float>();
        var mov = new List<float>();
        // The small margin keeps the last key when adding up steps overshoots duration slightly.
        // The step must be positive or the loop does not end.
        for (var t = 0f; t <= duration + 1e-4f; t += step)
        {
            rot.Add(t);
            rot.Add((float)(rng.NextDouble() * 2 - 1) * degrees);
            mov.Add(t);
            mov.Add((float)(rng.NextDouble() * 2 - 1) * shift);
            mov.Add((float)(rng.NextDouble() * 2 - 1) * shift);
        }
        a.RotStep(bone, [.. rot]);
        a.MoveStep(bone, [.. mov]);
        return a;
    }
}
