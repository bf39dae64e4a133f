/*
 * Defines the dog's bones, slots, drawings and animations on a SkeletonBuilder and returns it.
 * Build sets up bones, slots and event types first, then has Dress draw the body once per skin,
 * Faces and Effects add the shared drawings, and Animations write the motions. The parts are tied
 * together by plain strings: an attachment name in a slot, a drawing and an animation key must be
 * the same, so rename them together. Trot and Gallop hold the gaits used by walk, run and run2.
 */
using static Lightfoot.Tools.SkeletonContent.Shape;

namespace Lightfoot.Tools.SkeletonContent;

/// <summary>
/// The guard dog: a four-legged sweeper seen from the side, with its own walk, run, sniff, bark and
/// sleep; one coat per theme (a prison shepherd, a mansion retriever, a laboratory terrier).
/// </summary>
public static class DogSkeleton
{
    /// <summary>
    /// Shared by the face and head drawings, so it stays the same whatever the coat.
    /// </summary>
    private const string Ink = "#1E1E2AFF";

    /// <summary>The slots that flash when the dog is shocked.</summary>
    public static readonly string[] BodySlots = ["body", "head", "ear", "tail", "legFN", "legFF", "legBN", "legBF"];

    /// <summary>
    /// The colours that differ between skins. Shade is used for the far legs, paws, ear and back
    /// patch, which sets the far legs apart from the near ones.
    /// </summary>
    private sealed record Coat(string Fur, string Shade, string Belly, string Collar);

    public static SkeletonBuilder Build()
    {
        var b = new SkeletonBuilder("dog");
        // The shadow hangs from "origin" and the rest of the dog from "root". Animations that move
        // root, such as the jumps and the attack, therefore leave the shadow on the ground.
        b.Bone("origin", null, 0f, 0f);
        b.Bone("root", "origin", 0f, 0f);
        b.Bone("body", "root", 0f, 0.3f);
        b.Bone("head", "body", 0.22f, 0.11f);
        b.Bone("jaw", "head", 0.09f, -0.045f);
        b.Bone("ear", "head", -0.03f, 0.08f);
        b.Bone("tail", "body", -0.23f, 0.05f, 35f, 0.16f);
        // Positions are relative to the parent. A leg starts at 0.3 - 0.04 = 0.26 above root, and
        // its paw, drawn at -0.215, ends up about 0.045 above the floor. Changing the body's
        // height or the leg drawing alone would lift the paws or sink them.
        b.Bone("legFN", "body", 0.15f, -0.04f, 0f, 0.22f);
        b.Bone("legFF", "body", 0.11f, -0.04f, 0f, 0.22f);
        b.Bone("legBN", "body", -0.15f, -0.04f, 0f, 0.22f);
        b.Bone("legBF", "body", -0.19f, -0.04f, 0f, 0.22f);
        // A child of root and not of body, so effects don't tilt or bob with the dog.
        b.Bone("fx", "root", 0.25f, 0.55f);
        // Listed from back to front: shadow, far legs and tail, then the body, then the near legs,
        // collar and head parts.
        foreach (var s in new[] { "shadow", "legFF", "legBF", "tail", "body", "legFN", "legBN", "collar", "head", "ear", "face", "mouth", "fx" })
        {
            // Slots that have no bone of their own name ride on another one; the rest use the bone
            // of the same name.
            var bone = s switch { "shadow" => "origin", "collar" => "body", "face" => "head", "mouth" => "jaw", _ => s };
            // The drawing each slot shows until an animation changes it. Both near legs use "leg"
            // and both far legs "leg_far", the face begins with open eyes, and fx begins empty.
            var attachment = s switch
            {
                "legFF" or "legBF" => "leg_far",
                "legFN" or "legBN" => "leg",
                "face" => "eyes",
                "fx" => null,
                _ => s,
            };
            b.Slot(s, bone, attachment);
        }
        // These are the event names that the animations below fire.
        b.EventType("footstep");
        b.EventType("hit");
        b.EventType("bark");
        // Each skin fills the same slots with the same attachment names, so one set of animations
        // serves all coats.
        Dress(b, "default", new Coat("#8A6B4EFF", "#5E4634FF", "#D9B98FFF", "#C0392BFF"));
        Dress(b, "theme2", new Coat("#D9A55BFF", "#B07F3CFF", "#F2D49BFF", "#2E86ABFF"));
        Dress(b, "theme3", new Coat("#E8ECEFFF", "#A9B4BCFF", "#FFFFFFFF", "#19B5C4FF"));
        // Faces and effects are added to the "default" skin only, as they don't depend on the
        // coat.
        Faces(b);
        Effects(b);
        Animations(b);
        return b;
    }

