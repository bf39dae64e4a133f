using Lightfoot.Engine.Tweening;
using Lightfoot.Game.Data;
using Quarlo.Analytics;

namespace Lightfoot.Game.UI;

/// <summary>The screens' answer to the services' notices: the toast and the reward flight, when they are up.</summary>
public sealed class ScreenNotices : IPlayerNotices
{
    public static readonly ScreenNotices Instance = new();

    public void Toast(string message) => ToastMgr.ShowIfPresent(message);

    public bool FlyReward(ItemResourceType type, int amount)
    {
        if (!AddItemEffectManager.IsInstanceValid())
            return false;
        AddItemEffectManager.Instance!.ShowItemsUI(type, amount, 10, 1f, 1f, 0f, 0f, 0.1f, 1f, Ease.InOutQuad, TypeEffect.Type2, null, null, true, true);
        return true;
    }
}
