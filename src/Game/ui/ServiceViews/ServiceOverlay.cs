using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Platform;
using Quarlo.Analytics;

namespace Lightfoot.Game.UI;

/// <summary>
/// What the services draw over every scene, on one canvas above the scene transition: the banner strip,
/// the full-screen ad card, the loading overlay, the store's confirmation, the no-internet and consent
/// popups and the toast, later ones over earlier ones. It outlives scene loads.
/// </summary>
public static class ServiceOverlay
{
    public const int SortingOrder = 1100;

    public static SceneObject Build(API api)
    {
        var root = new SceneObject("ServiceOverlay");
        root.DontDestroyOnLoad();
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        root.AddComponent<RectTransform>().Stretch();

        BannerStrip.Build(root);
        AdCard.Build(root);
        api.loadingObj = LoadingOverlay.Build(root, out var caption);
        api.loadingInfoText = caption;
        StoreDialog.Build(root);

        var settings = GameSettings.Current;
        var connectivity = settings?.Section<ConnectivitySettings>(ConnectivitySettings.SectionName) ?? new ConnectivitySettings();
        var address = WebAddress.IsWeb(connectivity.address) ? connectivity.address.Trim() : "";
        var popup = InternetPopUp.Build(root, address);
        var checker = root.AddComponent<InternetChecker>();
        checker.linkCheck = address;
        checker.timeCheck = connectivity.periodSeconds;
        checker.noInternetPopup = popup.SceneObject;

        var consent = settings?.Section<ConsentSettings>(ConsentSettings.SectionName) ?? new ConsentSettings();
        GDPRPopup.Build(root, consent.privacyLink);
        ToastMgr.Build(root);
        return root;
    }

    /// <summary>The consent popup, when the switches ask for consent and it was never answered.</summary>
    public static bool ShowConsentIfNeeded()
    {
        if (!API.IsInstanceValid() || !API.Instance!.CanShowGDPR())
            return false;
        if (Lightfoot.Game.Data.GameData.IsInstanceValid() && Lightfoot.Game.Data.GameData.Instance!.GDPRShowed)
            return false;
        var popup = World.Current.FindObjectOfType<GDPRPopup>(includeInactive: true);
        if (popup is null)
            return false;
        popup.SceneObject.SetActive(true);
        return true;
    }
}
