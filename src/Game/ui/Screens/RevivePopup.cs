/*
 * Runs a timed offer to continue after being caught. OnEnable starts a fresh offer, Update counts
 * it down, and the video's result, the refusal button or the end of the count all arrive in
 * Answer. Answer passes the choice to GameManager once and starts the closing animation, whose end
 * pops the popup. Two flags steer this: answered ends the offer, and waitingForVideo holds the
 * count while a video is pending.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Gameplay;
using Quarlo.Analytics;
using static Quarlo.Analytics.AnalyticID;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.UI;

/// <summary>
/// The revive offer after a catch: watch a video and play on from a moment before it, or let it go. The
/// offer counts down in real seconds; "no thanks", the end of the count or a video that did not pay all
/// lose the level as a catch does.
/// </summary>
public sealed class RevivePopup : BaseUI
{
    /// <summary>Real seconds the offer stands.</summary>
    public const float OfferSeconds = 5f;

    public PopupAnimatorController? popupAnimatorController;
    public Button? btnRevive;
    public Button? btnNoThanks;
    public UIText? txtCountdown;
    public UIImage? ring;

    /// <summary>Real seconds left; the count stops while the video plays.</summary>
    public float timeLeft = OfferSeconds;

    /// <summary>
    /// Set by Answer and cleared by OnEnable. While it is set the count stands still and further
    /// answers are dropped, so the level hears one choice per opening.
    /// </summary>
    private bool answered;
    /// <summary>
    /// True from the request for a video until its callback. It freezes the count and blocks a
    /// second request.
    /// </summary>
    private bool waitingForVideo;
    /// <summary>
    /// Created at the first revive click and reused by later ones; it reads the popup's fields when
    /// it runs, so it suits each new offer.
    /// </summary>
    private Action<bool>? onVideo;

    public static SceneObject Build()
    {
        var root = UIKit.Node("RevivePopup", null).SceneObject;
        var controller = UIKit.PopupFrame(root, TextKeys.ReviveTitle, UIKit.Orange, UIKit.OrangeShade, new Vector2(860f, 900f), out var card);
        var screen = root.AddComponent<RevivePopup>();
        screen.popupAnimatorController = controller;
        ScreenAnalytics.AddTo(root, ScreenID.revive, ButtonID.none, ScreenAnalytics.TrackingType.Screen);

        screen.ring = UIKit.Image(card.SceneObject, "Ring", UIKit.Orange);
        screen.ring.Shape = ImageShape.Circle;
        screen.ring.RaycastTarget = false;
        screen.ring.ShadowOffset = 12f;
        screen.ring.ShadowColor = UIKit.OrangeShade;
        screen.ring.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(260f, 260f), new Vector2(0.5f, 0f));
        var inner = UIKit.Image(screen.ring.SceneObject, "Inner", UIKit.Paper);
        inner.Shape = ImageShape.Circle;
        inner.RaycastTarget = false;
        inner.Rect.Stretch(22f, 22f, 22f, 22f);
        // The text here only fills the label until ShowCount writes the real count.
        screen.txtCountdown = UIKit.Label(inner.SceneObject, "Count", "5", 130f, UIKit.Ink);
        screen.txtCountdown.Bold = true;
        var text = UIKit.Label(card.SceneObject, "Message", "Watch a video and carry on\nfrom just before you were <b>caught</b>!", 50f, UIKit.Ink);
        text.RichText = true;
        text.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(780f, 140f), new Vector2(0.5f, 0f));

        screen.btnRevive = UIKit.Button(card.SceneObject, "Revive", TextKeys.Revive, UIKit.Green, UIKit.GreenShade, new Vector2(560f, 170f), 72f);
        screen.btnRevive.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(560f, 170f), new Vector2(0.5f, 1f));
        RewardKit.VideoMark(screen.btnRevive);
        ScreenAnalytics.AddTo(screen.btnRevive.SceneObject, ScreenID.revive, ButtonID.revive_ads);
        screen.btnNoThanks = RewardKit.TextButton(card.SceneObject, "NoThanks", TextKeys.NoThanks, new Vector2(400f, 100f));
        screen.btnNoThanks.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(400f, 100f), new Vector2(0.5f, 1f));
        screen.btnNoThanks.SceneObject.AddComponent<AndroidBackButton>();
        ScreenAnalytics.AddTo(screen.btnNoThanks.SceneObject, ScreenID.revive, ButtonID.no_thanks);

        screen.btnRevive.OnClick += screen.ReviveClick;
        screen.btnNoThanks.OnClick += screen.NoThanksClick;
        screen.FocusScope.SetDefaults(screen.btnRevive);
        return root;
    }

    protected override void Start()
    {
        // Without a controller or a close state nothing is hooked up here; Answer then pops
        // directly when the controller is missing.
        if (popupAnimatorController?.animator?.GetState(PopupAnimatorController.CloseState) is { } close)
            close.Ended += Pop;
    }

    protected override void OnEnable()
    {
        // Everything an earlier offer left behind is reset before the opening animation starts, so
        // the popup appears with a full count and accepts an answer again.
        timeLeft = OfferSeconds;
        answered = false;
        waitingForVideo = false;
        ShowCount();
        popupAnimatorController?.OpenAnimator();
    }

    protected override void Update()
    {
        if (answered || waitingForVideo)
            return;
        // Unscaled time keeps the offer running even when the game's time scale is zero.
        timeLeft -= Time.UnscaledDeltaTime;
        ShowCount();
        if (timeLeft <= 0f)
            Answer(revive: false);
    }

    private void ShowCount()
    {
        // Rounding up shows 5 from the start, still 1 at 0.3 seconds, and 0 only when time is up.
        // The lower bound matters after a long frame: -1.5 left shows 0 instead of -1.
        if (txtCountdown is not null)
            txtCountdown.Text = ((int)MathF.Ceiling(Math.Max(0f, timeLeft))).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void ReviveClick()
    {
        if (answered || waitingForVideo)
            return;
        // With no ad service there is no video to earn the revive, so the click counts as a
        // refusal and the level is not left waiting.
        if (!API.IsInstanceValid())
        {
            Answer(revive: false);
            return;
        }
        // Set before the request: if the callback came during the call itself, setting it
        // afterwards would leave the flag on and the count frozen.
        waitingForVideo = true;
        onVideo ??= watched =>
        {
            // A video that was not watched to its reward arrives as false and ends the offer; the
            // count does not resume.
            waitingForVideo = false;
            Answer(watched);
        };
        API.Instance!.ShowReward(onVideo, LocationTracking.revive_popup);
    }

    public void NoThanksClick() => Answer(revive: false);

    /// <summary>Tells the level the answer, once, and closes.</summary>
    private void Answer(bool revive)
    {
        // A video can report back after the popup was answered or destroyed; such a late result
        // must not reach the level.
        if (answered || IsDestroyed)
            return;
        // Marked before GameManager is called, so a call that leads back here finds the offer
        // already closed.
        answered = true;
        if (GameManager.IsInstanceValid())
        {
            if (revive)
                GameManager.Instance!.Revive();
            else
                GameManager.Instance!.DeclineRevive();
        }
        // The animated close pops through the handler added in Start; without an animator the
        // popup has to pop itself.
        if (popupAnimatorController is not null)
            popupAnimatorController.CloseAnimator();
        else
            Pop();
    }
}
