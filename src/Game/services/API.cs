using System.Collections;
using System.Globalization;
using System.Text.Json;
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Data;
using Lightfoot.Game.Platform;
using Quarlo.FirebaseService;
using static Quarlo.Analytics.AnalyticID;

namespace Quarlo.Analytics;

/// <summary>
/// The one door to the monetisation services. Screens ask it for an interstitial, a rewarded video or
/// the banner, for the loading overlay, whether ads are removed, or for a store review; it decides from
/// the run-time switches (<see cref="ApiInfor"/>), remove-ads and reachability, and hands the request
/// over to the ads manager or answers at once.
/// </summary>
public sealed class API : SingletonComponent<API>
{
    public static string Loading => Lightfoot.Game.Data.Texts.Get(Lightfoot.Game.Data.TextKeys.LoadingWait);
    public const string CheckFinishDataRoutine = "CheckFinishData";
    public const string ShowLoadingRoutine = "OnShowLoading";
    public const string DisableLoadingRoutine = "WaitDisableLoading";

    private static readonly WaitForSecondsRealtime FinishDataDelay = new(5f);

    public string apiKey = "api_infor";

    /// <summary>The full-screen loading overlay and its caption, made by the service overlay.</summary>
    public SceneObject? loadingObj;
    public UIText? loadingInfoText;

    /// <summary>Backdrop for an app-open ad; nothing uses it.</summary>
    public SceneObject? appOpenAdBG;

    /// <summary>A development switch that only works inside an editor; this build never is one.</summary>
    public bool DisableAdsFake = true;

    /// <summary>The build's switches, from the settings section of the same name.</summary>
    public ApiInfor ApiInforAndroid = new();

    public ApiInfor ApiInforIOS = new();

    /// <summary>The switches in force.</summary>
    public ApiInfor ApiInfor = new();

    public string AndroidSheetId = "";
    public string AndroidGridId = "";
    public string IOSSheetId = "";
    public string IOSGridId = "0";
    public int rowIndex = 1;

    public Action<bool>? onRewardSuccess;

    /// <summary>The ad wrapper; none in a build without an ad service, and then no ad is ever tried.</summary>
    public IAdsManager? adsManager;

    public bool finishSetData;

    public event Action<string>? EventOnTokenReceived;

    public event Action<PushMessage>? EventOnMessageReceived;

    public string FirebaseMessagingToken { get; set; } = "";

    /// <summary>Whether the game believes the banner is on screen; one run's value, kept on its facade.</summary>
    public static bool IsBannerShowing
    {
        get => IsInstanceValid() && Instance!.bannerShowing;
        set
        {
            if (IsInstanceValid())
                Instance!.bannerShowing = value;
        }
    }

    /// <summary>Set during the very first launch of the installation.</summary>
    public static bool isFirstOpenTime => IsInstanceValid() && Instance!.firstOpenTime;

    private bool bannerShowing;
    private bool firstOpenTime;
    private string sheetExportAddress = "";
    private Action<bool>? callbackRewardVideo;
    private Action<Dictionary<string, object>>? initDefaultApi;
    private Action? initFirebaseConfig;
    private IPushMessaging? push;

    protected override void Awake()
    {
        base.Awake();
        if (GameSettings.Current is { } settings)
        {
            ApiInforAndroid = settings.Section<ApiInfor>(ApiInfor.AndroidSection);
            ApiInforIOS = settings.Section<ApiInfor>(ApiInfor.IOSSection);
            var sheets = settings.Section<ApiSheetSettings>(ApiSheetSettings.SectionName);
            AndroidSheetId = sheets.AndroidSheetId;
            AndroidGridId = sheets.AndroidGridId;
            IOSSheetId = sheets.IOSSheetId;
            IOSGridId = sheets.IOSGridId;
            sheetExportAddress = sheets.exportAddress;
        }
        ApiInfor = ApiInforAndroid;
        callbackRewardVideo = CallbackRewardVideo;
    }

