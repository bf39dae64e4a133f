/*
 * Adds the hero's animations to a builder supplied by the caller. Write creates each clip by name
 * and either chains shared helpers from Motions or hands the clip to a private method here, which
 * adds tracks to it. Parts such as knife or eyes_wink, and the hit event, are referred to by name
 * and not defined here, so the caller's skeleton has to match. In the lambdas, u is the progress
 * through the given duration, from 0 to 1, while other keys use absolute times. Several clips form
 * sequences, and their end and start poses must be kept equal.
 */
using static Lightfoot.Tools.SkeletonContent.Motions;

namespace Lightfoot.Tools.SkeletonContent;

/// <summary>The player's 51 animations.</summary>
public static class HeroAnimations
{
    public static void Write(SkeletonBuilder b)
    {
        Idle(b.Anim("idle"), 1.6f);
        // Each arm track ends on its first value (70, 78, 70 for the right) so the 0.8 loop closes
        // without a jerk. The single leg keys hold a fixed wide stance.
        Breathe(b.Anim("battle_idle"), 0.8f, 0.03f, 3f)
            .Rot("armR", 0f, 70f, 0.4f, 78f, 0.8f, 70f).Rot("armL", 0f, 40f, 0.4f, 46f, 0.8f, 40f)
            .Rot("legL", 0f, -12f).Rot("legR", 0f, 14f).Att("prop", (0f, "knife")).Att("mouth", (0f, "mouth_flat"));

        // Runs: plain, sneaking crouch, sprint, tiptoe with arms out.
        Gait(b.Anim("run"), 0.5f, 38f, 45f, 8f, 0.035f);
        Gait(b.Anim("run2"), 0.7f, 26f, 14f, 16f, 0.02f, crouch: 0.05f, armOffset: 55f, armOffsetL: 40f)
            .Att("face", (0f, "eyes")).Att("mouth", (0f, "mouth_flat"));
        // Puffs switch on and off at quarters of the 0.36 period, giving two per cycle. The times
        // are written out, so a new period needs new ones.
        Gait(b.Anim("run3"), 0.36f, 52f, 70f, 15f, 0.045f).Att("mouth", (0f, "mouth_open"))
            .Att("fx", (0f, "puff"), (0.09f, null), (0.18f, "puff"), (0.27f, null));
        Gait(b.Anim("run4"), 0.6f, 30f, 10f, 4f, 0.03f, armOffset: 75f, armOffsetL: -75f).Att("mouth", (0f, "mouth_o"));
        // Arm and lean amounts are zero because the box hides the body; the cover bobs twice per
        // 0.4 cycle.
        Gait(b.Anim("run_box"), 0.4f, 40f, 0f, 0f, 0.02f).Att("cover", (0f, "box")).Move("cover", 0f, 0f, 0f, 0.1f, 0f, 0.025f, 0.2f, 0f, 0f, 0.3f, 0f, 0.025f, 0.4f, 0f, 0f);
        Gait(b.Anim("run_scary"), 0.4f, 45f, 25f, -6f, 0.04f, armOffset: 150f, armOffsetL: -150f)
            .Att("face", (0f, "eyes_shock")).Att("mouth", (0f, "mouth_open")).Att("fx", (0f, "sweat"));

        // Victory dances.
        DanceWave(b.Anim("dance_1"), 1.0f);
        DancePoint(b.Anim("dance_2"), 1.2f);
        DanceHop(b.Anim("dance_3"), 0.8f);
        DanceSpin(b.Anim("dance_4"), 1.2f);
        DanceRobot(b.Anim("dance_5"), 1.2f);
        DanceFloss(b.Anim("dance_6"), 0.8f);
        // The battle versions reuse the dance methods at a shorter period and add the knife
        // afterwards, which is why those methods return the builder.
        DanceWave(b.Anim("battle_dance1"), 0.7f).Att("prop", (0f, "knife"));
        DancePoint(b.Anim("battle_dance2"), 0.9f).Att("prop", (0f, "knife"));
        DanceHop(b.Anim("battle_dance3"), 0.6f).Att("prop", (0f, "knife"));
        DanceSpin(b.Anim("battle_dance4"), 0.9f).Att("prop", (0f, "knife"));
        DanceRobot(b.Anim("battle_dance5"), 0.9f).Att("prop", (0f, "knife"));
        DanceFloss(b.Anim("battle_dance6"), 0.6f).Att("prop", (0f, "knife"));

        // Deaths.
        DieGreen(b.Anim("die_green"));
        DieBlue(b.Anim("die_blue"), fall: false);
        // Both blue deaths share everything up to 1.0; the flag decides whether the frozen body
        // then tips over or stays upright.
        DieBlue(b.Anim("battle_die_blue"), fall: true);
        Shock(b.Anim("shock"), 1.0f);

        // Into and out of a hiding cabinet.
        Leap(b.Anim("jump_up_trash_in"), 0.45f, 0f, 0.55f, 0.15f).Att("face", (0f, "eyes_closed"), (0.1f, "eyes"));
        // Starts from height 0.55, the value given to the leap before it. On the way out, PopOut
        // ends at 0.55 and Land is given the same number, so a new cabinet height has to go into
        // all four calls.
        SinkIn(b.Anim("jump_down_trash_in"), 0.4f, 0.55f);
        PopOut(b.Anim("jump_up_trash_out"), 0.45f, 0.55f);
        Land(b.Anim("jump_down_trash_out"), 0.4f, 0.55f).Att("face", (0f, "eyes"), (0.25f, "eyes_closed"), (0.33f, "eyes"));

        // Through a floor vent.
        VentDown(b.Anim("jump_down_vent"), 0.6f);
        VentUp(b.Anim("jump_up_vent"), 0.6f);

        // Plain jumps.
        Leap(b.Anim("jump_up"), 0.5f, 0f, 0.4f, 0.2f);
        // As with the cabinet, the height passed to Land matches the one given to its Leap: 0.4
        // here and 0.3 for the smaller pair.
        Land(b.Anim("jump_down"), 0.4f, 0.4f);
        Leap(b.Anim("jump_up1"), 0.4f, 0f, 0.3f, 0.12f, 0.08f);
        Land(b.Anim("jump_down1"), 0.3f, 0.3f);
        HopInPlace(b.Anim("jumpdemo"), 0.7f, 0.35f);
        HopInPlace(b.Anim("jump1_demo"), 0.5f, 0.2f);
        Somersault(b.Anim("battle_somersaults"), 0.8f);

        // Knife strikes (the knife guard borrows this skeleton).
        Attack1(b.Anim("battle_attack1"));
        Attack2(b.Anim("battle_attack2"));
        Attack3(b.Anim("battle_attack3"));

        // Hiding under a box.
        b.Anim("box").Att("cover", (0f, "box")).MoveFn("cover", 0.5f, 8, u => (0f, 0.9f * (1f - Ease(MathF.Min(1f, u * 1.4f))) + 0.04f * MathF.Sin(MathF.PI * MathF.Max(0f, u * 1.4f - 1f) / 0.4f)))
            .Scale("cover", 0f, 1f, 1f, 0.36f, 1f, 1f, 0.42f, 1.08f, 0.9f, 0.5f, 1f, 1f).Rot("armR", 0f, 0f, 0.25f, 160f, 0.5f, 160f).Rot("armL", 0f, 0f, 0.25f, -160f, 0.5f, -160f);
        // Undoes box: the arms start at the 160 degrees where box leaves them, and the cover rises
        // from 0 to 0.9 before its attachment is cleared at 0.5.
        b.Anim("box_revert").Att("cover", (0f, "box"), (0.5f, null)).MoveFn("cover", 0.5f, 8, u => (0f, 0.9f * Ease(u)))
            .Scale("cover", 0f, 1.06f, 0.92f, 0.1f, 1f, 1f).Rot("armR", 0f, 160f, 0.3f, 20f, 0.5f, 0f).Rot("armL", 0f, -160f, 0.3f, -20f, 0.5f, 0f);

        // Showing a found item overhead.
        Breathe(b.Anim("caught_item_2"), 1.0f, 0.02f).Rot("armR", 0f, 165f, 0.5f, 172f, 1f, 165f).Rot("armL", 0f, -150f, 0.5f, -158f, 1f, -150f)
            .Att("prop", (0f, "item")).Att("face", (0f, "eyes_happy")).Att("mouth", (0f, "mouth_open"))
            .Att("fx", (0f, "sparkle"), (0.25f, null), (0.5f, "sparkle"), (0.75f, null)).Scale("fx", 0f, 0.6f, 0.6f, 0.25f, 1.2f, 1.2f, 0.5f, 0.6f, 0.6f, 0.75f, 1.2f, 1.2f);

        Breathe(b.Anim("flashlight"), 1.2f).Att("prop", (0f, "flashlight")).Swing("armR", 1.2f, 12f, 0f, 80f).Swing("head", 1.2f, 6f, 0.1f);
        // The half sine takes the scale from 0.6 up to 1.1 at mid-clip and back to 0.6, so the
        // pulse repeats smoothly.
        Breathe(b.Anim("fx"), 0.6f).Att("fx", (0f, "sparkle")).ScaleFn("fx", 0.6f, 6, u => (0.6f + 0.5f * MathF.Sin(MathF.PI * u), 0.6f + 0.5f * MathF.Sin(MathF.PI * u)))
            .RotFn("fx", 0.6f, 6, u => 90f * u);
        Breathe(b.Anim("pose3"), 1.0f, 0.01f).Rot("armR", 0f, 0f, 0.2f, 170f, 1f, 165f).Rot("armL", 0f, 0f, 0.2f, 30f, 1f, 30f).Rot("torso", 0f, 0f, 0.2f, 6f, 1f, 6f)
            .Att("face", (0f, "eyes"), (0.2f, "eyes_wink")).Att("mouth", (0f, "mouth"), (0.2f, "mouth_open"));

        // Sliding on the floor.
        Slide(b.Anim("slide_in"), 0.3f, 0f, 1f);
        // The three slide clips play as a chain: slide_in runs the pose from 0 to 1, this loop
        // holds it, and slide_out runs it back.
        SlideLoop(b.Anim("slide_loop"), 0.4f);
        Slide(b.Anim("slide_out"), 0.3f, 1f, 0f);

        // Menus: a wave and a happy hop.
        Breathe(b.Anim("UI_1"), 1.5f).RotFn("armR", 1.5f, 12, u => 150f + 20f * MathF.Sin(MathF.Tau * 2f * u)).Att("face", (0f, "eyes_happy")).Att("mouth", (0f, "mouth_open"));
        // The hop takes all its key times from the period, so it can be reused here at 0.75 with a
        // low height of 0.15.
        HopInPlace(b.Anim("UI_2"), 0.75f, 0.15f).Att("face", (0f, "eyes_happy")).Att("fx", (0f, "heart")).MoveFn("fx", 0.75f, 6, u => (0f, 0.1f * u));
    }

