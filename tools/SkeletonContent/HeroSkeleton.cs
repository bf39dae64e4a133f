/*
 * Builds the player's skeleton in one SkeletonBuilder: first the rig, then event names, pictures
 * made of simple shapes, and the animations. A picture is filed under a skin, a slot and a name.
 * The "default" skin holds the base look and the props, while outfits and accessories are skins
 * that fill just the slots they change. Body draws the limbs for the base look and the outfits in
 * the colours it is given. In the shapes y points up, so hats have positive values and arms and
 * legs hang down at negative ones.
 */
using static Lightfoot.Tools.SkeletonContent.Shape;

namespace Lightfoot.Tools.SkeletonContent;

/// <summary>The player: a small quick kid in a hoodie, with outfits and accessories for the skin shop.</summary>
public static class HeroSkeleton
{
    /// <summary>
    /// Colours are written as red, green, blue and alpha. This one is shared by the hands in Body,
    /// the default head and the opening in the ninja's hood, so those change together.
    /// </summary>
    private const string Skin = "#FFD3B0FF";
    /// <summary>
    /// Faces writes the same colour out as #F2B98FFF for the oval at the side of the head, so a
    /// change here needs one there too.
    /// </summary>
    private const string SkinShade = "#F2B98FFF";
    private const string Ink = "#2A2A3AFF";
    private const string Mouth = "#8A3A3AFF";
    private const string White = "#FFFFFFFF";

    public static SkeletonBuilder Build()
    {
        var b = new SkeletonBuilder("character_spine");
        // The mapping gives the picture name that belongs to each slot, and the names must match
        // those passed to Att. Left and right limbs share a name because they are told apart by
        // slot, and "face" uses "eyes". Ground, prop, cover and fx get null: their pictures, such
        // as "vent" or "knife", have names of their own and none belongs to the slot from the
        // outset.
        new Rig(HipY: 0.30f, LegLength: 0.2f, TorsoHeight: 0.3f, ShoulderX: 0.135f, ArmLength: 0.17f, HeadLift: 0.27f)
            .Build(b, s => s switch
            {
                "ground" or "prop" or "cover" or "fx" => null,
                "armL" or "armR" => "arm",
                "handL" or "handR" => "hand",
                "legL" or "legR" => "leg",
                "footL" or "footR" => "foot",
                "face" => "eyes",
                _ => s,
            });
        b.EventType("footstep");
        b.EventType("land");
        b.EventType("hit");
        Base(b);
        Outfits(b);
        Accessories(b);
        Props(b);
        Animations(b);
        return b;
    }

    /// <summary>The default look: teal hoodie, navy trousers, white trainers, brown hair.</summary>
    private static void Base(SkeletonBuilder b)
    {
        const string d = "default";
        // Alpha 4D is 77 of 255, so the shadow darkens the floor by about 30 percent instead of
        // hiding it.
        b.Att(d, "shadow", "shadow", Ellipse(0f, 0.02f, 0.24f, 0.075f, "#0000004D"));
        Body(b, d, "#2EC4B6FF", "#1FA396FF", "#34406BFF", "#F5F5F5FF", "#E05A47FF");
        b.Att(d, "torso", "torso",
            Rect(0f, 0.13f, 0.31f, 0.31f, 0.11f, "#2EC4B6FF"),
            Ellipse(0.01f, 0.265f, 0.11f, 0.035f, "#1FA396FF"),
            Rect(0.03f, 0.06f, 0.17f, 0.07f, 0.03f, "#1FA396FF"),
            Line(0.055f, 0.25f, 0.055f, 0.18f, 0.014f, White),
            Line(0.105f, 0.25f, 0.105f, 0.19f, 0.014f, White));
        Head(b, d, Skin, SkinShade);
        b.Att(d, "hair", "hair",
            Ellipse(-0.03f, 0.245f, 0.19f, 0.125f, "#5A3825FF"),
            Ellipse(-0.12f, 0.17f, 0.075f, 0.11f, "#5A3825FF"),
            Ellipse(0.07f, 0.255f, 0.13f, 0.07f, "#6E4630FF", -12f),
            Ellipse(0.13f, 0.22f, 0.06f, 0.035f, "#5A3825FF", -30f));
        Faces(b, d);
        // The four mouths are centred on x 0.095, so swapping one for another changes the
        // expression without moving the mouth.
        b.Att(d, "mouth", "mouth", Poly(Mouth, 0.065f, 0.085f, 0.125f, 0.085f, 0.095f, 0.062f));
        b.Att(d, "mouth", "mouth_open", Ellipse(0.095f, 0.075f, 0.035f, 0.03f, Mouth), Ellipse(0.095f, 0.06f, 0.02f, 0.012f, "#E8747CFF"));
        b.Att(d, "mouth", "mouth_o", Ellipse(0.095f, 0.075f, 0.018f, 0.022f, Mouth));
        b.Att(d, "mouth", "mouth_flat", Line(0.07f, 0.075f, 0.12f, 0.075f, 0.014f, Mouth));
        // Accessory slots are empty in the base look; accessories fill them.
        foreach (var s in new[] { "backpack", "scarf", "ears", "glasses", "hat" })
            b.Att(d, s, s);
    }