    /// <summary>
    /// Draws one coat under the given skin name. A new attachment added here is drawn for all three
    /// skins.
    /// </summary>
    private static void Dress(SkeletonBuilder b, string skin, Coat c)
    {
        b.Att(skin, "shadow", "shadow", Ellipse(0f, 0.02f, 0.34f, 0.08f, "#0000004D"));
        foreach (var (slot, fur) in new[] { ("legFN", c.Fur), ("legBN", c.Fur), ("legFF", c.Shade), ("legBF", c.Shade) })
        {
            // Must give the same names as the attachment switch in Build, or the leg slots would
            // ask for a drawing that isn't there.
            var name = slot is "legFF" or "legBF" ? "leg_far" : "leg";
            b.Att(skin, slot, name, Rect(0f, -0.1f, 0.075f, 0.22f, 0.035f, fur), Ellipse(0.025f, -0.215f, 0.055f, 0.03f, c.Shade));
        }
        b.Att(skin, "tail", "tail", Rect(0f, 0.08f, 0.055f, 0.19f, 0.027f, c.Fur), Circle(0f, 0.17f, 0.03f, c.Belly));
        b.Att(skin, "body", "body", Ellipse(0f, 0f, 0.27f, 0.14f, c.Fur), Ellipse(0.03f, -0.065f, 0.18f, 0.06f, c.Belly), Ellipse(-0.08f, 0.07f, 0.12f, 0.05f, c.Shade));
        // The collar slot rides on the body bone, so these coordinates are the body's and the
        // collar stays put when the head turns.
        b.Att(skin, "collar", "collar", Rect(0.18f, 0.06f, 0.05f, 0.15f, 0.02f, c.Collar, -25f), Circle(0.2f, 0.0f, 0.022f, "#FFD23FFF"));
        b.Att(skin, "head", "head", Circle(0f, 0f, 0.12f, c.Fur), Ellipse(0.11f, -0.035f, 0.085f, 0.055f, c.Belly), Circle(0.19f, -0.015f, 0.026f, Ink));
        b.Att(skin, "ear", "ear", Ellipse(0f, -0.02f, 0.045f, 0.085f, c.Shade, 25f));
    }

    /// <summary>
    /// Alternatives for the face and mouth slots. A slot shows one attachment at a time, so
    /// switching to "eyes_closed" also takes the open eyes away.
    /// </summary>
    private static void Faces(SkeletonBuilder b)
    {
        const string d = "default";
        b.Att(d, "face", "eyes", Circle(0.055f, 0.03f, 0.02f, Ink), Circle(0.062f, 0.036f, 0.006f, "#FFFFFFFF"));
        b.Att(d, "face", "eyes_closed", Line(0.035f, 0.028f, 0.075f, 0.024f, 0.012f, Ink));
        b.Att(d, "face", "eyes_alert", Circle(0.055f, 0.032f, 0.028f, "#FFFFFFFF"), Circle(0.062f, 0.032f, 0.014f, Ink),
            Line(0.025f, 0.07f, 0.085f, 0.058f, 0.014f, Ink));
        // Two strokes across the same square, from 0.035 to 0.075 in x and 0.012 to 0.052 in y,
        // which cross in the middle.
        b.Att(d, "face", "eyes_x", Line(0.035f, 0.012f, 0.075f, 0.052f, 0.012f, Ink), Line(0.035f, 0.052f, 0.075f, 0.012f, 0.012f, Ink));
        b.Att(d, "mouth", "mouth", Line(0.03f, -0.005f, 0.09f, -0.01f, 0.012f, "#4A2424FF"));
        b.Att(d, "mouth", "mouth_open", Ellipse(0.06f, -0.02f, 0.05f, 0.03f, "#7A2E2EFF"), Ellipse(0.07f, -0.045f, 0.025f, 0.03f, "#F08A9BFF"));
        b.Att(d, "mouth", "mouth_bark", Poly("#7A2E2EFF", 0.0f, 0.0f, 0.12f, 0.02f, 0.11f, -0.06f, 0.02f, -0.04f), Rect(0.07f, 0.0f, 0.08f, 0.016f, 0.006f, "#FFFFFFFF"));
    }

