/*
 * Builds the guard's skeleton, three colour skins and animations on one SkeletonBuilder, which
 * goes back to the caller. Build sets up the rig first, then Dress runs once per skin with a
 * different Look, Faces and Props add parts under the default skin, and Animations picks those
 * parts by slot and attachment name. Strings are the only link between drawing and motion, so a
 * renamed part must be changed in both.
 */
using static Lightfoot.Tools.SkeletonContent.Motions;
using static Lightfoot.Tools.SkeletonContent.Shape;

namespace Lightfoot.Tools.SkeletonContent;

/// <summary>The guard: a broad security officer in a cap carrying a flashlight; one look per theme.</summary>
public static class GuardSkeleton
{
    private const string Ink = "#1E1E2AFF";

    /// <summary>
    /// Colours that vary by theme, in hex with alpha as the last pair. Face colours head and hands
    /// alike, and Badge appears on torso and hat; feet and shadow keep fixed colours in Dress.
    /// </summary>
    private sealed record Look(string Uniform, string Shade, string Trousers, string Cap, string Badge, string Face, string Hair);

    public static SkeletonBuilder Build()
    {
        var b = new SkeletonBuilder("theme1_blue");
        // These lengths must agree with the shapes in Dress: an arm is drawn from 0.025 above its
        // pivot to 0.205 below, just covering ArmLength 0.2, and a leg reaches down 0.24, equal to
        // LegLength. The switch names the attachment for each slot; left and right limbs share one
        // name, and a slot outside the list, such as fx, gets null.
        new Rig(HipY: 0.36f, LegLength: 0.24f, TorsoHeight: 0.36f, ShoulderX: 0.17f, ArmLength: 0.2f, HeadLift: 0.33f)
            .Build(b, s => s switch
            {
                "armL" or "armR" => "arm",
                "handL" or "handR" => "hand",
                "legL" or "legR" => "leg",
                "footL" or "footR" => "foot",
                "face" => "eyes",
                "shadow" or "torso" or "head" or "hair" or "mouth" or "hat" or "prop" => s,
                _ => null,
            });
        b.EventType("footstep");
        b.EventType("hit");
        b.EventType("land");
        // Each skin needs the same slot and attachment names, which holds because Dress varies
        // nothing but skin name and palette.
        Dress(b, "default", new Look("#2F5DA8FF", "#244A88FF", "#1F2A44FF", "#1F2A44FF", "#FFD23FFF", "#F1C6A0FF", "#3B2A20FF"));
        Dress(b, "theme2", new Look("#4A7C59FF", "#3A6346FF", "#2F3E2FFF", "#2F3E2FFF", "#E9C46AFF", "#D9A77FFF", "#1D1D1DFF"));
        Dress(b, "theme3", new Look("#3D3D4EFF", "#2B2B38FF", "#1D1D26FF", "#B52A35FF", "#E5E7EBFF", "#8D5B3EFF", "#1D1D1DFF"));
        Faces(b);
        Props(b);
        Animations(b);
        return b;
    }

    private static void Dress(SkeletonBuilder b, string skin, Look l)
    {
        b.Att(skin, "shadow", "shadow", Ellipse(0f, 0.02f, 0.3f, 0.09f, "#0000004D"));
        // The sides are not mirrored: the foot sits 0.03 towards positive x on both, since the
        // guard faces that way.
        foreach (var side in new[] { "L", "R" })
        {
            b.Att(skin, "arm" + side, "arm", Rect(0f, -0.09f, 0.1f, 0.23f, 0.05f, l.Uniform), Rect(0f, -0.02f, 0.105f, 0.06f, 0.03f, l.Shade));
            b.Att(skin, "hand" + side, "hand", Circle(0f, -0.015f, 0.055f, l.Face));
            b.Att(skin, "leg" + side, "leg", Rect(0f, -0.11f, 0.11f, 0.26f, 0.05f, l.Trousers));
            b.Att(skin, "foot" + side, "foot", Ellipse(0.03f, -0.035f, 0.085f, 0.05f, "#141414FF"));
        }
        b.Att(skin, "torso", "torso",
            Rect(0f, 0.16f, 0.38f, 0.38f, 0.12f, l.Uniform),
            Rect(0f, 0.0f, 0.37f, 0.06f, 0.025f, "#1D1D1DFF"), Rect(0.06f, 0.0f, 0.06f, 0.045f, 0.01f, "#C0C0C0FF"),
            Line(0.05f, 0.33f, 0.05f, 0.05f, 0.012f, l.Shade), Circle(0.05f, 0.25f, 0.012f, l.Shade), Circle(0.05f, 0.15f, 0.012f, l.Shade),
            Poly(l.Badge, 0.1f, 0.27f, 0.14f, 0.27f, 0.14f, 0.23f, 0.12f, 0.21f, 0.1f, 0.23f),
            Rect(-0.1f, 0.24f, 0.08f, 0.06f, 0.015f, l.Shade), Ellipse(0.01f, 0.33f, 0.1f, 0.035f, l.Shade));
        b.Att(skin, "head", "head", Circle(0f, 0.15f, 0.175f, l.Face), Ellipse(-0.12f, 0.13f, 0.04f, 0.05f, l.Face), Ellipse(0.05f, 0.04f, 0.1f, 0.035f, "#00000022"));
        b.Att(skin, "hair", "hair", Ellipse(-0.07f, 0.18f, 0.12f, 0.09f, l.Hair), Ellipse(0.1f, 0.09f, 0.06f, 0.04f, l.Hair));
        b.Att(skin, "hat", "hat", Ellipse(0f, 0.27f, 0.18f, 0.1f, l.Cap), Rect(0f, 0.225f, 0.37f, 0.055f, 0.027f, l.Cap), Ellipse(0.15f, 0.212f, 0.12f, 0.03f, "#111111FF", -6f),
            Poly(l.Badge, 0.04f, 0.31f, 0.08f, 0.31f, 0.08f, 0.27f, 0.06f, 0.25f, 0.04f, 0.27f));
    }

