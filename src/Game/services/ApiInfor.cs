using Lightfoot.Game.Platform;

namespace Quarlo.Analytics;

/// <summary>
/// The run-time ad switches and intervals; also the JSON form of the remote value "api_infor", whose
/// keys are these field names. The build's own defaults are in the settings ("ApiInforAndroid").
/// </summary>
public sealed class ApiInfor
{
    public const string AndroidSection = "ApiInforAndroid";
    public const string IOSSection = "ApiInforIOS";

    public bool IsEnableDebug;
    public bool IsUseBanner;
    public bool IsUseInterstitial;
    public bool IsUseReward;
    public bool IsMuteMaxAds;
    public bool UseGDPR;
    public string useAdaptiveBanner = "";
    /// <summary>Seconds between two interstitials.</summary>
    [InRange(0, int.MaxValue)]
    public int InterstitialInterval = 60;

    /// <summary>Real seconds of the loading overlay before an ad.</summary>
    [InRange(0, 30)]
    public float TimeLoading = 1f;
}

/// <summary>The spreadsheet ids of the ad-id table, read from the settings section "ApiSheets".</summary>
public sealed class ApiSheetSettings
{
    public const string SectionName = "ApiSheets";

    public string AndroidSheetId = "";
    public string AndroidGridId = "";
    public string IOSSheetId = "";
    public string IOSGridId = "0";

    /// <summary>The spreadsheet export service's address; the table is fetched from it only when it is http or https.</summary>
    public string exportAddress = "";
}