    // A turn seen from the front never goes fully edge-on, so the body stays readable mid-spin.
    private static float Turn(float c) => MathF.Sign(c) * MathF.Max(MathF.Abs(c), 0.3f);

    /// <summary>
    /// The blink times are fixed, so the period must be longer than 1.3; the call in Write passes
    /// 1.6.
    /// </summary>
    private static void Idle(AnimBuilder a, float period)
    {
        Breathe(a, period);
        a.Att("face", (0f, "eyes"), (1.2f, "eyes_closed"), (1.3f, "eyes"));
    }

    private static AnimBuilder DanceWave(AnimBuilder a, float p)
    {
        a.Swing("armR", p, 22f, 0f, 160f).Swing("armL", p, 22f, 0f, -160f);
        a.Swing("handR", p, 25f, 0.25f).Swing("handL", p, 25f, 0.25f);
        // The hip sways sideways once per period but dips twice, because the absolute cosine peaks
        // at both u = 0 and u = 0.5.
        a.MoveFn("hip", p, 8, u => (0.035f * MathF.Sin(MathF.Tau * u), -0.02f * MathF.Abs(MathF.Cos(MathF.Tau * u))));
        a.Swing("torso", p, -6f).Swing("head", p, 8f, 0.1f);
        a.Swing("legL", p, 8f).Swing("legR", p, 8f);
        a.Att("face", (0f, "eyes_happy")).Att("mouth", (0f, "mouth_open"));
        // The note is visible for the first half, in which it climbs 0.075; the rest of the climb
        // and the jump back to 0 happen while it is hidden.
        a.Att("fx", (0f, "note"), (p / 2f, null)).MoveFn("fx", p, 4, u => (0f, 0.15f * u));
        return a;
    }