    protected override void Start()
    {
        ApiInfor = ApiInforAndroid;
        ActiveLoading(false, Loading);
        StartCoroutine(CheckFinishDataRoutine, CheckFinishData());
        InitAds();
        if (!FirstOpen)
        {
            FirstOpen = true;
            firstOpenTime = true;
            if (TrackingManager.IsInstanceValid())
            {
                TrackingManager.Instance!.TrackAjustEvent(first_open);
                TrackingManager.Instance.TrackSingularEvent("first_open");
            }
        }
        initDefaultApi = InitDefaultAPI;
        initFirebaseConfig = InitFirebaseConfig;
        FirebaseRemote.OnSetDefault += initDefaultApi;
        FirebaseRemote.OnSetDataCompleted += initFirebaseConfig;
    }

    protected override void OnDestroy()
    {
        if (initDefaultApi is not null)
            FirebaseRemote.OnSetDefault -= initDefaultApi;
        if (initFirebaseConfig is not null)
            FirebaseRemote.OnSetDataCompleted -= initFirebaseConfig;
        if (push is not null)
        {
            push.TokenReceived -= OnTokenReceived;
            push.MessageReceived -= OnMessageReceived;
        }
    }

    private IEnumerator CheckFinishData()
    {
        yield return FinishDataDelay;
        InitAds();
        ShowBanner(BannerPosition.Bottom, LocationTracking.main_menu, null);
    }

    /// <summary>Set for a run that shows no ad at all (the level editor and its test runs); nothing is saved by it.</summary>
    public bool AdsOff { get; set; }

    /// <summary>Whether the player bought remove-ads (kept by the game data), or the run shows no ads.</summary>
    public bool IsRemoveAds
    {
        get => AdsOff || (GameData.IsInstanceValid() && GameData.Instance!.RemoveAds);
        set
        {
            if (GameData.IsInstanceValid())
                GameData.Instance!.RemoveAds = value;
        }
    }

    public bool FirstOpen
    {
        get => GameData.IsInstanceValid() && GameData.Instance!.FirstOpen;
        set
        {
            if (GameData.IsInstanceValid())
                GameData.Instance!.FirstOpen = value;
        }
    }

    public static bool IsAndroid() => true;

    public static bool IsIOS() => false;

    public static bool IsEditor() => false;

    /// <summary>True when the device reports no network reachability.</summary>
    public static bool HasTurnOffInternet() => !Utilities.IsInternetAvailable();

    public bool CanShowGDPR() => ApiInfor.UseGDPR;

    /// <summary>Starts ads once; with consent in use, only after the consent popup was answered.</summary>
    public void InitAds()
    {
        if (finishSetData)
            return;
        if (ApiInfor.UseGDPR && !(GameData.IsInstanceValid() && GameData.Instance!.GDPRShowed))
            return;
        if (HasAdsManager)
            adsManager!.Init(ApiInfor);
        finishSetData = true;
    }

    public void InitDefaultAPI(Dictionary<string, object> defaults) =>
        defaults[apiKey] = JsonSerializer.Serialize(ApiInforAndroid, JsonHelper.Options);