    /// <summary>
    /// Alternatives for the fx slot, drawn relative to the fx bone at 0.25, 0.55. The low y values
    /// bring them down to the dog: the middle bark line at -0.27 lies 0.28 above root, and the
    /// sniff puffs near -0.38 lie about 0.17 above it.
    /// </summary>
    private static void Effects(SkeletonBuilder b)
    {
        const string d = "default";
        b.Att(d, "fx", "bark", Line(0.02f, -0.2f, 0.12f, -0.15f, 0.022f, "#FFFFFFFF"), Line(0.04f, -0.27f, 0.16f, -0.27f, 0.022f, "#FFFFFFFF"),
            Line(0.02f, -0.34f, 0.12f, -0.39f, 0.022f, "#FFFFFFFF"));
        b.Att(d, "fx", "sniff", Circle(0.02f, -0.38f, 0.02f, "#FFFFFFB0"), Circle(0.07f, -0.34f, 0.014f, "#FFFFFFB0"), Circle(0.1f, -0.39f, 0.01f, "#FFFFFFB0"));
        b.Att(d, "fx", "zzz", Line(-0.1f, 0.0f, -0.04f, 0.0f, 0.016f, "#E5E7EBFF"), Line(-0.04f, 0.0f, -0.1f, -0.06f, 0.016f, "#E5E7EBFF"), Line(-0.1f, -0.06f, -0.04f, -0.06f, 0.016f, "#E5E7EBFF"),
            Line(-0.02f, 0.1f, 0.02f, 0.1f, 0.012f, "#E5E7EBFF"), Line(0.02f, 0.1f, -0.02f, 0.06f, 0.012f, "#E5E7EBFF"), Line(-0.02f, 0.06f, 0.02f, 0.06f, 0.012f, "#E5E7EBFF"));
        b.Att(d, "fx", "alert", Rect(-0.2f, 0.05f, 0.05f, 0.16f, 0.02f, "#E63946FF"), Circle(-0.2f, -0.07f, 0.03f, "#E63946FF"));
        // One bolt on each side of the dog: x -0.55 is 0.3 behind root once the bone's 0.25 is
        // added, and x 0.05 is 0.3 in front of it.
        b.Att(d, "fx", "spark", Line(-0.55f, -0.2f, -0.46f, -0.3f, 0.028f, "#FFE94DFF"), Line(-0.46f, -0.3f, -0.53f, -0.39f, 0.028f, "#FFE94DFF"),
            Line(0.05f, -0.1f, -0.04f, -0.21f, 0.028f, "#8FE3FFFF"), Line(-0.04f, -0.21f, 0.04f, -0.3f, 0.028f, "#8FE3FFFF"));
        b.Att(d, "fx", "stars", Poly("#FFD23FFF", -0.3f, -0.25f, -0.27f, -0.21f, -0.24f, -0.25f, -0.27f, -0.29f),
            Poly("#FFD23FFF", -0.15f, -0.2f, -0.12f, -0.16f, -0.09f, -0.2f, -0.12f, -0.24f));
    }

    /// <summary>Four legs in a trot: the diagonal pairs move together.</summary>
    private static AnimBuilder Trot(AnimBuilder a, float period, float legs, float bob, float tail)
    {
        // The near front and far back legs share phase 0, the other two run half a cycle later.
        // With legs at 24, a quarter into the cycle one pair stands at +24 and the other at -24.
        a.Swing("legFN", period, legs);
        a.Swing("legBF", period, legs);
        a.Swing("legFF", period, legs, 0.5f);
        a.Swing("legBN", period, legs, 0.5f);
        // The absolute value gives two rises per cycle, one for each diagonal pair. Eight samples
        // land exactly on the peaks at 1/4 and 3/4 and on the zeros between them.
        a.MoveFn("body", period, 8, u => (0f, bob * MathF.Abs(MathF.Sin(MathF.Tau * u))));
        a.Swing("head", period, 3f, 0.25f);
        a.Swing("tail", period / 2f, tail);
        // The two footsteps fall at the start and the middle of the cycle, where the bob above is
        // at its lowest.
        a.Event(0f, "footstep");
        a.Event(period / 2f, "footstep");
        return a;
    }

    /// <summary>A gallop: the front legs reach together, then the back legs push; the body rocks.</summary>
    private static AnimBuilder Gallop(AnimBuilder a, float period, float legs)
    {
        // The offset moves the middle of the swing: at 38 degrees the near front leg goes from -28
        // to 48 and the near back leg from -48 to 28.
        a.Swing("legFN", period, legs, 0f, 10f);
        // The far leg runs 0.08 of a cycle ahead of the near one, about 0.03 s in a 0.36 s gallop,
        // so the two don't move as one.
        a.Swing("legFF", period, legs, 0.08f, 10f);
        a.Swing("legBN", period, legs, 0.5f, -10f);
        a.Swing("legBF", period, legs, 0.58f, -10f);
        a.Swing("body", period, 6f, 0.25f);
        a.MoveFn("body", period, 8, u => (0f, 0.05f * MathF.Abs(MathF.Sin(MathF.Tau * u))));
        // The head is a child of the body, so the opposite swing with the same phase cancels the
        // body's rocking and keeps the head level.
        a.Swing("head", period, -6f, 0.25f);
        // A single key holds the tail, and the ear below, in one pose for the whole gallop.
        a.Rot("tail", 0f, 50f);
        a.Rot("ear", 0f, 30f);
        a.Event(0f, "footstep");
        return a;
    }