    private static AnimBuilder DancePoint(AnimBuilder a, float p)
    {
        var h = p / 2f;
        // A pose is struck in the first 30 percent of a half and, in the first half, held to its
        // end. With p = 1.2 the arm reaches 150 at 0.18, holds to 0.6, snaps to -20 by 0.78 and
        // drifts back to 140 at 1.2.
        a.Rot("armR", 0f, 140f, h * 0.3f, 150f, h, 150f, h + h * 0.3f, -20f, p, 140f);
        a.Rot("armL", 0f, -20f, h * 0.3f, -15f, h, -15f, h + h * 0.3f, -140f, p, -20f);
        a.MoveFn("hip", p, 8, u => (0.04f * MathF.Sin(MathF.Tau * u), -0.03f * MathF.Abs(MathF.Sin(MathF.Tau * u))));
        a.Rot("torso", 0f, -8f, h, 8f, p, -8f).Rot("head", 0f, 10f, h, -6f, p, 10f);
        a.Rot("legL", 0f, -15f, h, 5f, p, -15f).Rot("legR", 0f, 5f, h, 15f, p, 5f);
        a.Att("face", (0f, "eyes_wink"), (h, "eyes_happy")).Att("mouth", (0f, "mouth_open"));
        return a;
    }

    private static AnimBuilder DanceHop(AnimBuilder a, float p)
    {
        // The absolute sine gives two hops per period, with peaks at u = 0.25 and 0.75. Legs and
        // arms use the same curve, so they spread widest at the top of each hop.
        a.MoveFn("root", p, 8, u => (0f, 0.16f * MathF.Abs(MathF.Sin(MathF.Tau * u))));
        a.RotFn("legL", p, 8, u => 25f * MathF.Abs(MathF.Sin(MathF.Tau * u))).RotFn("legR", p, 8, u => -25f * MathF.Abs(MathF.Sin(MathF.Tau * u)));
        a.RotFn("armR", p, 8, u => 120f + 40f * MathF.Abs(MathF.Sin(MathF.Tau * u))).RotFn("armL", p, 8, u => -120f - 40f * MathF.Abs(MathF.Sin(MathF.Tau * u)));
        // Runs at twice the base rate to match the two hops: on the ground (u = 0) the torso is
        // 1.06 wide and 0.94 high, and at the top (u = 0.25) it is the reverse.
        a.ScaleFn("torso", p, 8, u => (1f + 0.06f * MathF.Cos(2f * MathF.Tau * u), 1f - 0.06f * MathF.Cos(2f * MathF.Tau * u)));
        a.Att("face", (0f, "eyes_happy")).Att("mouth", (0f, "mouth_open"));
        a.Att("shadow", (0f, "shadow"));
        return a;
    }

