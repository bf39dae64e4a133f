using GameTool;
using Lightfoot.Engine.Core;

namespace Lightfoot.Game.UI;

/// <summary>The pooled pieces of the reward flights: the badge, the flying icon and the world coin.</summary>
public static class RewardPoolTemplates
{
    public static void Register()
    {
        TemplateLibrary.Register(new Template("Pool/RewardBadge", RewardBadgeView.Build));
        TemplateLibrary.Register(new Template("Pool/FlyingIcon", ItemShowUIController.Build));
        TemplateLibrary.Register(new Template("Pool/FlyingCoin", FlyingCoin));
    }

    private static SceneObject FlyingCoin()
    {
        var root = PoolTemplates.CoinSprite();
        root.AddComponent<ItemShowSpriteController>();
        return root;
    }
}
