using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.UI;

/// <summary>Pieces the reward screens share: the video mark on ad buttons, the sunburst behind a prize, a quiet text button.</summary>
public static class RewardKit
{
    /// <summary>A small film card with a play triangle, at the left of an ad button's face.</summary>
    public static void VideoMark(Button button)
    {
        var face = button.SceneObject;
        var card = UIKit.Image(face, "Video", UIKit.Paper, 14f);
        card.RaycastTarget = false;
        card.Rect.Place(new Vector2(0f, 0.5f), new Vector2(34f, -4f), new Vector2(86f, 64f), new Vector2(0f, 0.5f));
        var play = UIKit.Node("Play", card.SceneObject).Stretch(26f, 14f, 20f, 14f).SceneObject.AddComponent<UIPolygon>();
        play.Points = [new(0f, 0f), new(1f, 0.5f), new(0f, 1f)];
        play.Color = UIKit.Orange;
        if (face.GetComponentInChildren<UIText>() is { } label)
            label.Rect.Stretch(132f, 0f, 24f, 6f);
    }

    /// <summary>A slowly turning burst of pale rays behind a prize.</summary>
    public static SceneObject Sunburst(SceneObject parent, Vector2 centre, float size)
    {
        var node = UIKit.Node("Sunburst", parent);
        node.Place(new Vector2(0.5f, 0f), centre, new Vector2(size, size), new Vector2(0.5f, 0.5f));
        var rays = node.SceneObject.AddComponent<UIPolygon>();
        rays.Points = UIPolygon.Star(12, 0.32f);
        rays.Color = UIKit.Gold.WithAlpha(0.45f);
        node.SceneObject.AddComponent<SlowSpin>();
        return node.SceneObject;
    }

    /// <summary>A plain text button for "no thanks" choices.</summary>
    public static Button TextButton(SceneObject parent, string name, TextId label, Vector2 size)
    {
        var hit = UIKit.Image(parent, name, Color.Clear);
        hit.Rect.SizeDelta = size;
        var text = UIKit.Label(hit.SceneObject, "Label", label, 56f, UIKit.Ink.WithAlpha(0.6f));
        text.Bold = true;
        return hit.SceneObject.AddComponent<Button>();
    }
}
