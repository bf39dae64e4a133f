using System.Numerics;
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.UI;

namespace Lightfoot.Game.UI;

/// <summary>The pooled badge that pops up with a reward's icon and amount before the icons burst out of it.</summary>
public sealed class RewardBadgeView : BasePooling
{
    public ItemIconView? icon;
    public UIText? txtValue;

    /// <summary>The badge template: a rounded white pill with the icon on the left and the amount beside it.</summary>
    public static SceneObject Build()
    {
        var root = UIKit.Node("RewardBadge", null);
        root.AnchorMin = Vector2.Zero;
        root.AnchorMax = Vector2.Zero;
        root.SizeDelta = new Vector2(330f, 130f);
        var pill = root.SceneObject.AddComponent<UIImage>();
        pill.Color = UIKit.Paper;
        pill.CornerRadius = 65f;
        pill.ShadowOffset = 10f;
        pill.ShadowColor = Color.FromHex("#B9C6DA");
        pill.RaycastTarget = false;
        var badge = root.SceneObject.AddComponent<RewardBadgeView>();
        badge.icon = ItemIconView.Build(root.SceneObject, "Icon", new Vector2(104f, 104f));
        badge.icon.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.5f), new Vector2(16f, -4f), new Vector2(104f, 104f), new Vector2(0f, 0.5f));
        badge.txtValue = UIKit.Label(root.SceneObject, "Value", "0", 72f, UIKit.Ink, TextAlign.Left);
        badge.txtValue.Bold = true;
        badge.txtValue.Rect.Stretch(136f, 0f, 20f, 8f);
        return root.SceneObject;
    }
}