    private static AnimBuilder DanceSpin(AnimBuilder a, float p)
    {
        // Horizontal scale stands in for turning: the cosine goes from 1 to -1 and back, and a
        // negative value mirrors the body for the far half. Turn keeps the sign but lifts small
        // sizes, so 0.1 becomes 0.3 and -0.1 becomes -0.3.
        a.ScaleFn("root", p, 12, u => (Turn(MathF.Cos(MathF.Tau * u)), 1f));
        a.Rot("armR", 0f, 95f).Rot("armL", 0f, -95f);
        a.MoveFn("root", p, 8, u => (0f, 0.04f * MathF.Abs(MathF.Sin(MathF.Tau * u))));
        a.Swing("head", p, 6f);
        a.Att("face", (0f, "eyes_happy")).Att("mouth", (0f, "mouth_open"));
        a.Att("fx", (0f, "sparkle"), (p * 0.25f, null), (p * 0.5f, "sparkle"), (p * 0.75f, null));
        return a;
    }

    private static AnimBuilder DanceRobot(AnimBuilder a, float p)
    {
        // Poses change on quarter beats, at 0.3, 0.6 and 0.9 for p = 1.2. Stepped keys give the
        // mechanical jumps that blended ones would smooth away, and the key at p repeats the first
        // pose.
        var q = p / 4f;
        a.RotStep("armR", 0f, 90f, q, 90f, 2 * q, 0f, 3 * q, 180f, p, 90f);
        a.RotStep("handR", 0f, -90f, q, 0f, 2 * q, 0f, 3 * q, 0f, p, -90f);
        a.RotStep("armL", 0f, 0f, q, -90f, 2 * q, -180f, 3 * q, -90f, p, 0f);
        a.RotStep("head", 0f, 8f, q, -8f, 2 * q, 8f, 3 * q, -8f, p, 8f);
        a.MoveStep("hip", 0f, 0f, 0f, q, 0f, -0.03f, 2 * q, 0f, 0f, 3 * q, 0f, -0.03f, p, 0f, 0f);
        a.Att("face", (0f, "eyes")).Att("mouth", (0f, "mouth_flat"));
        return a;
    }

    private static AnimBuilder DanceFloss(AnimBuilder a, float p)
    {
        a.Swing("armR", p, 45f, 0f, -10f).Swing("armL", p, 45f, 0f, 10f);
        // The minus sign sends the hips against the arms, which both swing in the same phase; the
        // legs have negative amplitudes for the same reason.
        a.MoveFn("hip", p, 8, u => (-0.05f * MathF.Sin(MathF.Tau * u), 0f));
        a.Swing("torso", p, 5f, 0.5f).Swing("legL", p, -10f).Swing("legR", p, -10f);
        a.Att("face", (0f, "eyes_happy")).Att("mouth", (0f, "mouth_open"));
        return a;
    }