    /// <summary>
    /// A slot shows one attachment at a time, so each face variant repeats the brown ellipse below
    /// the eyes; left out of one, it would vanish while that expression is shown. Brows have a
    /// fixed colour, so the themes do not change them.
    /// </summary>
    private static void Faces(SkeletonBuilder b)
    {
        const string d = "default";
        b.Att(d, "face", "eyes", Ellipse(0.04f, 0.135f, 0.02f, 0.026f, Ink), Ellipse(0.12f, 0.138f, 0.019f, 0.025f, Ink),
            Line(0.01f, 0.175f, 0.07f, 0.165f, 0.016f, "#3B2A20FF"), Line(0.095f, 0.168f, 0.15f, 0.178f, 0.016f, "#3B2A20FF"),
            Ellipse(0.085f, 0.06f, 0.07f, 0.03f, "#5A3825FF"));
        b.Att(d, "face", "eyes_alert", Circle(0.04f, 0.14f, 0.03f, "#FFFFFFFF"), Circle(0.12f, 0.143f, 0.028f, "#FFFFFFFF"),
            Circle(0.045f, 0.14f, 0.013f, Ink), Circle(0.125f, 0.143f, 0.012f, Ink),
            Line(0.005f, 0.165f, 0.07f, 0.185f, 0.018f, "#3B2A20FF"), Line(0.095f, 0.188f, 0.155f, 0.168f, 0.018f, "#3B2A20FF"),
            Ellipse(0.085f, 0.06f, 0.07f, 0.03f, "#5A3825FF"));
        b.Att(d, "face", "eyes_closed", Line(0.02f, 0.135f, 0.06f, 0.135f, 0.013f, Ink), Line(0.1f, 0.138f, 0.14f, 0.138f, 0.013f, Ink),
            Ellipse(0.085f, 0.06f, 0.07f, 0.03f, "#5A3825FF"));
        b.Att(d, "face", "eyes_x", Line(0.02f, 0.115f, 0.06f, 0.155f, 0.013f, Ink), Line(0.02f, 0.155f, 0.06f, 0.115f, 0.013f, Ink),
            Line(0.1f, 0.118f, 0.14f, 0.158f, 0.013f, Ink), Line(0.1f, 0.158f, 0.14f, 0.118f, 0.013f, Ink), Ellipse(0.085f, 0.06f, 0.07f, 0.03f, "#5A3825FF"));
        b.Att(d, "face", "eyes_shock", Circle(0.04f, 0.14f, 0.035f, "#FFFFFFFF"), Circle(0.12f, 0.143f, 0.033f, "#FFFFFFFF"),
            Circle(0.04f, 0.14f, 0.01f, Ink), Circle(0.12f, 0.143f, 0.01f, Ink), Ellipse(0.085f, 0.06f, 0.07f, 0.03f, "#5A3825FF"));
        b.Att(d, "mouth", "mouth", Line(0.065f, 0.085f, 0.115f, 0.082f, 0.013f, "#6B2B2BFF"));
        b.Att(d, "mouth", "mouth_open", Ellipse(0.09f, 0.08f, 0.032f, 0.028f, "#6B2B2BFF"));
    }

