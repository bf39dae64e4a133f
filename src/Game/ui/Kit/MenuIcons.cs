/*
 * Makes round menu buttons whose icons are built from polygons, circles and labels instead of
 * image files. IconButton creates the face, an inset art area and the caption, and calls Draw to
 * fill the art area for the chosen icon. Draw relies on Polygon, Box and Around, which work in
 * fractions of that area: (0, 0) is the top left and (1, 1) the bottom right. Nothing is kept
 * between calls; the scene objects hold the result.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.UI;

/// <summary>The home menu's round icon buttons with a caption under each, their icons drawn from shapes.</summary>
public static class MenuIcons
{
    /// <summary>
    /// Each value needs its own case in Draw: the switch has no default, so a value without one
    /// gives a button with an empty face.
    /// </summary>
    public enum Icon
    {
        Wheel,
        Gift,
        Shirt,
        Bag,
        NoAds,
        Map,
    }

    /// <summary>A chunky round button of <paramref name="diameter"/> with an icon and a caption below it.</summary>
    public static Button IconButton(SceneObject parent, string name, Icon icon, TextId? caption, Color face, Color shade, float diameter)
    {
        var img = UIKit.Image(parent, name, face);
        img.Shape = ImageShape.Circle;
        img.Rect.SizeDelta = new Vector2(diameter, diameter);
        img.ShadowOffset = 12f;
        img.ShadowColor = shade;
        var art = UIKit.Node("Icon", img.SceneObject);
        // A fifth is trimmed from each side, leaving 0.6 of the diameter: a 150 button has a 90 by
        // 90 art area. Polygon points scale with it, but sizes given in units, such as the hub's
        // 26 or the coin's 40, do not.
        art.Stretch(diameter * 0.2f, diameter * 0.2f, diameter * 0.2f, diameter * 0.2f);
        Draw(art.SceneObject, icon, shade);
        // A null caption still makes a label, with empty text, so the button has the same children
        // either way.
        var label = caption is { } shown ? UIKit.Label(img.SceneObject, "Caption", shown, diameter * 0.26f, UIKit.Paper) : UIKit.Label(img.SceneObject, "Caption", "", diameter * 0.26f, UIKit.Paper);
        label.Bold = true;
        label.ShadowOffset = 5f;
        label.ShadowColor = UIKit.Ink.WithAlpha(0.8f);
        // The label hangs from the button's bottom edge by its own bottom edge. At diameter 100 it
        // is 34 high and ends 28 below the button, so its top overlaps the face by 6.
        label.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, diameter * 0.28f), new Vector2(diameter * 1.6f, diameter * 0.34f), new Vector2(0.5f, 1f));
        return img.SceneObject.AddComponent<Button>();
    }

    private static void Draw(SceneObject art, Icon icon, Color shade)
    {
        switch (icon)
        {
            case Icon.Wheel:
                for (var i = 0; i < 6; i++)
                {
                    // Each wedge spans 60 degrees and starts where the previous one ended. The
                    // extra point halfway along the rim makes the wheel twelve-sided rather than a
                    // hexagon, so it reads as round.
                    var a0 = i * MathF.Tau / 6f;
                    var a1 = (i + 1) * MathF.Tau / 6f;
                    var wedge = Polygon(art, "Wedge" + i, i % 2 == 0 ? UIKit.Paper : UIKit.Gold);
                    wedge.Points = [new(0.5f, 0.5f), Around(a0), Around((a0 + a1) / 2f), Around(a1)];
                }
                // Added after the wedges so that it covers the centre where their tips meet.
                var hub = UIKit.Image(art, "Hub", shade);
                hub.Shape = ImageShape.Circle;
                hub.RaycastTarget = false;
                hub.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26f, 26f), new Vector2(0.5f, 0.5f));
                break;
            case Icon.Gift:
                Box(art, "Box", UIKit.Paper, 0.1f, 0.4f, 0.9f, 1f);
                // The lid reaches down to 0.42 while the box starts at 0.4, so no gap shows
                // between them. The ribbon then crosses both, and the two bow loops start from its
                // top centre.
                Box(art, "Lid", UIKit.Paper, 0.02f, 0.24f, 0.98f, 0.42f);
                Box(art, "Ribbon", UIKit.Red, 0.42f, 0.24f, 0.58f, 1f);
                Polygon(art, "BowL", UIKit.Red).Points = [new(0.5f, 0.24f), new(0.2f, 0.02f), new(0.18f, 0.22f)];
                Polygon(art, "BowR", UIKit.Red).Points = [new(0.5f, 0.24f), new(0.82f, 0.22f), new(0.8f, 0.02f)];
                break;
            case Icon.Shirt:
                // One closed outline, clockwise from the neckline. Each point right of centre has
                // a partner at 1 - x, such as 0.64 and 0.36, so move them in pairs to keep the
                // shirt symmetrical.
                Polygon(art, "Shirt", UIKit.Paper).Points =
                [
                    new(0.5f, 0.22f), new(0.64f, 0.06f), new(1f, 0.26f), new(0.88f, 0.5f), new(0.76f, 0.44f),
                    new(0.76f, 0.98f), new(0.24f, 0.98f), new(0.24f, 0.44f), new(0.12f, 0.5f), new(0f, 0.26f), new(0.36f, 0.06f),
                ];
                break;
            case Icon.Bag:
                Box(art, "Bag", UIKit.Paper, 0.08f, 0.32f, 0.92f, 1f);
                // The handles run to 0.34, slightly into the bag that starts at 0.32, so they look
                // attached.
                Box(art, "HandleL", UIKit.Paper, 0.26f, 0.04f, 0.36f, 0.34f);
                Box(art, "HandleR", UIKit.Paper, 0.64f, 0.04f, 0.74f, 0.34f);
                Box(art, "HandleTop", UIKit.Paper, 0.26f, 0.04f, 0.74f, 0.12f);
                var coin = UIKit.Image(art, "Coin", UIKit.Gold);
                coin.Shape = ImageShape.Circle;
                coin.RaycastTarget = false;
                // 0.66 is the middle of the bag's body, which spans 0.32 to 1.
                coin.Rect.Place(new Vector2(0.5f, 0.66f), Vector2.Zero, new Vector2(40f, 40f), new Vector2(0.5f, 0.5f));
                break;
            case Icon.NoAds:
                var plate = UIKit.Image(art, "Plate", UIKit.Paper, 14f);
                plate.RaycastTarget = false;
                plate.Rect.Stretch(0f, 12f, 0f, 12f);
                var text = UIKit.Label(plate.SceneObject, "Ad", TextKeys.AdBadge, 46f, shade);
                text.Bold = true;
                // Comes last so that the diagonal bar lies over both the plate and its text.
                Polygon(art, "Slash", UIKit.Red).Points = [new(0.02f, 0.1f), new(0.12f, 0f), new(0.98f, 0.9f), new(0.88f, 1f)];
                break;
            case Icon.Map:
                // A folded map: three panels, the middle one shaded, with a dotted way to a star.
                Polygon(art, "PanelL", UIKit.Paper).Points = [new(0f, 0.12f), new(0.33f, 0f), new(0.33f, 0.88f), new(0f, 1f)];
                Polygon(art, "PanelM", UIKit.PaperShade).Points = [new(0.33f, 0f), new(0.67f, 0.12f), new(0.67f, 1f), new(0.33f, 0.88f)];
                Polygon(art, "PanelR", UIKit.Paper).Points = [new(0.67f, 0.12f), new(1f, 0f), new(1f, 0.88f), new(0.67f, 1f)];
                // The dots climb from (0.14, 0.8) to (0.62, 0.38). One more step would land at
                // (0.78, 0.24), almost on the star at (0.8, 0.26).
                for (var i = 0; i < 4; i++)
                {
                    var dot = UIKit.Image(art, "Dot" + i, shade);
                    dot.Shape = ImageShape.Circle;
                    dot.RaycastTarget = false;
                    dot.Rect.Place(new Vector2(0.14f + i * 0.16f, 0.8f - i * 0.14f), Vector2.Zero, new Vector2(14f, 14f), new Vector2(0.5f, 0.5f));
                }
                // Made without the Polygon helper, which stretches its shape over the whole area,
                // because the star has a small rectangle of its own.
                var goal = UIKit.Node("Goal", art).SceneObject.AddComponent<UIPolygon>();
                goal.Points = UIPolygon.Star();
                goal.Color = UIKit.Gold;
                goal.Rect.Place(new Vector2(0.8f, 0.26f), Vector2.Zero, new Vector2(44f, 44f), new Vector2(0.5f, 0.5f));
                break;
        }
    }

    /// <summary>
    /// A point on the circle that touches the area's edges. Angle 0 gives (1, 0.5), and a quarter
    /// turn gives (0.5, 1), the bottom, so angles grow clockwise.
    /// </summary>
    private static Vector2 Around(float angle) => new(0.5f + 0.5f * MathF.Cos(angle), 0.5f + 0.5f * MathF.Sin(angle));

    private static UIPolygon Polygon(SceneObject parent, string name, Color color)
    {
        // The shape fills its parent, which makes its points fractions of the parent's size. The
        // caller must set Points on the result.
        var p = UIKit.Node(name, parent).Stretch().SceneObject.AddComponent<UIPolygon>();
        p.Color = color;
        return p;
    }

    /// <summary>
    /// Takes the left, top, right and bottom edges, not a position and size: 0.1, 0.4, 0.9, 1 is
    /// 0.8 wide and 0.6 high.
    /// </summary>
    private static void Box(SceneObject parent, string name, Color color, float x0, float y0, float x1, float y1) =>
        Polygon(parent, name, color).Points = [new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1)];
}