    private static void DieGreen(AnimBuilder a)
    {
        TintBody(a, 0.05f, 0.35f, "#8BE28BFF");
        // The shaking stops at 0.45, exactly when Topple takes over, so the two do not overlap.
        Jitter(a, "torso", 0.45f, 0.05f, 5f, 0.008f, 3);
        a.Rot("armR", 0f, 0f, 0.2f, 150f, 0.45f, 140f, 0.9f, 100f).Rot("armL", 0f, 0f, 0.2f, -150f, 0.45f, -140f, 0.9f, -60f);
        a.Rot("head", 0f, 0f, 0.45f, 10f, 0.9f, -10f);
        Topple(a, 0.45f, 1.1f, -86f);
        a.Att("face", (0f, "eyes_shock"), (0.55f, "eyes_x")).Att("mouth", (0f, "mouth_o"), (0.55f, "mouth_open"));
        // Bubbles rise from -0.2 to 0.05 while swaying sideways twice. The 1.4 here equals the
        // clip length set below, so they keep moving after the body has landed.
        a.Att("fx", (0f, "bubbles")).MoveFn("fx", 1.4f, 7, u => (0.05f * MathF.Sin(MathF.Tau * u * 2f), 0.25f * u - 0.2f));
        a.Duration(1.4f);
    }

    private static void DieBlue(AnimBuilder a, bool fall)
    {
        TintBody(a, 0.05f, 0.35f, "#8CC8FFFF");
        a.Rot("armR", 0f, 0f, 0.3f, 60f).Rot("armL", 0f, 0f, 0.3f, -60f).Rot("legL", 0f, 0f, 0.3f, -8f).Rot("legR", 0f, 0f, 0.3f, 8f);
        a.Att("face", (0f, "eyes_shock"), (0.45f, "eyes_closed")).Att("mouth", (0f, "mouth_o"));
        // The ice appears at 0.35, which is u = 0.7 of this 0.5 track. Until then the scale waits
        // at 0.1, and from there it grows to full size; u = 0.85 gives 0.55.
        a.Att("fx", (0f, null), (0.35f, "ice")).ScaleFn("fx", 0.5f, 5, u => u < 0.7f ? (0.1f, 0.1f) : (Lerp(0.1f, 1f, (u - 0.7f) / 0.3f), Lerp(0.1f, 1f, (u - 0.7f) / 0.3f)));
        // The shiver ends with the root back at 0 at time 1.0, the moment the optional fall
        // begins.
        a.MoveStep("root", 0f, 0f, 0f, 0.8f, 0.015f, 0f, 0.85f, -0.015f, 0f, 0.9f, 0.012f, 0f, 0.95f, -0.012f, 0f, 1.0f, 0f, 0f);
        if (fall)
            Topple(a, 1.0f, 1.4f, 80f);
        // Set for both variants, so the upright one holds its frozen pose from 1.0 to 1.4 and
        // lasts as long as the falling one.
        a.Duration(1.4f);
    }

    /// <summary>
    /// The key times run up to a fixed 0.9 and the final one sits at d, so d must be above 0.9 to
    /// keep them in order. The last arm, leg and tint keys equal the first, which lets the clip
    /// loop.
    /// </summary>
    private static void Shock(AnimBuilder a, float d)
    {
        Jitter(a, "torso", d, 0.05f, 7f, 0.015f, 7);
        Jitter(a, "head", d, 0.05f, 10f, 0.01f, 8);
        a.RotStep("armR", 0f, 150f, 0.1f, 120f, 0.2f, 160f, 0.3f, 130f, 0.4f, 155f, 0.5f, 125f, 0.6f, 160f, 0.7f, 130f, 0.8f, 150f, 0.9f, 125f, d, 150f);
        a.RotStep("armL", 0f, -150f, 0.1f, -120f, 0.2f, -160f, 0.3f, -130f, 0.4f, -155f, 0.5f, -125f, 0.6f, -160f, 0.7f, -130f, 0.8f, -150f, 0.9f, -125f, d, -150f);
        a.RotStep("legL", 0f, -15f, 0.15f, -5f, 0.3f, -18f, 0.45f, -5f, 0.6f, -15f, 0.75f, -5f, d, -15f);
        a.RotStep("legR", 0f, 15f, 0.15f, 5f, 0.3f, 18f, 0.45f, 5f, 0.6f, 15f, 0.75f, 5f, d, 15f);
        foreach (var s in BodySlots)
            a.TintStep(s, (0f, "#FFFFFFFF"), (0.1f, "#FFF27AFF"), (0.2f, "#FFFFFFFF"), (0.3f, "#9BE7FFFF"), (0.4f, "#FFFFFFFF"), (0.5f, "#FFF27AFF"),
                (0.6f, "#FFFFFFFF"), (0.7f, "#9BE7FFFF"), (0.8f, "#FFFFFFFF"), (0.9f, "#FFF27AFF"), (d, "#FFFFFFFF"));
        a.Att("fx", (0f, "spark"), (0.1f, "spark2"), (0.2f, "spark"), (0.3f, "spark2"), (0.4f, "spark"), (0.5f, "spark2"), (0.6f, "spark"), (0.7f, "spark2"), (0.8f, "spark"), (0.9f, "spark2"));
        a.Att("face", (0f, "eyes_shock")).Att("mouth", (0f, "mouth_open"));
    }

