namespace Quarlo.Analytics;

/// <summary>Which attribution service is used.</summary>
public enum MMPType
{
    None = 0,
    AppsFlyer = 1,
    Adjust = 2,
    Singular = 3,
}

/// <summary>Which ad mediation is used.</summary>
public enum MendiationType
{
    None = 0,
    Admob = 1,
    Max = 2,
    IronSource = 3,
}

/// <summary>
/// The build's service identifiers and switches, read from the settings section "QuarloSettings".
/// The values live in the settings files only; none is a constant in logic.
/// </summary>
public sealed class QuarloSettings
{
    public const string SectionName = "QuarloSettings";

    /// <summary>The settings of this run; the record's own defaults before start-up.</summary>
    public static QuarloSettings Current => Lightfoot.Game.Platform.GameSettings.Current?.Section<QuarloSettings>(SectionName) ?? new QuarloSettings();

    public string buildVersion = "0";
    public bool useMMVibrate = true;
    public bool useSpine = true;
    public bool useGGReview = true;
    public bool useFirebase = true;
    public MMPType mmpType = MMPType.None;
    public string adjustAppToken = "";
    public string afDevKey = "";
    public string afAppID = "";
    public string singularAPIKey = "";
    public string singularAPISecret = "";
    public MendiationType mendiationType = MendiationType.None;
    public bool useAdsIngame = true;
    public bool useAdmobAppOpen = true;
    public string admobAppID = "";
    public List<string> admobAppOpenID = [];
    public List<string> admobBannerID = [];
    public List<string> admobInterstitialID = [];
    public List<string> admobRewardVideoID = [];
    public string irsAppKey = "";
    public string applovingSDKKey = "";
    public string applovinBannerID = "";
    public string applovinInterstitialID = "";
    public string applovinRewardVideoID = "";
}