    /// <summary>
    /// Draws arms, hands, legs and feet only, so each outfit has to add its own torso after calling
    /// it. Hands are painted in Skin whatever the outfit, and an outfit with other hands must set
    /// them again afterwards.
    /// </summary>
    private static void Body(SkeletonBuilder b, string skin, string cloth, string clothShade, string trousers, string shoe, string sole)
    {
        foreach (var side in new[] { "L", "R" })
        {
            // The sleeve runs from 0.025 above the shoulder to 0.175 below it, just past the rig's
            // arm length of 0.17, so no gap opens at the joints. The leg below does the same, 0.22
            // long for a LegLength of 0.2. New lengths in Build need new sizes here.
            b.Att(skin, "arm" + side, "arm", Rect(0f, -0.075f, 0.085f, 0.2f, 0.042f, cloth), Rect(0f, -0.15f, 0.088f, 0.035f, 0.015f, clothShade));
            b.Att(skin, "hand" + side, "hand", Circle(0f, -0.01f, 0.048f, Skin));
            b.Att(skin, "leg" + side, "leg", Rect(0f, -0.1f, 0.095f, 0.22f, 0.045f, trousers));
            b.Att(skin, "foot" + side, "foot", Ellipse(0.03f, -0.035f, 0.075f, 0.045f, shoe), Rect(0.03f, -0.068f, 0.14f, 0.022f, 0.011f, sole));
        }
    }

    private static void Head(SkeletonBuilder b, string skin, string face, string shade)
    {
        b.Att(skin, "head", "head", Circle(0f, 0.165f, 0.19f, face), Ellipse(0.02f, 0.06f, 0.11f, 0.04f, shade), Circle(0f, 0.17f, 0.18f, face));
        b.Att(skin, "ears", "ears");
        _ = shade;
    }

