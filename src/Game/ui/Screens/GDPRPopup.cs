/*
 * Takes the yes-or-no answer on personalised ads and then moves on to the home scene. Build
 * assembles the popup under a parent and leaves it inactive; activating it plays the opening
 * animation through OnEnable. Both answer buttons end in ButtonGDPR, which stores the answer,
 * starts the ads and loads the home scene in that order. The privacy link goes through OpenLink
 * and leaves the popup open.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Data;
using Lightfoot.Game.Platform;
using Quarlo.Analytics;

namespace Lightfoot.Game.UI;

/// <summary>
/// Asks once for consent to personalised ads. The answer is saved, the ads start (they waited for it)
/// and the home scene opens. Its privacy link opens only as an http or https address.
/// </summary>
public sealed class GDPRPopup : Component
{
    public string privacyLink = "";

    public void ButtonGDPR(bool isAccept)
    {
        // Stored before InitAds, so that the answer is already in place when the ads start.
        // Without a GameData instance nothing is stored, yet the flow still goes on.
        if (GameData.IsInstanceValid())
        {
            GameData.Instance!.GDPRShowed = true;
            GameData.Instance.GDPR = isAccept;
        }
        SceneObject.SetActive(false);
        if (API.IsInstanceValid())
            API.Instance!.InitAds();
        // The popup is hidden by now, so the home scene has to load even without a scene manager;
        // the world then loads it directly.
        if (SceneLoadManager.IsInstanceValid())
            SceneLoadManager.Instance!.LoadSceneHome();
        else
            World.Current.Scenes.LoadScene(GameScenes.Home);
    }

    /// <summary>Opens the privacy text; anything but an http or https address is refused.</summary>
    public bool OpenLink(string link)
    {
        if (!WebAddress.IsWeb(link))
        {
            Log.Warning($"Refused to open '{link}': only http and https addresses are opened");
            return false;
        }
        // No browser on this platform gives false as well, the same result as a refused address.
        return ServicePlatform.Browser?.OpenUrl(link) ?? false;
    }

    public static GDPRPopup Build(SceneObject parent, string privacyLink)
    {
        var root = UIKit.Node("GDPRPopup", parent).SceneObject;
        var controller = UIKit.PopupFrame(root, TextKeys.PrivacyTitle, UIKit.Blue, UIKit.BlueShade, new Vector2(880f, 1000f), out var card);
        var popup = root.AddComponent<GDPRPopup>();
        popup.privacyLink = privacyLink;
        var text = UIKit.Label(card.SceneObject, "Message",
            "We show ads to keep Lightfoot free.\nMay our partners use your data\nto show ads that suit you?", 50f, UIKit.Ink);
        text.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(780f, 300f), new Vector2(0.5f, 0f));
        var link = UIKit.Label(card.SceneObject, "Privacy", TextKeys.PrivacyLink, 46f, UIKit.Ink);
        link.RichText = true;
        link.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 480f), new Vector2(700f, 80f), new Vector2(0.5f, 0f));
        var linkButton = link.SceneObject.AddComponent<Button>();
        // Reads the field at each click, so a privacyLink changed after Build is the one opened.
        linkButton.OnClick += () => popup.OpenLink(popup.privacyLink);
        var accept = UIKit.Button(card.SceneObject, "Accept", TextKeys.PrivacyAccept, UIKit.Green, UIKit.GreenShade, new Vector2(600f, 160f), 68f);
        accept.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(600f, 160f), new Vector2(0.5f, 1f));
        accept.OnClick += () => popup.ButtonGDPR(true);
        var decline = UIKit.Button(card.SceneObject, "Decline", TextKeys.PrivacyDecline, UIKit.PaperShade, Lightfoot.Engine.Rendering.Color.FromHex("#B8C3D6"), new Vector2(600f, 130f), 54f);
        decline.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(600f, 130f), new Vector2(0.5f, 1f));
        decline.GetComponentInChildren<UIText>()!.Color = UIKit.Ink;
        decline.OnClick += () => popup.ButtonGDPR(false);
        controller.OpenAnimator();
        // Whoever calls Build must activate the popup to show it, and OnEnable then starts the
        // opening animation afresh.
        root.SetActive(false);
        root.AddComponent<FocusScope>().SetDefaults(accept);
        return popup;
    }

    protected override void OnEnable() => GetComponent<PopupAnimatorController>()?.OpenAnimator();
}