    /// <summary>
    /// Several times here must change together. The bark events at 0.08 and 0.38 match the keys
    /// that open the mouth and show the bark lines, and the attack's hit at 0.3 is when root first
    /// reaches its furthest point, 0.14. Idle breathing runs from 0 down to -0.008 and back to 0,
    /// so its ends meet when it loops. In sleep the "zzz" is hidden from 1.8 s, so its return to
    /// the starting place after 2.4 s isn't seen.
    /// </summary>
    private static void Animations(SkeletonBuilder b)
    {
        // Standing: breathing, a wagging tail, a blink.
        b.Anim("idle").MoveFn("body", 1.6f, 8, u => (0f, -0.008f * (0.5f - 0.5f * MathF.Cos(MathF.Tau * u)))).Swing("tail", 0.4f, 22f)
            .Swing("head", 1.6f, 3f).Att("face", (0f, "eyes"), (1.2f, "eyes_closed"), (1.3f, "eyes")).Duration(1.6f);
        // Looking round, ears up.
        b.Anim("idle2").Rot("head", 0f, 0f, 0.4f, 12f, 1.0f, 12f, 1.4f, -8f, 2.0f, -8f, 2.4f, 0f).Rot("ear", 0f, 0f, 0.3f, -20f, 2.1f, -20f, 2.4f, 0f)
            .Swing("tail", 0.6f, 12f).Duration(2.4f);
        // A 0.6 s cycle puts footsteps at 0 and 0.3 s.
        Trot(b.Anim("walk"), 0.6f, 24f, 0.015f, 14f);
        Gallop(b.Anim("run"), 0.36f, 38f).Att("mouth", (0f, "mouth_open"));
        // A faster and wider gallop than run: 0.32 s a cycle instead of 0.36, and legs swinging 44
        // degrees instead of 38.
        Gallop(b.Anim("run2"), 0.32f, 44f).Att("mouth", (0f, "mouth_open")).Att("face", (0f, "eyes_alert"));

        // Nose to the floor, twitching, puffs of breath.
        b.Anim("sniff").Rot("head", 0f, -10f, 0.2f, -38f, 1.6f, -38f, 1.8f, -10f).Rot("body", 0f, 0f, 0.2f, -8f, 1.6f, -8f, 1.8f, 0f)
            .RotStep("jaw", 0f, 0f, 0.3f, -6f, 0.4f, 0f, 0.6f, -6f, 0.7f, 0f, 0.9f, -6f, 1.0f, 0f, 1.2f, -6f, 1.3f, 0f)
            .Att("fx", (0f, null), (0.3f, "sniff"), (0.5f, null), (0.8f, "sniff"), (1.0f, null), (1.2f, "sniff"), (1.4f, null))
            .Move("fx", 0f, 0.1f, 0f).Swing("tail", 0.5f, 10f).Duration(1.8f);

        // Two barks: head up, jaw open, the body jolting back.
        b.Anim("bark").Rot("head", 0f, 0f, 0.08f, 18f, 0.25f, 4f, 0.38f, 18f, 0.55f, 4f, 0.8f, 0f)
            .Att("mouth", (0f, "mouth"), (0.08f, "mouth_bark"), (0.25f, "mouth"), (0.38f, "mouth_bark"), (0.55f, "mouth"))
            .Att("fx", (0f, null), (0.08f, "bark"), (0.25f, null), (0.38f, "bark"), (0.55f, null)).Att("face", (0f, "eyes_alert"))
            .Move("body", 0f, 0f, 0f, 0.1f, -0.02f, 0.01f, 0.25f, 0f, 0f, 0.4f, -0.02f, 0.01f, 0.55f, 0f, 0f)
            .Rot("ear", 0f, 0f, 0.1f, -25f, 0.6f, 0f).Event(0.08f, "bark").Event(0.38f, "bark").Duration(0.8f);

        // The lunge that catches: a bark, then a leap forward with jaws open.
        b.Anim("attack").Att("face", (0f, "eyes_alert")).Att("mouth", (0f, "mouth_bark")).Att("fx", (0f, "bark"), (0.2f, null))
            .Move("root", 0f, 0f, 0f, 0.15f, -0.04f, 0f, 0.3f, 0.14f, 0.06f, 0.45f, 0.14f, 0f, 0.6f, 0f, 0f)
            .Rot("legFN", 0f, 0f, 0.3f, 45f, 0.6f, 0f).Rot("legFF", 0f, 0f, 0.3f, 40f, 0.6f, 0f)
            .Rot("legBN", 0f, 0f, 0.3f, -35f, 0.6f, 0f).Rot("legBF", 0f, 0f, 0.3f, -30f, 0.6f, 0f)
            .Rot("body", 0f, 0f, 0.15f, -6f, 0.3f, 8f, 0.6f, 0f).Event(0.3f, "hit");

        // Curled up asleep: legs folded, head down, slow breaths and a drifting "z".
        b.Anim("sleep").Move("body", 0f, 0f, -0.15f).Rot("legFN", 0f, 80f).Rot("legFF", 0f, 75f).Rot("legBN", 0f, -80f).Rot("legBF", 0f, -75f)
            .Rot("head", 0f, -20f).Move("head", 0f, 0f, -0.05f).Rot("tail", 0f, 75f).Att("face", (0f, "eyes_closed"))
            .ScaleFn("body", 2.4f, 8, u => (1f, 1f + 0.05f * MathF.Sin(MathF.Tau * u)))
            .Att("fx", (0f, "zzz"), (1.8f, null)).MoveFn("fx", 2.4f, 8, u => (-0.1f + 0.1f * u, -0.25f + 0.2f * u)).Duration(2.4f);

        var shock = b.Anim("shock");
        Motions.Jitter(shock, "body", 1f, 0.05f, 7f, 0.015f, 21);
        Motions.Jitter(shock, "head", 1f, 0.05f, 10f, 0.01f, 22);
        // The spark is on for a tenth of a second and off for the next, beginning with on.
        shock.Att("face", (0f, "eyes_alert")).Att("mouth", (0f, "mouth_open")).Rot("tail", 0f, 80f)
            .Att("fx", (0f, "spark"), (0.1f, null), (0.2f, "spark"), (0.3f, null), (0.4f, "spark"), (0.5f, null), (0.6f, "spark"), (0.7f, null), (0.8f, "spark"), (0.9f, null));
        // Colours the body in the tenths when the spark is hidden and returns it to white when the
        // spark shows, so the two alternate. The last key, at 1 s, is white, so no slot ends the
        // animation tinted. Keep these times in step with the fx keys above.
        foreach (var s in BodySlots)
            shock.TintStep(s, (0f, "#FFFFFFFF"), (0.1f, "#FFF27AFF"), (0.2f, "#FFFFFFFF"), (0.3f, "#9BE7FFFF"), (0.4f, "#FFFFFFFF"), (0.5f, "#FFF27AFF"),
                (0.6f, "#FFFFFFFF"), (0.7f, "#9BE7FFFF"), (0.8f, "#FFFFFFFF"), (0.9f, "#FFF27AFF"), (1f, "#FFFFFFFF"));

        // Rolls onto its back, legs in the air, stars.
        b.Anim("die").Att("face", (0f, "eyes_alert"), (0.4f, "eyes_x")).Att("mouth", (0f, "mouth_open"))
            .Rot("body", 0f, 0f, 0.5f, 170f).Move("body", 0f, 0f, 0f, 0.5f, 0f, -0.12f)
            .Rot("legFN", 0f, 0f, 0.5f, 20f).Rot("legBN", 0f, 0f, 0.5f, -20f)
            .Att("fx", (0f, null), (0.6f, "stars")).Move("fx", 0f, -0.25f, 0f).Duration(1.6f);

        // Dips by 0.03 first, then rises to 0.3 with the near legs spread to 40 and -40.
        b.Anim("jump_up").Move("root", 0f, 0f, 0f, 0.12f, 0f, -0.03f, 0.5f, 0f, 0.3f).Rot("legFN", 0f, 0f, 0.2f, 40f).Rot("legBN", 0f, 0f, 0.2f, -40f)
            .Att("face", (0f, "eyes_alert"));
        // Starts from the height and leg angles where jump_up ends, so the two join without a jump
        // in pose. Root goes slightly below the floor at the end, to -0.02, as the landing gives.
        b.Anim("jump_down").Move("root", 0f, 0f, 0.3f, 0.3f, 0f, 0f, 0.4f, 0f, -0.02f).Rot("legFN", 0f, 40f, 0.3f, 0f).Rot("legBN", 0f, -40f, 0.3f, 0f);
    }
}