    /// <summary>
    /// Six pictures for one slot, which shows one at a time. Whatever should stay in view must
    /// therefore be repeated in each, as the skin-shade oval at x -0.11 is. The cheeks appear only
    /// in the open, closed and happy faces.
    /// </summary>
    private static void Faces(SkeletonBuilder b, string skin)
    {
        b.Att(skin, "face", "eyes",
            Ellipse(0.035f, 0.15f, 0.026f, 0.037f, Ink), Ellipse(0.125f, 0.155f, 0.024f, 0.035f, Ink),
            Circle(0.043f, 0.165f, 0.009f, White), Circle(0.132f, 0.17f, 0.008f, White),
            Ellipse(0.0f, 0.1f, 0.03f, 0.018f, "#FF8A8A70"), Ellipse(0.16f, 0.105f, 0.025f, 0.016f, "#FF8A8A70"),
            Ellipse(-0.11f, 0.15f, 0.04f, 0.05f, "#F2B98FFF"));
        // The strokes are centred on x 0.035 and 0.125, the same as the open eyes, so a blink
        // doesn't shift the gaze.
        b.Att(skin, "face", "eyes_closed",
            Line(0.012f, 0.145f, 0.058f, 0.145f, 0.014f, Ink), Line(0.104f, 0.15f, 0.146f, 0.15f, 0.014f, Ink),
            Ellipse(0.0f, 0.1f, 0.03f, 0.018f, "#FF8A8A70"), Ellipse(0.16f, 0.105f, 0.025f, 0.016f, "#FF8A8A70"),
            Ellipse(-0.11f, 0.15f, 0.04f, 0.05f, "#F2B98FFF"));
        // The first eye is copied from the open face and the second is two strokes that meet at a
        // peak, so a change to the open eye belongs here too.
        b.Att(skin, "face", "eyes_wink",
            Ellipse(0.035f, 0.15f, 0.026f, 0.037f, Ink), Circle(0.043f, 0.165f, 0.009f, White),
            Line(0.104f, 0.152f, 0.125f, 0.163f, 0.014f, Ink), Line(0.125f, 0.163f, 0.146f, 0.152f, 0.014f, Ink),
            Ellipse(-0.11f, 0.15f, 0.04f, 0.05f, "#F2B98FFF"));
        // Each cross is centred exactly on the open eye it replaces: 0.015 and 0.055 average to
        // 0.035, and 0.13 and 0.17 to 0.15.
        b.Att(skin, "face", "eyes_x",
            Line(0.015f, 0.13f, 0.055f, 0.17f, 0.014f, Ink), Line(0.015f, 0.17f, 0.055f, 0.13f, 0.014f, Ink),
            Line(0.105f, 0.135f, 0.145f, 0.175f, 0.014f, Ink), Line(0.105f, 0.175f, 0.145f, 0.135f, 0.014f, Ink),
            Ellipse(-0.11f, 0.15f, 0.04f, 0.05f, "#F2B98FFF"));
        // The pupils sit 0.005 to the right of the whites, which keeps the look turned the way the
        // head faces.
        b.Att(skin, "face", "eyes_shock",
            Circle(0.035f, 0.155f, 0.04f, White), Circle(0.125f, 0.16f, 0.037f, White),
            Circle(0.04f, 0.155f, 0.014f, Ink), Circle(0.13f, 0.16f, 0.013f, Ink),
            Ellipse(-0.11f, 0.15f, 0.04f, 0.05f, "#F2B98FFF"));
        b.Att(skin, "face", "eyes_happy",
            Line(0.012f, 0.14f, 0.035f, 0.165f, 0.015f, Ink), Line(0.035f, 0.165f, 0.058f, 0.14f, 0.015f, Ink),
            Line(0.104f, 0.145f, 0.125f, 0.168f, 0.015f, Ink), Line(0.125f, 0.168f, 0.146f, 0.145f, 0.015f, Ink),
            Ellipse(0.0f, 0.1f, 0.032f, 0.02f, "#FF7A7A90"), Ellipse(0.16f, 0.105f, 0.027f, 0.018f, "#FF7A7A90"),
            Ellipse(-0.11f, 0.15f, 0.04f, 0.05f, "#F2B98FFF"));
    }

