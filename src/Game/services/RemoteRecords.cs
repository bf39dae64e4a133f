/*
 * Holds the plain records for remotely set game values, and a small description model for such
 * records. The value records have no logic and check nothing themselves; RemoteDefaults.Load fills
 * several of them and refuses missing ones. RemoteRow names a record and lists its fields as
 * RemoteParam entries, whose VariableType becomes C# type text through TypeName.
 */
namespace Quarlo.FirebaseService;

public sealed class GameRemote
{
    public bool NoInternetBlock;
    public bool useAdsIngame;
    public bool ShowMoregameVictory;
    public bool useAppopenFloor;
    public int BonusDiamondRewardAds;
}

public sealed class DailyRewardConfig
{
    public int dailyCoinDay1;
    public int dailyCoinDay2;
    public int dailyCoinDay3;
    public int dailyCoinDay4;
    public int dailyCoinDay5;
    public int dailyCoinDay6;
    public int dailyCoinDay7;
}

public sealed class SkinConfig
{
    /// <summary>
    /// RemoteDefaults.Load rejects a null for any of these three lists, but accepts an empty one.
    /// </summary>
    public List<int> ListTotalSkin = [];
    public List<int> Cost = [];
    public List<int> TypeSkinResource = [];
}

public sealed class IAPConfig
{
    public int coinPackAmount;
    public int diamondPackAmount;
    public int coinAdsAmount;
    public int diamondAdsAmount;
}

public sealed class IAPId
{
    public string removeAds_ID = "";
    public string coinPack_ID = "";
    public string diamondPack_ID = "";
}

public sealed class ThemeConfig
{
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

/// <summary>
/// The numbers are explicit, so reordering members does not change what a stored number means.
/// </summary>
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
    /// INT_ARRAY gives "int[]"; a value outside the enum, such as 7, gives an empty text instead of
    /// an exception, so a new member needs its own arm.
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