    private static void SinkIn(AnimBuilder a, float d, float from)
    {
        // Squaring u makes the drop speed up like a fall: from 0.55 the root is still at about
        // 0.39 halfway through, then ends at -0.1.
        a.MoveFn("root", d, 8, u => (0f, Lerp(from, -0.1f, u * u)));
        a.ScaleFn("root", d, 8, u => (Lerp(1f, 0.05f, Ease(u)), Lerp(1f, 0.05f, Ease(u))));
        a.Rot("armL", 0f, -150f, d, -170f).Rot("armR", 0f, 150f, d, 170f).Rot("legL", 0f, 20f).Rot("legR", 0f, 10f);
        // The shadow goes at 70 percent, before the shrinking body reaches its smallest size of
        // 0.05.
        a.Att("face", (0f, "eyes_closed")).Att("shadow", (0f, "shadow"), (d * 0.7f, null));
    }

    private static void PopOut(AnimBuilder a, float d, float to)
    {
        // The square root makes the exit fast at first and slow at the top: with to = 0.55, a
        // quarter of the time already covers half the climb and puts the root at 0.225.
        a.MoveFn("root", d, 8, u => (0f, Lerp(-0.1f, to, MathF.Sqrt(u))));
        // Growth finishes early, at u = 1 / 1.3 or about 0.77; Min holds the input at 1 after
        // that, so the body does not grow beyond full size.
        a.ScaleFn("root", d, 8, u => (Lerp(0.05f, 1f, Ease(MathF.Min(1f, u * 1.3f))), Lerp(0.05f, 1f, Ease(MathF.Min(1f, u * 1.3f)))));
        a.Rot("armL", 0f, -170f, d, -150f).Rot("armR", 0f, 170f, d, 150f).Rot("legL", 0f, 30f, d, 20f).Rot("legR", 0f, 20f, d, 15f);
        a.Att("face", (0f, "eyes_closed"), (d * 0.5f, "eyes")).Att("mouth", (0f, "mouth_open"));
    }

    /// <summary>
    /// The arm keys at 0.15 and 0.3 are absolute, so d has to exceed 0.3. At the d = 0.6 used by
    /// Write, the root starts to lift at u = 0.25, which is 0.15, just as the hip reaches its
    /// crouch.
    /// </summary>
    private static void VentDown(AnimBuilder a, float d)
    {
        a.Att("ground", (0f, "vent"), (d, null));
        a.Move("hip", 0f, 0f, 0f, 0.15f, 0f, -0.08f, d, 0f, -0.08f);
        a.Rot("armL", 0f, 0f, 0.15f, 20f, 0.3f, -170f, d, -175f).Rot("armR", 0f, 0f, 0.15f, -20f, 0.3f, 170f, d, 175f);
        a.MoveFn("root", d, 8, u => (0f, u < 0.25f ? 0f : 0.2f * MathF.Sin(MathF.PI * (u - 0.25f) / 0.75f * 0.6f) - 0.1f * (u - 0.25f)));
        // Full size for the first half, then flattened to 0.6 wide and 0 high, which makes the
        // body vanish into the vent. VentUp starts from that same size with the arms at the same
        // 175 degrees.
        a.ScaleFn("root", d, 8, u => u < 0.5f ? (1f, 1f) : (Lerp(1f, 0.6f, (u - 0.5f) * 2f), Lerp(1f, 0f, (u - 0.5f) * 2f)));
        a.Att("face", (0f, "eyes"), (0.15f, "eyes_closed")).Att("shadow", (0f, "shadow"), (d * 0.8f, null));
    }