    /// <summary>Eight outfits; each replaces the clothes (and sometimes hair or headgear) of the default look.</summary>
    private static void Outfits(SkeletonBuilder b)
    {
        // Ninja: black suit, hood and mask, red headband.
        Body(b, "ninja", "#2B2D42FF", "#1B1C2BFF", "#2B2D42FF", "#1B1C2BFF", "#D62828FF");
        b.Att("ninja", "torso", "torso", Rect(0f, 0.13f, 0.31f, 0.31f, 0.11f, "#2B2D42FF"), Rect(0f, 0.03f, 0.3f, 0.05f, 0.02f, "#D62828FF"),
            Poly("#3A3D58FF", -0.05f, 0.27f, 0.07f, 0.27f, 0.01f, 0.17f));
        // The hood takes the place of the hair. Its Skin patch covers x -0.04 to 0.16 and y 0.11
        // to 0.195, just enough for the open eyes, which reach from 0.009 to 0.149 across and from
        // 0.113 to 0.19 up. Larger eyes would need a larger patch.
        b.Att("ninja", "hair", "hair", Ellipse(-0.01f, 0.2f, 0.2f, 0.16f, "#2B2D42FF"), Ellipse(-0.1f, 0.14f, 0.1f, 0.14f, "#2B2D42FF"),
            Rect(0.06f, 0.153f, 0.2f, 0.085f, 0.04f, Skin));
        // The mask is drawn as the picture "mouth". The open, round and flat mouths have no ninja
        // version, only the default one.
        b.Att("ninja", "mouth", "mouth", Ellipse(0.06f, 0.07f, 0.13f, 0.06f, "#2B2D42FF"));
        b.Att("ninja", "hat", "hat", Rect(0.0f, 0.235f, 0.38f, 0.045f, 0.02f, "#D62828FF"),
            Poly("#D62828FF", -0.17f, 0.25f, -0.3f, 0.2f, -0.28f, 0.17f, -0.17f, 0.22f));

        // Pirate: striped shirt, sash, tricorn hat.
        Body(b, "pirate", "#F1FAEEFF", "#D62828FF", "#5C4033FF", "#2B2118FF", "#2B2118FF");
        b.Att("pirate", "torso", "torso", Rect(0f, 0.13f, 0.31f, 0.31f, 0.11f, "#F1FAEEFF"),
            Rect(0f, 0.19f, 0.3f, 0.04f, 0.015f, "#D62828FF"), Rect(0f, 0.11f, 0.31f, 0.04f, 0.015f, "#D62828FF"),
            Rect(0f, 0.03f, 0.3f, 0.05f, 0.02f, "#F4A261FF"));
        b.Att("pirate", "hat", "hat", Poly("#1D1D1DFF", -0.25f, 0.24f, 0.26f, 0.25f, 0.12f, 0.4f, -0.12f, 0.4f),
            Ellipse(0.0f, 0.25f, 0.26f, 0.04f, "#1D1D1DFF"), Circle(0.01f, 0.32f, 0.03f, White), Line(-0.22f, 0.26f, 0.22f, 0.265f, 0.012f, "#E9C46AFF"));
        // The eye patch uses the glasses slot and is centred on the second eye at (0.125, 0.155).
        // Accessory glasses use that slot too, so patch and glasses can't be worn together.
        b.Att("pirate", "glasses", "glasses", Ellipse(0.125f, 0.155f, 0.04f, 0.045f, "#1D1D1DFF"), Line(0.1f, 0.2f, -0.15f, 0.26f, 0.012f, "#1D1D1DFF"));

        // Astronaut: white suit with a chest panel and a glass helmet.
        Body(b, "astronaut", "#ECEFF4FF", "#C9CED6FF", "#ECEFF4FF", "#8D99AEFF", "#FF7B00FF");
        b.Att("astronaut", "torso", "torso", Rect(0f, 0.13f, 0.32f, 0.32f, 0.1f, "#ECEFF4FF"), Rect(0.03f, 0.13f, 0.14f, 0.09f, 0.02f, "#8D99AEFF"),
            Circle(0.0f, 0.13f, 0.015f, "#E63946FF"), Circle(0.05f, 0.13f, 0.015f, "#06D6A0FF"), Rect(-0.13f, 0.15f, 0.06f, 0.18f, 0.03f, "#FF7B00FF"));
        b.Att("astronaut", "hair", "hair", Ellipse(-0.02f, 0.25f, 0.16f, 0.09f, "#3D2B1FFF"));
        // The helmet shares the head's centre, with a radius of 0.235 against 0.19, so a rim of
        // 0.045 shows all round. Alpha 55 is about a third, which lets the face be seen through
        // the glass.
        b.Att("astronaut", "hat", "hat", Circle(0.0f, 0.165f, 0.235f, "#9AD1FF55"), Ellipse(0.08f, 0.28f, 0.07f, 0.035f, "#FFFFFF99", -25f),
            Rect(0f, -0.04f, 0.34f, 0.06f, 0.03f, "#C9CED6FF"));

        // Chef: white jacket with buttons, checked trousers, tall hat.
        Body(b, "chef", "#FFFFFFFF", "#E5E5E5FF", "#6B7280FF", "#1F2937FF", "#1F2937FF");
        b.Att("chef", "torso", "torso", Rect(0f, 0.13f, 0.31f, 0.31f, 0.11f, "#FFFFFFFF"), Circle(0.06f, 0.2f, 0.015f, "#9CA3AFFF"),
            Circle(0.06f, 0.12f, 0.015f, "#9CA3AFFF"), Circle(0.06f, 0.04f, 0.015f, "#9CA3AFFF"), Poly("#E63946FF", -0.04f, 0.28f, 0.08f, 0.28f, 0.02f, 0.2f));
        // The hair is not set for this skin, so the default brown hair shows under the hat.
        b.Att("chef", "hat", "hat", Rect(0f, 0.3f, 0.3f, 0.09f, 0.02f, "#F3F4F6FF"), Circle(-0.08f, 0.42f, 0.1f, White), Circle(0.07f, 0.43f, 0.1f, White),
            Circle(0.0f, 0.48f, 0.1f, White));

        // Hero: blue suit, red cape, emblem and mask.
        Body(b, "hero", "#3A86FFFF", "#2F6FD6FF", "#3A86FFFF", "#E63946FF", "#B52A35FF");
        b.Att("hero", "torso", "torso", Rect(0f, 0.13f, 0.31f, 0.31f, 0.11f, "#3A86FFFF"), Poly("#FFD23FFF", -0.02f, 0.21f, 0.1f, 0.21f, 0.04f, 0.09f),
            Rect(0f, 0.03f, 0.3f, 0.04f, 0.02f, "#FFD23FFF"));
        // The cape uses the backpack slot, so a backpack accessory listed after this outfit takes
        // its place.
        b.Att("hero", "backpack", "backpack", Poly("#E63946FF", -0.1f, 0.27f, 0.08f, 0.27f, -0.06f, -0.12f, -0.28f, -0.08f));
        // The mask lies across the eyes and so brings its own pair, white with Ink pupils. They
        // belong to the glasses slot and look the same whichever face picture is in use.
        b.Att("hero", "glasses", "glasses", Rect(0.08f, 0.157f, 0.2f, 0.07f, 0.035f, "#E63946FF"), Circle(0.035f, 0.155f, 0.022f, White),
            Circle(0.125f, 0.158f, 0.02f, White), Circle(0.038f, 0.155f, 0.011f, Ink), Circle(0.128f, 0.158f, 0.01f, Ink));

        // Zombie: pale green skin, torn shirt, messy hair.
        Body(b, "zombie", "#8D6E63FF", "#6D4C41FF", "#455A64FF", "#5D4037FF", "#3E2723FF");
        // Body has just given both hands the Skin colour. These calls repeat the same slots and
        // names in green and must stay after it.
        foreach (var side in new[] { "L", "R" })
            b.Att("zombie", "hand" + side, "hand", Circle(0f, -0.01f, 0.048f, "#A5D6A7FF"));
        // The tears are patches in the same green as the hands and the head, so they read as skin
        // seen through the shirt; change the three together.
        b.Att("zombie", "torso", "torso", Rect(0f, 0.13f, 0.31f, 0.31f, 0.11f, "#8D6E63FF"), Poly("#A5D6A7FF", -0.02f, 0.0f, 0.06f, 0.0f, 0.02f, 0.08f),
            Poly("#A5D6A7FF", 0.08f, 0.2f, 0.14f, 0.22f, 0.12f, 0.14f), Line(-0.1f, 0.12f, 0.0f, 0.16f, 0.012f, "#5D4037FF"));
        b.Att("zombie", "head", "head", Circle(0f, 0.165f, 0.19f, "#A5D6A7FF"), Circle(0f, 0.17f, 0.18f, "#B5E0B7FF"), Circle(-0.06f, 0.08f, 0.025f, "#81C784FF"));
        b.Att("zombie", "hair", "hair", Ellipse(-0.04f, 0.26f, 0.17f, 0.1f, "#33691EFF"), Poly("#33691EFF", 0.05f, 0.3f, 0.18f, 0.22f, 0.1f, 0.26f),
            Poly("#33691EFF", -0.05f, 0.34f, -0.12f, 0.4f, -0.1f, 0.3f));

        // Robot: metal body with lights, boxy head and an antenna.
        Body(b, "robot", "#9CA3AFFF", "#6B7280FF", "#6B7280FF", "#374151FF", "#F59E0BFF");
        foreach (var side in new[] { "L", "R" })
            b.Att("robot", "hand" + side, "hand", Rect(0f, -0.015f, 0.08f, 0.07f, 0.02f, "#6B7280FF"));
        b.Att("robot", "torso", "torso", Rect(0f, 0.13f, 0.32f, 0.3f, 0.04f, "#9CA3AFFF"), Rect(0.02f, 0.14f, 0.16f, 0.12f, 0.02f, "#374151FF"),
            Circle(-0.02f, 0.14f, 0.018f, "#22D3EEFF"), Circle(0.03f, 0.14f, 0.018f, "#F43F5EFF"), Circle(0.08f, 0.14f, 0.018f, "#A3E635FF"));
        // The dark screen covers x -0.06 to 0.16 and y 0.08 to 0.22. The eyes at 0.155 and the
        // mouth at 0.105 below are placed to fall inside it.
        b.Att("robot", "head", "head", Rect(0f, 0.165f, 0.36f, 0.32f, 0.06f, "#CBD5E1FF"), Rect(0.05f, 0.15f, 0.22f, 0.14f, 0.04f, "#1F2937FF"));
        // A picture with no shapes: it stands in for the default hair and draws nothing. Without
        // this line the robot would have the brown hair of the base look.
        b.Att("robot", "hair", "hair");
        // Only the plain eyes are redrawn; the closed, winking and other faces exist in the
        // default skin alone.
        b.Att("robot", "face", "eyes", Rect(0.02f, 0.155f, 0.05f, 0.03f, 0.012f, "#22D3EEFF"), Rect(0.11f, 0.155f, 0.05f, 0.03f, 0.012f, "#22D3EEFF"));
        b.Att("robot", "mouth", "mouth", Line(0.03f, 0.105f, 0.12f, 0.105f, 0.012f, "#22D3EEFF"));
        // The antenna sits in the hat slot, so a cap or crown replaces it.
        b.Att("robot", "hat", "hat", Line(0f, 0.32f, 0f, 0.42f, 0.015f, "#6B7280FF"), Circle(0f, 0.43f, 0.03f, "#F43F5EFF"));

        // Sporty: yellow tracksuit with stripes.
        Body(b, "sport", "#FFD166FF", "#EFB43CFF", "#264653FF", "#FFFFFFFF", "#2A9D8FFF");
        b.Att("sport", "torso", "torso", Rect(0f, 0.13f, 0.31f, 0.31f, 0.11f, "#FFD166FF"), Line(-0.12f, 0.2f, 0.12f, 0.2f, 0.02f, "#264653FF"),
            Line(-0.13f, 0.16f, 0.13f, 0.16f, 0.02f, "#264653FF"), Line(0.06f, 0.28f, 0.06f, 0.0f, 0.012f, "#EFB43CFF"));
        // Has the form of the first two default hair shapes, slightly smaller and in black,
        // without the lighter lock and the fringe.
        b.Att("sport", "hair", "hair", Ellipse(-0.03f, 0.25f, 0.185f, 0.11f, "#1D1D1DFF"), Ellipse(-0.12f, 0.17f, 0.07f, 0.1f, "#1D1D1DFF"));
    }

