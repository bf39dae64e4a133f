/*
 * Holds remote settings as plain field records, plus a small model that describes such a record.
 * RemoteDefaults fills the records from its content file, then RemoteRecordChecks.Problem refuses
 * nulls, numbers outside their InRange bounds and skin lists that disagree. Field names are part
 * of the data format and appear in error messages, so renaming one also means changing the
 * content.
 */
using Lightfoot.Game.Data;
using Lightfoot.Game.Platform;

namespace Quarlo.FirebaseService;

public sealed class GameRemote
{
    public bool NoInternetBlock;
    public bool useAdsIngame;
    public bool ShowMoregameVictory;
    public bool useAppopenFloor;
    [InRange(0, int.MaxValue)]
    public int BonusDiamondRewardAds;
}

public sealed class DailyRewardConfig
{
    [InRange(0, int.MaxValue)]
    public int dailyCoinDay1;
    [InRange(0, int.MaxValue)]
    public int dailyCoinDay2;
    [InRange(0, int.MaxValue)]
    public int dailyCoinDay3;
    [InRange(0, int.MaxValue)]
    public int dailyCoinDay4;
    [InRange(0, int.MaxValue)]
    public int dailyCoinDay5;
    [InRange(0, int.MaxValue)]
    public int dailyCoinDay6;
    [InRange(0, int.MaxValue)]
    public int dailyCoinDay7;
}

/// <summary>
/// The lists are parallel: index i gives one skin's id, cost and type, so an entry is added to or
/// removed from all three. Ids must not repeat: 4, 7, 4 is refused at ListTotalSkin[2].
/// </summary>
public sealed class SkinConfig
{
    [InRange(0, SkinResourceData.MaxId)]
    public List<int> ListTotalSkin = [];

    /// <summary>Coins or videos of each skin; -1 where it is not bought.</summary>
    [InRange(-1, int.MaxValue)]
    public List<int> Cost = [];

    /// <summary>Each a <see cref="Lightfoot.Game.Data.TypeSkinResource"/>.</summary>
    [InRange((int)Lightfoot.Game.Data.TypeSkinResource.Coin, (int)Lightfoot.Game.Data.TypeSkinResource.Spin)]
    public List<int> TypeSkinResource = [];
}

/// <summary>
/// ProcessPurchase reads the pack amounts when the store delivers, not when the player taps buy;
/// without a remote instance it uses a new record, which credits 0.
/// </summary>
public sealed class IAPConfig
{
    [InRange(0, int.MaxValue)]
    public int coinPackAmount;
    [InRange(0, int.MaxValue)]
    public int diamondPackAmount;
    [InRange(0, int.MaxValue)]
    public int coinAdsAmount;
    [InRange(0, int.MaxValue)]
    public int diamondAdsAmount;
}

/// <summary>
/// IAPManager trims these ids and matches deliveries by ordinal comparison, so a difference in
/// letter case makes a purchase unrecognized.
/// </summary>
public sealed class IAPId
{
    public string removeAds_ID = "";
    public string coinPack_ID = "";
    public string diamondPack_ID = "";
}

public sealed class ThemeConfig
{
    [InRange(0, 99)]
    public int Theme;
}

/// <summary>Describes one remote record for an editor-side generator.</summary>
public sealed class RemoteRow
{
    public string className = "";
    public string remoteKey = "";
    public bool customClass;
    public RemoteParam[] param = [];
}

public sealed class RemoteParam
{
    public VariableType variableType;
    public string paramName = "";
}

public enum VariableType
{
    STRING = 0,
    INT = 1,
    FLOAT = 2,
    BOOL = 3,
    STRING_ARRAY = 4,
    INT_ARRAY = 5,
    FLOAT_ARRAY = 6,
}

public static class VariableTypeNames
{
    /// <summary>
    /// An undefined value such as (VariableType)7 gives an empty string, not an exception.
    /// </summary>
    public static string TypeName(this VariableType type) => type switch
    {
        VariableType.STRING => "string",
        VariableType.INT => "int",
        VariableType.FLOAT => "float",
        VariableType.BOOL => "bool",
        VariableType.STRING_ARRAY => "string[]",
        VariableType.INT_ARRAY => "int[]",
        VariableType.FLOAT_ARRAY => "float[]",
        _ => "",
    };
}