    private static void VentUp(AnimBuilder a, float d)
    {
        a.Att("ground", (0f, "vent"), (d, null));
        a.ScaleFn("root", d, 8, u => u > 0.6f ? (1f, 1f) : (Lerp(0.6f, 1f, u / 0.6f), Lerp(0f, 1.1f, u / 0.6f)));
        // The hop peaks at 0.18 when u = 0.4 and is over at 0.8. Without Min the sine would turn
        // negative and push the body below the floor.
        a.MoveFn("root", d, 8, u => (0f, 0.18f * MathF.Sin(MathF.PI * MathF.Min(1f, u / 0.8f))));
        a.Rot("armL", 0f, -175f, 0.35f, -150f, d, 0f).Rot("armR", 0f, 175f, 0.35f, 150f, d, 0f);
        a.Rot("legL", 0f, 25f, 0.45f, 15f, d, 0f).Rot("legR", 0f, 15f, 0.45f, 5f, d, 0f);
        a.Att("face", (0f, "eyes_closed"), (0.3f, "eyes")).Att("shadow", (0f, null), (0.2f, "shadow"));
    }

    /// <summary>
    /// Keys are fractions of p, so one method serves several lengths. The feet stay down for the
    /// first fifth while the hip crouches, then a half sine lifts the root to its peak at u = 0.6;
    /// with p = 0.7 that is at 0.42.
    /// </summary>
    private static AnimBuilder HopInPlace(AnimBuilder a, float p, float height)
    {
        a.MoveFn("root", p, 8, u => (0f, u < 0.2f ? 0f : height * MathF.Sin(MathF.PI * (u - 0.2f) / 0.8f)));
        a.Move("hip", 0f, 0f, 0f, p * 0.15f, 0f, -0.06f, p * 0.3f, 0f, 0.02f, p * 0.9f, 0f, 0f, p, 0f, 0f);
        a.Rot("armR", 0f, 0f, p * 0.2f, -30f, p * 0.5f, 150f, p, 0f).Rot("armL", 0f, 0f, p * 0.2f, 30f, p * 0.5f, -150f, p, 0f);
        a.Rot("legL", 0f, 0f, p * 0.5f, 25f, p, 0f).Rot("legR", 0f, 0f, p * 0.5f, 15f, p, 0f);
        return a;
    }

    private static void Somersault(AnimBuilder a, float d)
    {
        // The forward travel is not undone: the clip ends 0.2 ahead of its start, while the height
        // returns to 0.
        a.MoveFn("root", d, 10, u => (0.2f * u, 0.45f * MathF.Sin(MathF.PI * u)));
        // The turn waits until u = 0.15, after take-off, and ends on a full -360, which looks the
        // same as 0. Limbs are tucked from 30 to 80 percent, so the roll is done in a ball.
        a.RotFn("hip", d, 10, u => u < 0.15f ? 0f : -360f * Ease((u - 0.15f) / 0.85f));
        a.Move("hip", 0f, 0f, 0f, d * 0.5f, 0f, 0.1f, d, 0f, 0f);
        a.Rot("legL", 0f, 0f, d * 0.3f, 80f, d * 0.8f, 80f, d, 0f).Rot("legR", 0f, 0f, d * 0.3f, 80f, d * 0.8f, 80f, d, 0f);
        a.Rot("armL", 0f, 0f, d * 0.3f, 60f, d * 0.8f, 60f, d, 0f).Rot("armR", 0f, 0f, d * 0.3f, 60f, d * 0.8f, 60f, d, 0f);
        a.Att("prop", (0f, "knife")).Att("face", (0f, "eyes_closed"), (d * 0.9f, "eyes"));
    }

    private static void Attack1(AnimBuilder a)
    {
        // A wide horizontal slash.
        a.Att("prop", (0f, "knife")).Att("mouth", (0f, "mouth_flat"), (0.15f, "mouth_open"), (0.4f, "mouth_flat"));
        a.Rot("armR", 0f, 60f, 0.15f, 150f, 0.25f, -40f, 0.4f, -50f, 0.5f, 60f);
        a.Rot("torso", 0f, 0f, 0.15f, 10f, 0.25f, -14f, 0.5f, 0f);
        a.Move("root", 0f, 0f, 0f, 0.15f, -0.02f, 0f, 0.25f, 0.08f, 0f, 0.5f, 0f, 0f);
        a.Rot("legL", 0f, 0f, 0.25f, -20f, 0.5f, 0f).Rot("legR", 0f, 0f, 0.25f, 25f, 0.5f, 0f);
        a.Att("fx", (0f, null), (0.18f, "slash"), (0.32f, null)).Move("fx", 0f, 0f, -0.15f);
        // The hit lands during the downswing, between the raised arm at 0.15 and the end of the
        // cut at 0.25, and while the slash from 0.18 to 0.32 is visible.
        a.Event(0.22f, "hit");
    }