    /// <summary>Accessories fill the empty slots of the base look; listed after an outfit they win over its headgear.</summary>
    private static void Accessories(SkeletonBuilder b)
    {
        // Each accessory is a skin with a single slot, so those with different slots can be
        // combined. The cap and the crown both use "hat", so only one of them can show.
        b.Att("acc_cap", "hat", "hat", Ellipse(0.0f, 0.265f, 0.195f, 0.11f, "#E63946FF"), Ellipse(0.16f, 0.225f, 0.13f, 0.035f, "#B52A35FF", -8f),
            Circle(-0.02f, 0.37f, 0.02f, "#B52A35FF"));
        // The lenses are centred over the two eyes, at x 0.035 and 0.125. Alpha E6 is 90 percent,
        // so the eyes are barely visible behind them.
        b.Att("acc_glasses", "glasses", "glasses", Rect(0.035f, 0.155f, 0.075f, 0.055f, 0.02f, "#1D1D2BE6"), Rect(0.125f, 0.158f, 0.07f, 0.052f, 0.02f, "#1D1D2BE6"),
            Line(0.07f, 0.165f, 0.09f, 0.165f, 0.012f, "#1D1D2BFF"), Line(0.0f, 0.17f, -0.1f, 0.18f, 0.012f, "#1D1D2BFF"), Line(0.02f, 0.17f, 0.04f, 0.168f, 0.008f, "#FFFFFF88"));
        b.Att("acc_backpack", "backpack", "backpack", Rect(-0.16f, 0.14f, 0.14f, 0.25f, 0.05f, "#FFB703FF"), Rect(-0.2f, 0.08f, 0.07f, 0.09f, 0.02f, "#FB8500FF"));
        // The band covers y 0.30 to 0.36 and the spikes start at 0.35, so they are sunk 0.01 into
        // it and no gap shows. The middle spike is 0.02 taller than the outer two.
        b.Att("acc_crown", "hat", "hat", Rect(0f, 0.33f, 0.22f, 0.06f, 0.01f, "#FFD23FFF"), Poly("#FFD23FFF", -0.11f, 0.35f, -0.07f, 0.35f, -0.1f, 0.44f),
            Poly("#FFD23FFF", -0.03f, 0.35f, 0.03f, 0.35f, 0.0f, 0.46f), Poly("#FFD23FFF", 0.07f, 0.35f, 0.11f, 0.35f, 0.1f, 0.44f),
            Circle(0f, 0.33f, 0.018f, "#E63946FF"), Circle(-0.07f, 0.33f, 0.013f, "#3A86FFFF"), Circle(0.07f, 0.33f, 0.013f, "#06D6A0FF"));
        // The headband is three straight strokes, each starting where the last one ended; move a
        // shared point in both strokes or the band breaks. Only one ear cup is drawn, on the side
        // at negative x.
        b.Att("acc_headphones", "ears", "ears", Line(-0.17f, 0.17f, -0.12f, 0.33f, 0.03f, "#3D3D4EFF"), Line(-0.12f, 0.33f, 0.05f, 0.37f, 0.03f, "#3D3D4EFF"),
            Line(0.05f, 0.37f, 0.16f, 0.27f, 0.03f, "#3D3D4EFF"), Ellipse(-0.15f, 0.15f, 0.055f, 0.07f, "#FF6F91FF"));
        b.Att("acc_scarf", "scarf", "scarf", Ellipse(0.01f, 0.27f, 0.15f, 0.045f, "#E63946FF"), Rect(-0.06f, 0.19f, 0.06f, 0.13f, 0.02f, "#E63946FF", 10f),
            Line(-0.09f, 0.13f, -0.04f, 0.13f, 0.015f, White));
    }

