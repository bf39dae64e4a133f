using System.Numerics;
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.UI;
using Quarlo.Analytics;

namespace Lightfoot.Game.UI;

/// <summary>
/// Moves a screen area out of the banner's way: margins while the banner shows, back to none when it
/// hides (or, with <see cref="keepPosition"/>, only once remove-ads is owned, half a second later).
/// Each area adds and removes only its own bus callback.
/// </summary>
public sealed class CanvasDetechBanner : Component
{
    public const string BackToNormalCall = "BackToNormal";

    public RectTransform? rectTransform;
    public float top;
    public float bottom;
    public Vector2 anchorPosBanner;
    public Vector2 anchorPosNormal;
    public bool useForAnchor;
    public bool keepPosition;

    /// <summary>
    /// Keeps the banner's room from the start while remove-ads is not owned, so nothing under the pointer
    /// moves when the banner arrives a few seconds in.
    /// </summary>
    public bool reserveFromStart;

    private Action<Component?, object?>? onBanner;

    /// <summary>Whether the banner shows, as last reported; the run's value lives on its facade.</summary>
    public static bool isShowBanner
    {
        get => API.IsBannerShowing;
        set => API.IsBannerShowing = value;
    }

    protected override void Awake() => rectTransform ??= GetComponent<RectTransform>();

    /// <summary>Turns <see cref="reserveFromStart"/> on for an area already enabled.</summary>
    public void ReserveFromStart()
    {
        reserveFromStart = true;
        if (IsActiveAndEnabled)
            ApplyReserve();
    }

    protected override void OnEnable()
    {
        ApplyReserve();
        onBanner ??= (_, show) => CheckBanner(show is true);
        this.RegisterListener(EventID.BannerShowing, onBanner);
        if (keepPosition)
            keepPosition = !RemoveAdsOwned();
    }

    private void ApplyReserve()
    {
        var reserve = reserveFromStart && !RemoveAdsOwned();
        if (reserve)
            keepPosition = true;
        CheckBanner(isShowBanner);
        if (reserve && !isShowBanner && rectTransform is { IsDestroyed: false })
            rectTransform.Stretch(0f, top, 0f, bottom);
    }

    protected override void OnDisable()
    {
        if (onBanner is not null)
            this.RemoveListener(EventID.BannerShowing, onBanner);
    }

    public void CheckBanner(bool show)
    {
        isShowBanner = show;
        if (rectTransform is null || rectTransform.IsDestroyed)
            return;
        if (show)
        {
            if (useForAnchor)
            {
                rectTransform.AnchoredPosition = anchorPosBanner;
            }
            else
            {
                rectTransform.Stretch(0f, top, 0f, bottom);
                if (keepPosition)
                    CancelInvoke(BackToNormalCall);
            }
            return;
        }
        if (useForAnchor)
            rectTransform.AnchoredPosition = anchorPosNormal;
        else if (keepPosition)
            Invoke(BackToNormalCall, BackToNormal, 0.5f);
        else
            rectTransform.Stretch();
    }

    /// <summary>Margins go only once remove-ads is owned; otherwise the banner's room stays.</summary>
    public void BackToNormal()
    {
        if (RemoveAdsOwned() && rectTransform is { IsDestroyed: false })
            rectTransform.Stretch();
    }

    private static bool RemoveAdsOwned() => API.IsInstanceValid() && API.Instance!.IsRemoveAds;
}