    private static void Attack2(AnimBuilder a)
    {
        // An overhead chop with a hop forward.
        a.Att("prop", (0f, "knife")).Att("mouth", (0f, "mouth_flat"), (0.2f, "mouth_open"), (0.45f, "mouth_flat"));
        a.Rot("armR", 0f, 60f, 0.2f, 185f, 0.3f, 20f, 0.45f, 10f, 0.55f, 60f);
        a.Rot("armL", 0f, 0f, 0.2f, -40f, 0.3f, 20f, 0.55f, 0f);
        // Forward motion reaches 0.1 at u = 0.5, holds to 0.6 and returns to 0 at the end. The hop
        // comes down at u = 1 / 1.8, about 0.31, so the landing meets the hit at 0.3 and the torso
        // squash keyed there.
        a.MoveFn("root", 0.55f, 8, u => (0.1f * Ease(MathF.Min(1f, u * 2f)) * (1f - MathF.Max(0f, u - 0.6f) / 0.4f), 0.12f * MathF.Sin(MathF.PI * MathF.Min(1f, u * 1.8f))));
        a.Scale("torso", 0f, 1f, 1f, 0.2f, 0.95f, 1.08f, 0.3f, 1.1f, 0.9f, 0.55f, 1f, 1f);
        a.Att("fx", (0f, null), (0.25f, "slash"), (0.38f, null)).Rot("fx", 0f, -70f);
        a.Event(0.3f, "hit");
    }

    private static void Attack3(AnimBuilder a)
    {
        // A quick forward stab.
        a.Att("prop", (0f, "knife")).Att("mouth", (0f, "mouth_flat"), (0.12f, "mouth_open"), (0.35f, "mouth_flat"));
        a.Rot("armR", 0f, 60f, 0.12f, 40f, 0.2f, 95f, 0.35f, 95f, 0.5f, 60f);
        // The arm itself slides 0.06 on top of the root's 0.12 lunge, which extends the reach.
        // Both draw back first at 0.12, arrive at 0.2 with the hit, and hold until 0.35.
        a.Move("armR", 0f, 0f, 0f, 0.12f, -0.05f, 0f, 0.2f, 0.06f, 0f, 0.35f, 0.06f, 0f, 0.5f, 0f, 0f);
        a.Rot("torso", 0f, 0f, 0.12f, 8f, 0.2f, -15f, 0.35f, -15f, 0.5f, 0f);
        a.Move("root", 0f, 0f, 0f, 0.12f, -0.03f, 0f, 0.2f, 0.12f, 0f, 0.35f, 0.12f, 0f, 0.5f, 0f, 0f);
        a.Rot("legL", 0f, 0f, 0.2f, -25f, 0.35f, -25f, 0.5f, 0f).Rot("legR", 0f, 0f, 0.2f, 30f, 0.35f, 30f, 0.5f, 0f);
        a.Event(0.2f, "hit");
    }

    /// <summary>
    /// Blends each track between standing (0) and the full slide pose (1). Swapping from and to
    /// plays it backwards, so one set of angles serves both ends of the slide.
    /// </summary>
    private static void Slide(AnimBuilder a, float d, float from, float to)
    {
        a.MoveFn("hip", d, 6, u => (0f, -0.12f * Lerp(from, to, u)));
        a.RotFn("torso", d, 6, u => 22f * Lerp(from, to, u));
        a.RotFn("legR", d, 6, u => 70f * Lerp(from, to, u)).RotFn("legL", d, 6, u => 40f * Lerp(from, to, u));
        a.RotFn("armL", d, 6, u => -70f * Lerp(from, to, u)).RotFn("armR", d, 6, u => 30f * Lerp(from, to, u));
    }

    private static void SlideLoop(AnimBuilder a, float p)
    {
        // These are the values Slide reaches at 1: hip -0.12, torso 22, legs 70 and 40, right arm
        // 30. Change them in both methods, or the body jumps when the loop starts or stops.
        a.Move("hip", 0f, 0f, -0.12f).Rot("torso", 0f, 22f).Rot("legR", 0f, 70f).Rot("legL", 0f, 40f).Rot("armR", 0f, 30f);
        // The left arm sways 6 degrees around -70, the angle where slide_in leaves it.
        a.Swing("armL", p, 6f, 0f, -70f);
        a.Att("fx", (0f, "puff"), (p / 2f, null)).MoveFn("fx", p, 4, u => (-0.2f * u, 0f));
        a.Att("mouth", (0f, "mouth_open"));
    }
}
