/*
 * Builds the offline popup and runs its pause, retry and close steps. Build assembles the node
 * tree, leaves it inactive and then sets built, so a later activation runs OnEnable, which saves
 * the current time scale, sets it to zero and starts the open animation. A click on the retry
 * button probes linkCheck in a coroutine, and a non-null body leads to ExitPopUp. ExitPopUp
 * settles the time scale and then either plays the close animation, whose end calls
 * EventEndAnimClose, or hides the node at once. The open flag and the connection state live on
 * InternetChecker, so both are touched only while an instance of it is valid.
 */
using System.Numerics;
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Platform;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.UI;

/// <summary>
/// "No internet": the game stands still while it is open; retry probes again and closes it on success.
/// Closing gives back the time scale it found, unless the settings popup is open and keeps the pause.
/// </summary>
public sealed class InternetPopUp : Component
{
    public Button? retryButton;
    public string linkCheck = "";

    private PopupAnimatorController? popup;
    /// <summary>
    /// Written on opening and read on closing; 1 is normal speed, the value used if ExitPopUp runs
    /// before any opening.
    /// </summary>
    private float timeScaleFound = 1f;
    /// <summary>
    /// True from the start of a probe until its callback, so that only one probe runs at a time.
    /// </summary>
    private bool retrying;
    private bool built;

    protected override void Start()
    {
        if (retryButton is not null)
            retryButton.OnClick += RetryClick;
    }

    protected override void OnEnable()
    {
        // Until Build has finished, enabling does nothing, so assembling the popup neither stops
        // time nor starts the animation.
        if (!built)
            return;
        // Must be read before the next line zeroes it: a game running at 1 is saved as 1, held at
        // 0, and set back to 1 by ExitPopUp.
        timeScaleFound = Time.TimeScale;
        Time.TimeScale = 0f;
        popup?.OpenAnimator();
    }

    public void RetryClick()
    {
        if (retrying)
            return;
        // Without a web service or a web address there is nothing to probe; the popup stays open
        // and retrying stays false, so the button can be pressed again.
        if (ServicePlatform.Web is not { } web || !WebAddress.IsWeb(linkCheck))
        {
            Log.Info("connection unavailable ");
            return;
        }
        // Set before the coroutine starts, so a callback that came at once could not have its
        // reset overwritten.
        retrying = true;
        StartCoroutine(InternetChecker.Probe(web.GetTextAsync(linkCheck), body =>
        {
            // Reset before the outcome is looked at, so a failed probe leaves the button usable.
            retrying = false;
            // Only null counts as failure; the content of the answer is not examined.
            if (body is null)
            {
                Log.Info("connection unavailable ");
                return;
            }
            (GameTool.Utilities.Connectivity as ReportedConnectivity)?.Report(true);
            if (InternetChecker.IsInstanceValid())
                InternetChecker.Instance!.IsHaveConnection = true;
            ExitPopUp();
            Log.Info("connection available ");
        }));
    }

    public void ExitPopUp()
    {
        // With the settings popup showing, the time scale is left as it is, so closing this popup
        // does not start the game behind it.
        var settingsOpen = CanvasManager.IsInstanceValid() && CanvasManager.Instance!.IsShowing(eUIName.SettingPopup);
        if (!settingsOpen)
            Time.TimeScale = timeScaleFound;
        // Cleared here as well as in EventEndAnimClose, because the branch below that hides the
        // node directly never reaches that handler.
        ClearOpenFlag();
        if (popup?.animator is not null && SceneObject.ActiveInHierarchy)
            popup.CloseAnimator();
        else
            SceneObject.SetActive(false);
    }

    /// <summary>The end of the close animation: the popup goes and may open again on the next failed probe.</summary>
    public void EventEndAnimClose()
    {
        SceneObject.SetActive(false);
        ClearOpenFlag();
    }

    private static void ClearOpenFlag()
    {
        if (InternetChecker.IsInstanceValid())
            InternetChecker.Instance!.IsOpenInternetPopup = false;
    }

    public static InternetPopUp Build(SceneObject parent, string linkCheck)
    {
        var root = UIKit.Node("InternetPopUp", parent).SceneObject;
        var controller = UIKit.PopupFrame(root, TextKeys.NoInternetTitle, UIKit.Red, Lightfoot.Engine.Rendering.Color.FromHex("#C43B40"), new Vector2(820f, 760f), out var card);
        var screen = root.AddComponent<InternetPopUp>();
        screen.popup = controller;
        screen.linkCheck = linkCheck;
        // A cloud with a slash: the universal "offline" picture.
        var icon = UIKit.Node("Icon", card.SceneObject);
        icon.Place(new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(300f, 200f), new Vector2(0.5f, 0f));
        // Each tuple is x, y and diameter, so the middle puff is a circle 170 across, set 10 to
        // the right.
        foreach (var (x, y, d) in new[] { (-70f, 40f, 130f), (10f, 0f, 170f), (85f, 50f, 120f) })
        {
            var puff = UIKit.Image(icon.SceneObject, "Puff", Lightfoot.Engine.Rendering.Color.FromHex("#C9D6EA"));
            puff.Shape = ImageShape.Circle;
            puff.RaycastTarget = false;
            puff.Rect.Place(new Vector2(0.5f, 0f), new Vector2(x, y), new Vector2(d, d), new Vector2(0.5f, 0f));
        }
        var baseBar = UIKit.Image(icon.SceneObject, "Base", Lightfoot.Engine.Rendering.Color.FromHex("#C9D6EA"), 40f);
        baseBar.RaycastTarget = false;
        baseBar.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(280f, 80f), new Vector2(0.5f, 0f));
        var slash = UIKit.Node("Slash", icon.SceneObject).Stretch().SceneObject.AddComponent<UIPolygon>();
        slash.Points = [new(0.14f, 0.04f), new(0.24f, 0.0f), new(0.86f, 0.96f), new(0.76f, 1.0f)];
        slash.Color = UIKit.Red;
        var text = UIKit.Label(card.SceneObject, "Message", TextKeys.NoInternetMessage, 56f, UIKit.Ink);
        text.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 70f), new Vector2(720f, 160f), new Vector2(0.5f, 0.5f));
        var retry = UIKit.Button(card.SceneObject, "Retry", TextKeys.Retry, UIKit.Green, UIKit.GreenShade, new Vector2(480f, 160f), 70f);
        retry.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(480f, 160f), new Vector2(0.5f, 1f));
        screen.retryButton = retry;
        controller.SetEventEndAnimClosePopup(screen.EventEndAnimClose);
        root.SetActive(false);
        // Set only after the root is inactive, which makes the next activation the first one
        // OnEnable acts on.
        screen.built = true;
        root.AddComponent<FocusScope>().SetDefaults(retry);
        return screen;
    }
}
