using System.Globalization;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.UI;
using Quarlo.FirebaseService;

namespace Lightfoot.Game.UI;

/// <summary>Shows the remote diamond bonus for watching a video as "+N", and hides its group when there is none.</summary>
public sealed class BonusCurencyAdsController : Component
{
    public UIText? valueBonusText;
    public SceneObject? parrentObj;

    protected override void OnEnable()
    {
        var bonus = FirebaseRemote.IsInstanceValid() ? FirebaseRemote.Instance!.GetGameRemote().BonusDiamondRewardAds : 0;
        if (bonus > 0)
        {
            if (valueBonusText is not null)
                valueBonusText.Text = "+" + bonus.ToString(CultureInfo.InvariantCulture);
            parrentObj?.SetActive(true);
        }
        else
        {
            parrentObj?.SetActive(false);
        }
    }
}