    /// <summary>
    /// Build names the attachment prop for the slot of that name, while baton appears when attack2
    /// asks for it. The fx parts stay hidden until an animation keys them.
    /// </summary>
    private static void Props(SkeletonBuilder b)
    {
        const string d = "default";
        // The last polygon is the light beam, about a quarter opaque (alpha 40 hex), widening from
        // 0.06 to 0.24 as it runs from -0.16 to -0.42.
        b.Att(d, "prop", "prop", Rect(0f, -0.05f, 0.055f, 0.15f, 0.02f, "#2B2B2BFF"), Rect(0f, -0.13f, 0.08f, 0.035f, 0.012f, "#9CA3AFFF"),
            Ellipse(0f, -0.15f, 0.035f, 0.012f, "#FFF3B0FF"), Poly("#FFF3B040", -0.03f, -0.16f, 0.03f, -0.16f, 0.12f, -0.42f, -0.12f, -0.42f));
        b.Att(d, "prop", "baton", Rect(0f, -0.12f, 0.045f, 0.28f, 0.02f, "#1D1D1DFF"), Rect(0f, -0.02f, 0.055f, 0.06f, 0.02f, "#3D3D3DFF"));
        b.Att(d, "fx", "spark", Line(-0.34f, 0.15f, -0.25f, 0.05f, 0.028f, "#FFE94DFF"), Line(-0.25f, 0.05f, -0.32f, -0.04f, 0.028f, "#FFE94DFF"),
            Line(0.33f, 0.25f, 0.24f, 0.14f, 0.028f, "#FFE94DFF"), Line(0.24f, 0.14f, 0.32f, 0.05f, 0.028f, "#FFE94DFF"), Line(-0.05f, 0.55f, 0.04f, 0.46f, 0.028f, "#8FE3FFFF"));
        b.Att(d, "fx", "spark2", Line(-0.35f, -0.15f, -0.26f, -0.23f, 0.028f, "#8FE3FFFF"), Line(-0.26f, -0.23f, -0.33f, -0.32f, 0.028f, "#8FE3FFFF"),
            Line(0.34f, -0.1f, 0.25f, -0.19f, 0.028f, "#FFE94DFF"), Line(0.15f, 0.52f, 0.24f, 0.44f, 0.028f, "#FFE94DFF"));
        b.Att(d, "fx", "stars", Poly("#FFD23FFF", -0.2f, 0.25f, -0.17f, 0.29f, -0.14f, 0.25f, -0.17f, 0.21f),
            Poly("#FFD23FFF", 0.0f, 0.31f, 0.03f, 0.35f, 0.06f, 0.31f, 0.03f, 0.27f), Poly("#FFD23FFF", 0.17f, 0.25f, 0.2f, 0.29f, 0.23f, 0.25f, 0.2f, 0.21f));
        b.Att(d, "fx", "alert", Rect(0.05f, 0.55f, 0.05f, 0.16f, 0.02f, "#E63946FF"), Circle(0.05f, 0.43f, 0.03f, "#E63946FF"));
    }

