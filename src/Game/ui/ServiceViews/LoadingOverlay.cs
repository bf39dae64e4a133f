/*
 * Builds the loading overlay as a hidden tree and hands back its root and its caption, so the
 * caller shows it by activating the root and changes the words through the caption. The spinner is
 * eight polygon dots of rising opacity under one node, and RotateImg turns that node, carrying the
 * dots with it.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.UI;

/// <summary>The facade's full-screen loading overlay: a dim veil, a turning ring of dots and a caption.</summary>
public static class LoadingOverlay
{
    public static SceneObject Build(SceneObject parent, out UIText caption)
    {
        var root = UIKit.Node("Loading", parent).Stretch();
        var veil = UIKit.Image(root.SceneObject, "Veil", new Lightfoot.Engine.Rendering.Color(0.05f, 0.07f, 0.15f, 0.72f));
        veil.Rect.Stretch();
        var box = UIKit.Image(root.SceneObject, "Box", UIKit.Ink, 60f);
        box.RaycastTarget = false;
        box.ShadowOffset = 14f;
        box.ShadowColor = new Lightfoot.Engine.Rendering.Color(0f, 0f, 0f, 0.35f);
        box.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 420f), new Vector2(0.5f, 0.5f));
        var ring = UIKit.Node("Spinner", box.SceneObject);
        ring.Place(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(190f, 190f), new Vector2(0.5f, 0f));
        const int dots = 8;
        for (var i = 0; i < dots; i++)
        {
            var dot = UIKit.Node("Dot" + i, ring.SceneObject).Stretch().SceneObject.AddComponent<UIPolygon>();
            dot.Points = Dot(i * MathF.Tau / dots);
            // Opacity climbs evenly from 0.25 for dot 0 to 1 for dot 7; dividing by dots - 1 is
            // what lets the last dot reach full strength.
            dot.Color = UIKit.Gold.WithAlpha(0.25f + 0.75f * i / (dots - 1));
        }
        var spin = ring.SceneObject.AddComponent<RotateImg>();
        spin.speed = -300f;
        spin.img = ring;
        caption = UIKit.Label(box.SceneObject, "Caption", TextKeys.LoadingWait, 54f, UIKit.Paper);
        caption.Bold = true;
        caption.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(520f, 90f), new Vector2(0.5f, 1f));
        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }

    /// <summary>A small disc on the ring at one angle, as a polygon of the ring's whole rectangle (so it turns with it).</summary>
    private static Vector2[] Dot(float angle)
    {
        const int sides = 10;
        // Coordinates are fractions of the ring's rectangle. A centre 0.38 from the middle plus a
        // disc radius of 0.1 reaches 0.48, just inside the 0.5 edge; raising either number can
        // push dots outside.
        var centre = new Vector2(0.5f + 0.38f * MathF.Cos(angle), 0.5f + 0.38f * MathF.Sin(angle));
        var points = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = i * MathF.Tau / sides;
            points[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.1f;
        }
        return points;
    }
}
