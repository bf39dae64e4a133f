namespace Lightfoot.Game.Data;

public enum CurrencyType
{
    None = 0,
    Coin = 1,
    Diamond = 2,
}

public enum TypeGet
{
    None = 0,
    Free = 1,
    Coin = 2,
    Diamond = 3,
    Ads = 4,
    Spin = 5,
}

/// <summary>How a skin is obtained.</summary>
public enum TypeSkinResource
{
    Coin = 0,
    Ads = 1,
    DailyReward = 2,
    Spin = 3,
}

/// <summary>The member's name is sent as text in skin analytics.</summary>
public enum SkinType
{
    Skin = 0,
    Sword = 1,
}

public enum ItemType
{
    None = 0,
    RemoveAds = 1,
    BuyCoin = 2,
    BuyDiamond = 3,
    AdsCoin = 4,
    AdsDiamond = 5,
}

/// <summary>The ways an editor tool may load maps; the game itself reads the table as it is.</summary>
public enum LoadOption
{
    Resources = 1,
    Folder = 2,
    Addressable = 3,
    Manual = 4,
}