    /// <summary>
    /// Reads the remote switches over the ones in force: a switch the remote value leaves out keeps its
    /// current value, and a missing or broken value changes nothing.
    /// </summary>
    public void InitFirebaseConfig()
    {
        push = ServicePlatform.Push;
        if (push is not null)
        {
            push.TokenReceived -= OnTokenReceived;
            push.MessageReceived -= OnMessageReceived;
            push.TokenReceived += OnTokenReceived;
            push.MessageReceived += OnMessageReceived;
        }
        try
        {
            var text = ServicePlatform.RemoteConfig?.GetValue(apiKey) ?? "";
            ApiDebug($" FirebaseRemote - key {apiKey}:{text}");
            if (text.Length > 0)
            {
                var read = FirebaseRemote.Overwrite(ApiInfor, text);
                if (ContentNumbers.FirstProblem(read, refuseNull: true) is { } problem)
                    Log.Warning($"Remote configuration: {apiKey}{problem.Field[1..]}: {problem.What}; keeping the switches in force");
                else
                    ApiInfor = read;
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or FormatException)
        {
            // The record in force stays.
        }
        ServicePlatform.DebugLogEnabled = ApiInfor.IsEnableDebug;
    }

    private void OnTokenReceived(string token)
    {
        // The attribution service of this build measures no uninstalls; the token is only kept.
        FirebaseMessagingToken = token;
        EventOnTokenReceived?.Invoke(token);
    }

    private void OnMessageReceived(PushMessage message) => EventOnMessageReceived?.Invoke(message);

    public void ShowBanner(BannerPosition position, LocationTracking location, IEnumerable<KeyValuePair<string, object>>? addingTracking)
    {
        if (!ApiInfor.IsUseBanner || IsRemoveAds || HasTurnOffInternet() || !HasAdsManager)
            return;
        adsManager!.ShowAdsBanner(position, location, addingTracking);
        IsBannerShowing = true;
        this.PostEvent(EventID.BannerShowing, true);
    }

    public void HideBanner()
    {
        if (!HasAdsManager)
            return;
        adsManager!.HideAdsBanner();
        IsBannerShowing = false;
        this.PostEvent(EventID.BannerShowing, false);
    }

    /// <summary>
    /// Shows an interstitial when ads are not removed, interstitials are on, the network is reachable and
    /// an ads manager is there; otherwise calls <paramref name="onClosed"/> with false at once.
    /// </summary>
    public void ShowFull(Action<bool>? onClosed, LocationTracking location, IEnumerable<KeyValuePair<string, object>>? addingTracking = null)
    {
        if (!IsRemoveAds && ApiInfor.IsUseInterstitial && !HasTurnOffInternet() && HasAdsManager)
        {
            adsManager!.ShowAdsInterstitial(onClosed, location, addingTracking);
            return;
        }
        onClosed?.Invoke(false);
    }

    /// <summary>The second ad service's interstitial is not used: nothing is shown.</summary>
    public void ShowFullAdmod(Action<bool>? onClosed, LocationTracking location, IEnumerable<KeyValuePair<string, object>>? addingTracking = null) =>
        onClosed?.Invoke(false);

    public bool IsRewardLoaded() => !HasTurnOffInternet() && HasAdsManager && adsManager!.IsRewardAdReady();

    /// <summary>A rewarded video; <paramref name="callBack"/> hears true once the reward is earned, false otherwise.</summary>
    public void ShowReward(Action<bool> callBack, LocationTracking location, IEnumerable<KeyValuePair<string, object>>? addingTracking = null)
    {
        onRewardSuccess = callBack;
        if (TrackingManager.IsInstanceValid())
            TrackingManager.Instance!.TrackAds(AdsType.rewarded, MonetizationState.request, location, addingTracking);
        // Without an ads manager the caller still hears its one answer.
        if (HasAdsManager)
            adsManager!.ShowAdsReward(callbackRewardVideo!, location, addingTracking);
        else
            CallbackRewardVideo(false);
    }

    private void CallbackRewardVideo(bool success)
    {
        ActiveLoading(false, Loading);
        var callback = onRewardSuccess;
        onRewardSuccess = null;
        if (!success)
        {
            callback?.Invoke(false);
            return;
        }
        callback?.Invoke(true);
        PlayerNotices.Current.Toast(Lightfoot.Game.Data.Texts.Get(Lightfoot.Game.Data.TextKeys.ToastRewardVideo));
        this.PostEvent(EventID.UpdateData);
    }

    /// <summary>The overlay for <see cref="ApiInfor.TimeLoading"/> real seconds, then <paramref name="onClosed"/>.</summary>
    public void ShowLoading(Action? onClosed) => StartCoroutine(ShowLoadingRoutine, OnShowLoading(onClosed));

    private IEnumerator OnShowLoading(Action? onClosed)
    {
        ActiveLoading(true, Loading);
        yield return new WaitForSecondsRealtime(ApiInfor.TimeLoading);
        ActiveLoading(false, Loading);
        onClosed?.Invoke();
    }

    public void ActiveLoading(bool active, string info)
    {
        if (loadingObj is { IsDestroyed: false } overlay)
            overlay.SetActive(active);
        SetLoadingInfoText(info);
    }

    public void SetLoadingInfoText(string info)
    {
        if (loadingInfoText is { IsDestroyed: false } text)
            text.Text = info;
    }

    public bool IsLoadingShown => loadingObj is { IsDestroyed: false, ActiveSelf: true };

    /// <summary>Hides the overlay after <paramref name="time"/> real seconds, so it also goes while the game is paused.</summary>
    public void DisableLoadingWithTime(float time)
    {
        StopCoroutine(DisableLoadingRoutine);
        StartCoroutine(DisableLoadingRoutine, WaitDisableLoading(time));
    }

    private IEnumerator WaitDisableLoading(float time)
    {
        yield return new WaitForSecondsRealtime(time);
        ActiveLoading(false, Loading);
    }

    /// <summary>Asks for a store review once, after the first win.</summary>
    public void RequestReview()
    {
        if (!GameData.IsInstanceValid() || GameData.Instance!.Rated || GameData.Instance.VictoryCount != 1)
            return;
        var review = ServicePlatform.Review;
        review?.RequestReviewFlow((info, error) =>
        {
            if (error is not null || info is null)
                return;
            review.LaunchReviewFlow(info, () => { });
            if (GameData.IsInstanceValid())
                GameData.Instance!.Rated = true;
        });
    }

    /// <summary>Whether another app is installed; a desktop has no package manager to ask, so the answer is no.</summary>
    public bool IsAppInstalled(string bundleID)
    {
        if (!IsAndroid())
            return false;
        ApiDebug(" ********LaunchOtherApp " + bundleID);
        ApiDebug("********* null " + bundleID);
        return false;
    }

    /// <summary>Downloads and parses the ad-id table; its rows are not used.</summary>
    public void LoadAdsIDFromGoogleSheet(ApiInfor apiInfor, bool android)
    {
        var (id, grid) = android ? (AndroidSheetId, AndroidGridId) : (IOSSheetId, IOSGridId);
        GetTable(id, grid, _ => { });
    }

    public void GetTable(string id, string gridId, Action<List<List<string>>> callBack) =>
        LoadWebClient(id, gridId, text => callBack(ParseTable(text)));

    /// <summary>CSV without quoting: carriage returns dropped, lines at line feeds, cells at commas, up to the first line whose first cell is empty.</summary>
    public static List<List<string>> ParseTable(string text)
    {
        var rows = new List<List<string>>();
        foreach (var line in text.Replace("\r", "", StringComparison.Ordinal).Split('\n'))
        {
            var cells = line.Split(',');
            if (cells[0].Length == 0)
                break;
            rows.Add([.. cells]);
        }
        return rows;
    }

    public void LoadWebClient(string id, string gridId, Action<string> callBack)
    {
        var address = SheetAddress(sheetExportAddress, id, gridId);
        if (address is null || ServicePlatform.Web is not { } web)
        {
            ServiceLog.Warning("The ad-id table has no http or https export address; it is not downloaded");
            return;
        }
        StartCoroutine(Download(web, address, callBack));
    }

    /// <summary>The export address with the ids escaped into its query; none unless the base is a web address.</summary>
    public static string? SheetAddress(string exportAddress, string id, string gridId)
    {
        if (!WebAddress.IsWeb(exportAddress))
            return null;
        var key = Uri.EscapeDataString(id);
        var grid = Uri.EscapeDataString(gridId);
        return exportAddress.TrimEnd('/') + "/spreadsheet/ccc?" + string.Format(CultureInfo.InvariantCulture, "key={0}&usp=sharing&output=csv&id=KEY&gid={1}", key, grid);
    }

    private static IEnumerator Download(IWebClient web, string address, Action<string> callBack)
    {
        var task = web.GetTextAsync(address);
        while (!task.IsCompleted)
            yield return null;
        if (task.IsCompletedSuccessfully)
        {
            ApiDebug(task.Result);
            callBack(task.Result);
        }
        else
        {
            ServiceLog.Warning("The ad-id table could not be downloaded: " + task.Exception?.GetBaseException().Message);
        }
    }

    public static void ApiDebug(string content) => ServiceLog.Debug("Tag Quarlo log " + content);

    public void GotoStore()
    {
    }

    public void GotoGame()
    {
    }

    public void UpdateGameVersion()
    {
    }

    public void ShowAppOpenAdBG(bool active)
    {
    }

    private bool HasAdsManager => adsManager is not null && (adsManager is not Component c || Component.IsAlive(c));
}