    private static void Animations(SkeletonBuilder b)
    {
        // The right arm rests at 55 degrees, where idle2, both attacks and die also start, so a
        // switch between them does not make it jump. The blink at 1.4 to 1.5 has to stay inside
        // the 1.8 period.
        Breathe(b.Anim("idle"), 1.8f, 0.012f, 1.2f).Swing("armR", 1.8f, 4f, 0f, 55f).Att("face", (0f, "eyes"), (1.4f, "eyes_closed"), (1.5f, "eyes"));
        // Head and arm share key times so the flashlight follows the look: 14 and 75 degrees are
        // held from 0.4 to 1.0, then -12 and 35 from 1.4 to 2.0.
        Breathe(b.Anim("idle2"), 2.4f, 0.01f, 1f).Rot("head", 0f, 0f, 0.4f, 14f, 1.0f, 14f, 1.4f, -12f, 2.0f, -12f, 2.4f, 0f)
            .Rot("armR", 0f, 55f, 0.4f, 75f, 1.0f, 75f, 1.4f, 35f, 2.0f, 35f, 2.4f, 55f);
        Gait(b.Anim("walk"), 0.9f, 22f, 18f, 3f, 0.02f, armOffset: 50f).Swing("prop", 0.9f, 4f);
        Gait(b.Anim("run"), 0.5f, 38f, 30f, 10f, 0.035f, armOffset: 60f).Att("face", (0f, "eyes_alert")).Att("mouth", (0f, "mouth_open"));
        Gait(b.Anim("run2"), 0.45f, 42f, 12f, 14f, 0.04f, armOffset: 85f).Att("face", (0f, "eyes_alert")).Att("fx", (0f, "alert"));

        // Strikes with the flashlight held as a club, then a shove.
        b.Anim("attack").Att("face", (0f, "eyes_alert")).Att("mouth", (0f, "mouth_open"))
            .Rot("armR", 0f, 55f, 0.18f, 175f, 0.3f, 10f, 0.45f, 0f, 0.6f, 55f)
            .Rot("torso", 0f, 0f, 0.18f, 10f, 0.3f, -14f, 0.6f, 0f)
            .Move("root", 0f, 0f, 0f, 0.18f, -0.03f, 0f, 0.3f, 0.1f, 0f, 0.6f, 0f, 0f)
            .Rot("legL", 0f, 0f, 0.3f, -20f, 0.6f, 0f).Rot("legR", 0f, 0f, 0.3f, 25f, 0.6f, 0f).Event(0.3f, "hit");
        // The hit falls at 0.25, when both arms and the root reach their furthest point forward;
        // the pose then holds until 0.4 so the contact can be seen.
        b.Anim("attack2").Att("face", (0f, "eyes_alert")).Att("mouth", (0f, "mouth_open")).Att("prop", (0f, "baton"))
            .Rot("armR", 0f, 55f, 0.15f, 20f, 0.25f, 100f, 0.4f, 100f, 0.55f, 55f).Rot("armL", 0f, 0f, 0.15f, 30f, 0.25f, 85f, 0.4f, 85f, 0.55f, 0f)
            .Move("root", 0f, 0f, 0f, 0.15f, -0.04f, 0f, 0.25f, 0.14f, 0f, 0.4f, 0.14f, 0f, 0.55f, 0f, 0f)
            .Rot("torso", 0f, 0f, 0.25f, -12f, 0.4f, -12f, 0.55f, 0f).Event(0.25f, "hit");

        var shock = b.Anim("shock");
        Jitter(shock, "torso", 1f, 0.05f, 7f, 0.015f, 11);
        Jitter(shock, "head", 1f, 0.05f, 10f, 0.01f, 12);
        // The key at 1 repeats the one at 0, so a loop does not jump. Effects swap on the same
        // beat as the arms, spark on even tenths and spark2 on odd ones.
        shock.RotStep("armR", 0f, 150f, 0.1f, 120f, 0.2f, 160f, 0.3f, 125f, 0.4f, 155f, 0.5f, 120f, 0.6f, 160f, 0.7f, 130f, 0.8f, 150f, 0.9f, 125f, 1f, 150f)
            .RotStep("armL", 0f, -150f, 0.1f, -120f, 0.2f, -160f, 0.3f, -125f, 0.4f, -155f, 0.5f, -120f, 0.6f, -160f, 0.7f, -130f, 0.8f, -150f, 0.9f, -125f, 1f, -150f)
            .Att("face", (0f, "eyes_shock")).Att("mouth", (0f, "mouth_open"))
            .Att("fx", (0f, "spark"), (0.1f, "spark2"), (0.2f, "spark"), (0.3f, "spark2"), (0.4f, "spark"), (0.5f, "spark2"), (0.6f, "spark"), (0.7f, "spark2"), (0.8f, "spark"), (0.9f, "spark2"));
        // Tints are white on even tenths and yellow or pale blue on odd ones, so the flashes
        // coincide with spark2. Ending on white leaves no slot coloured.
        foreach (var s in BodySlots)
            shock.TintStep(s, (0f, "#FFFFFFFF"), (0.1f, "#FFF27AFF"), (0.2f, "#FFFFFFFF"), (0.3f, "#9BE7FFFF"), (0.4f, "#FFFFFFFF"), (0.5f, "#FFF27AFF"),
                (0.6f, "#FFFFFFFF"), (0.7f, "#9BE7FFFF"), (0.8f, "#FFFFFFFF"), (0.9f, "#FFF27AFF"), (1f, "#FFFFFFFF"));

        var die = b.Anim("die");
        // The null key keeps fx empty until 0.8, the same time that is passed to Topple, so the
        // stars wait for the fall.
        die.Att("face", (0f, "eyes_shock"), (0.4f, "eyes_x")).Att("mouth", (0f, "mouth_open"))
            .Rot("armR", 0f, 55f, 0.25f, 150f, 0.8f, 120f).Rot("armL", 0f, 0f, 0.25f, -150f, 0.8f, -120f)
            .Rot("legL", 0f, 0f, 0.3f, 20f).Rot("legR", 0f, 0f, 0.3f, 10f)
            .Att("fx", (0f, null), (0.8f, "stars")).RotFn("fx", 1.6f, 8, u => u * 90f).Move("fx", 0f, -0.5f, -0.55f);
        Topple(die, 0.2f, 0.8f, 88f);
        // Limb keys end by 0.8; the longer clip leaves time for the lying pose and the turning
        // stars.
        die.Duration(1.6f);

        // Leap and Land both receive 0.35, so the landing picks up at the height where the jump
        // ends. Change them together.
        Leap(b.Anim("jump_up"), 0.5f, 0f, 0.35f, 0.2f).Att("face", (0f, "eyes_alert"));
        Land(b.Anim("jump_down"), 0.4f, 0.35f);
    }
}