    /// <summary>
    /// These pictures go into the default skin, so they are there whatever outfit is worn. They
    /// fill the four slots that Build maps to null, so one shows only when it is chosen by name.
    /// </summary>
    private static void Props(SkeletonBuilder b)
    {
        const string d = "default";
        // Held things are drawn downward from the hand: the blade runs from y -0.07 to its tip at
        // -0.26.
        b.Att(d, "prop", "knife", Rect(0f, -0.01f, 0.04f, 0.09f, 0.015f, "#5C4033FF"), Rect(0f, -0.06f, 0.08f, 0.02f, 0.008f, "#8D99AEFF"),
            Poly("#E5E7EBFF", -0.022f, -0.07f, 0.022f, -0.07f, 0.012f, -0.24f, 0.0f, -0.26f));
        // The beam widens from 0.05 at the lamp to 0.28 at its far end, and alpha 55 lets the
        // floor show through it.
        b.Att(d, "prop", "flashlight", Poly("#FFF3B055", -0.025f, -0.12f, 0.025f, -0.12f, 0.14f, -0.5f, -0.14f, -0.5f),
            Rect(0f, -0.05f, 0.05f, 0.13f, 0.02f, "#3D3D4EFF"), Rect(0f, -0.12f, 0.07f, 0.03f, 0.01f, "#FFE066FF"));
        b.Att(d, "prop", "item", Rect(0f, -0.06f, 0.14f, 0.12f, 0.02f, "#9B5DE5FF"), Rect(0f, -0.06f, 0.03f, 0.12f, 0.0f, "#FFD23FFF"),
            Rect(0f, -0.06f, 0.14f, 0.03f, 0.0f, "#FFD23FFF"));
        b.Att(d, "ground", "vent", Rect(0f, 0.02f, 0.5f, 0.2f, 0.04f, "#4B5563FF"), Rect(0f, 0.02f, 0.44f, 0.14f, 0.03f, "#111827FF"),
            Line(-0.15f, -0.04f, -0.15f, 0.08f, 0.02f, "#6B7280FF"), Line(0f, -0.04f, 0f, 0.08f, 0.02f, "#6B7280FF"), Line(0.15f, -0.04f, 0.15f, 0.08f, 0.02f, "#6B7280FF"));
        // The box stands on its origin, from y 0.02 to 0.62, so it is placed at ground level,
        // unlike the fx pictures below, which are laid out around theirs.
        b.Att(d, "cover", "box", Rect(0f, 0.32f, 0.64f, 0.6f, 0.04f, "#C8965AFF"), Rect(0f, 0.6f, 0.64f, 0.08f, 0.03f, "#DDB07AFF"),
            Rect(0f, 0.32f, 0.1f, 0.6f, 0.0f, "#E8CFA0CC"), Circle(0.16f, 0.4f, 0.02f, Ink), Circle(0.24f, 0.4f, 0.02f, Ink));
        // Each bolt is two strokes with a common point. The second spark picture has its bolts in
        // other places, so changing between the two makes them flicker.
        b.Att(d, "fx", "spark", Line(-0.3f, 0.1f, -0.22f, 0.02f, 0.025f, "#FFE94DFF"), Line(-0.22f, 0.02f, -0.28f, -0.05f, 0.025f, "#FFE94DFF"),
            Line(0.28f, 0.2f, 0.2f, 0.1f, 0.025f, "#FFE94DFF"), Line(0.2f, 0.1f, 0.27f, 0.03f, 0.025f, "#FFE94DFF"),
            Line(-0.05f, 0.42f, 0.03f, 0.34f, 0.025f, "#8FE3FFFF"), Line(0.03f, 0.34f, -0.02f, 0.28f, 0.025f, "#8FE3FFFF"));
        b.Att(d, "fx", "spark2", Line(-0.32f, -0.15f, -0.24f, -0.22f, 0.025f, "#8FE3FFFF"), Line(-0.24f, -0.22f, -0.3f, -0.3f, 0.025f, "#8FE3FFFF"),
            Line(0.3f, -0.1f, 0.22f, -0.18f, 0.025f, "#FFE94DFF"), Line(0.22f, -0.18f, 0.3f, -0.26f, 0.025f, "#FFE94DFF"),
            Line(0.12f, 0.4f, 0.2f, 0.33f, 0.025f, "#FFE94DFF"));
        b.Att(d, "fx", "bubbles", Circle(-0.15f, 0.0f, 0.04f, "#7CFC8AAA"), Circle(0.12f, 0.1f, 0.03f, "#7CFC8AAA"), Circle(0.02f, 0.3f, 0.05f, "#7CFC8AAA"),
            Circle(-0.05f, 0.45f, 0.025f, "#7CFC8AAA"), Circle(0.2f, 0.38f, 0.02f, "#7CFC8AAA"));
        // The block reaches from y -0.58 to 0.42 around the fx origin and is 0.62 wide. Alpha 88
        // is about half, so the frozen figure stays visible.
        b.Att(d, "fx", "ice", Rect(0f, -0.08f, 0.62f, 1.0f, 0.08f, "#A8E6FF88"), Line(-0.2f, 0.3f, -0.1f, 0.4f, 0.03f, "#FFFFFFAA"),
            Line(0.15f, -0.3f, 0.22f, -0.22f, 0.02f, "#FFFFFFAA"), Rect(0f, 0.41f, 0.62f, 0.02f, 0.01f, "#E0F7FFCC"));
        // Each star is a diamond 0.06 wide and 0.08 high, and the middle one is 0.06 higher than
        // the others to suggest an arc.
        b.Att(d, "fx", "stars", Poly("#FFD23FFF", -0.18f, 0.0f, -0.15f, 0.04f, -0.12f, 0.0f, -0.15f, -0.04f),
            Poly("#FFD23FFF", 0.0f, 0.06f, 0.03f, 0.1f, 0.06f, 0.06f, 0.03f, 0.02f), Poly("#FFD23FFF", 0.15f, 0.0f, 0.18f, 0.04f, 0.21f, 0.0f, 0.18f, -0.04f));
        b.Att(d, "fx", "note", Circle(0.22f, 0.05f, 0.035f, "#9B5DE5FF"), Line(0.25f, 0.05f, 0.25f, 0.2f, 0.015f, "#9B5DE5FF"), Line(0.25f, 0.2f, 0.31f, 0.17f, 0.015f, "#9B5DE5FF"));
        b.Att(d, "fx", "sweat", Circle(0.2f, 0.22f, 0.03f, "#7CC6FEFF"), Poly("#7CC6FEFF", 0.172f, 0.23f, 0.228f, 0.23f, 0.2f, 0.28f));
        // Both clouds lie near y -0.5, low on the figure and to its left, so they sit behind the
        // feet of a figure facing right.
        b.Att(d, "fx", "puff", Ellipse(-0.2f, -0.5f, 0.09f, 0.05f, "#E5E7EBCC"), Ellipse(-0.32f, -0.47f, 0.06f, 0.04f, "#E5E7EB99"));
        b.Att(d, "fx", "slash", Poly("#FFFFFFCC", 0.05f, 0.15f, 0.35f, 0.0f, 0.38f, -0.2f, 0.3f, -0.05f), Poly("#FFFFFF88", 0.0f, 0.1f, 0.3f, -0.02f, 0.33f, -0.22f));
        b.Att(d, "fx", "sparkle", Poly("#FFF3B0FF", 0.0f, 0.12f, 0.03f, 0.0f, 0.0f, -0.12f, -0.03f, 0.0f), Poly("#FFF3B0FF", -0.12f, 0.0f, 0.0f, 0.03f, 0.12f, 0.0f, 0.0f, -0.03f));
        // Two circles make the lobes and a triangle the point. The triangle starts at x -0.078 and
        // 0.078, just inside the circles' outer edges at 0.08, so the outline has no step; resize
        // all three together.
        b.Att(d, "fx", "heart", Circle(-0.035f, 0.02f, 0.045f, "#FF5D8FFF"), Circle(0.035f, 0.02f, 0.045f, "#FF5D8FFF"), Poly("#FF5D8FFF", -0.078f, 0.005f, 0.078f, 0.005f, 0.0f, -0.09f));
    }

    private static void Animations(SkeletonBuilder b) => HeroAnimations.Write(b);
}
