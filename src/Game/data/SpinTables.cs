using Lightfoot.Game.Platform;

namespace Lightfoot.Game.Data;

/// <summary>The wheel's prizes, a table referenced by the wheel screen.</summary>
public sealed class ListSpinsConfig
{
    public List<RewardConfig> itemSpinDataInfo = [];
}

public sealed class RewardConfig
{
    [InRange(0, int.MaxValue)]
    public int id;

    /// <summary>The prize's share of the wheel's odds.</summary>
    [InRange(0, float.MaxValue)]
    public float rate;

    [InRange(0, double.MaxValue)]
    public double weight;

    public ItemResourceType itemResourceType;

    [InRange(0, int.MaxValue)]
    public List<int> listRewardValue = [];
}

/// <summary>The wheel's odds, delivered by remote configuration.</summary>
public sealed class SpinConfig
{
    /// <summary>The longest cool-down: a week.</summary>
    public const float MaxResetSeconds = 7 * 24 * 3600;

    /// <summary>The cool-down, seconds: at least one, at most a week.</summary>
    [InRange(1, MaxResetSeconds)]
    public float timeResetSpin;
    public List<SpinItem> listSpinItems = [];
}

public sealed class SpinItem
{
    [InRange(0, float.MaxValue)]
    public float percent;

    /// <summary>An <see cref="ItemResourceType"/>: coins, diamonds or a skin.</summary>
    [InRange((int)ItemResourceType.Coin, (int)ItemResourceType.Skin)]
    public int typeSpinReward;

    [InRange(0, int.MaxValue)]
    public int valueSpin;
}

public sealed class PriceItemConfig
{
    public CurrencyType currencyType;
    public int priceValue;
}

public sealed class LanguageResources
{
    public List<LanguageInfo> listLanguage = [];
}

public sealed class LanguageInfo
{
    public string language = "";

    /// <summary>The name of the drawn flag.</summary>
    public string flag = "";
}
