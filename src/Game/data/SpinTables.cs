namespace Lightfoot.Game.Data;

/// <summary>The wheel's prizes, a table referenced by the wheel screen.</summary>
public sealed class ListSpinsConfig
{
    public List<RewardConfig> itemSpinDataInfo = [];
}

public sealed class RewardConfig
{
    public int id;
    public float rate;
    public double weight;
    public ItemResourceType itemResourceType;
    public List<int> listRewardValue = [];
}

/// <summary>The wheel's odds, delivered by remote configuration.</summary>
public sealed class SpinConfig
{
    public float timeResetSpin;
    public List<SpinItem> listSpinItems = [];
}

public sealed class SpinItem
{
    public float percent;
    public int typeSpinReward;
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
