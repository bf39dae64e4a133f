using System.Globalization;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.UI;

/// <summary>One slice's face: the prize's icon and value (a skin slice shows the wardrobe mark of its template).</summary>
public sealed class PieceController : Component
{
    public RewardConfig? itemSpin;
    public ItemIconView? img_icon;
    public UIText? txt_value;

    /// <summary>The mark a skin slice keeps from its template.</summary>
    public ItemIconView? skinMark;

    public void Setup(RewardConfig item)
    {
        itemSpin = item;
        UpdateDisplay();
    }

    public void UpdateDisplay()
    {
        if (itemSpin is null)
            return;
        var value = itemSpin.listRewardValue.Count > 0 ? itemSpin.listRewardValue[0] : 0;
        img_icon?.SceneObject.SetActive(false);
        skinMark?.SceneObject.SetActive(itemSpin.itemResourceType == ItemResourceType.Skin);
        switch (itemSpin.itemResourceType)
        {
            case ItemResourceType.None:
                if (txt_value is not null)
                    txt_value.Text = "";
                break;
            case ItemResourceType.Coin:
            case ItemResourceType.Diamond:
                if (img_icon is not null)
                {
                    img_icon.SceneObject.SetActive(true);
                    var table = GameData.IsInstanceValid() ? GameData.Instance!.itemResourceData : null;
                    img_icon.SetIcon(table?.GetItemResourceInfo(itemSpin.itemResourceType)?.icon ?? "");
                }
                if (txt_value is not null)
                {
                    // A slice that showed a skin before shows a number now, in any language.
                    if (txt_value.GetComponent<LocalText>() is { } bound)
                        bound.Enabled = false;
                    txt_value.Text = value.ToString(CultureInfo.InvariantCulture);
                }
                break;
            case ItemResourceType.Skin:
                if (txt_value is not null)
                {
                    var bound = LocalText.Bind(txt_value, TextKeys.WheelSkin);
                    bound.Enabled = true;
                }
                break;
        }
    }
}
