using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Platform;
using Quarlo.Analytics;

namespace Lightfoot.Game.UI;

/// <summary>One game of the cross-promotion list: its icon (a drawn placeholder until one arrives) and its name; a tap opens its page.</summary>
public sealed class MoregameScrollSlotController : Component
{
    /// <summary>
    /// Side of the square tile, also used by the strip to step from tile to tile: with its gap of
    /// 40, tiles start at 40, 250 and 460.
    /// </summary>
    public const float Size = 170f;

    /// <summary>The icon's side as shown (the slot less its frame): downloaded pictures are decoded no larger.</summary>
    public const int IconSide = (int)Size - 20;

    public MoregameInfor? info;
    public UIImage? iconImage;
    public Button? slotButton;
    public UIText? nameText;

    /// <summary>The drawn stand-in shown while a game has no icon.</summary>
    public SceneObject? placeholder;

    private bool wired;

    public string StoreLinkPrefix => MoregameManager.IsInstanceValid() ? MoregameManager.Instance!.settings.StoreLinkPrefix : new MoregameSettings().StoreLinkPrefix;

    /// <summary>
    /// Anchor and pivot are both 0 horizontally, so x is the tile's left edge within the parent.
    /// </summary>
    public static MoregameScrollSlotController Build(SceneObject parent, float x)
    {
        var frame = UIKit.Image(parent, "Game", UIKit.Paper, 36f);
        frame.ShadowOffset = 8f;
        frame.ShadowColor = UIKit.PaperShade;
        frame.Rect.Place(new Vector2(0f, 0.5f), new Vector2(x, -18f), new Vector2(Size, Size), new Vector2(0f, 0.5f));
        var slot = frame.SceneObject.AddComponent<MoregameScrollSlotController>();
        var art = UIKit.Image(frame.SceneObject, "Placeholder", UIKit.Blue, 28f);
        // The art and the icon ignore the pointer so that a tap reaches the frame beneath them,
        // which carries the Button.
        art.RaycastTarget = false;
        art.Rect.Stretch(10f, 10f, 10f, 10f);
        var pad = UIKit.Node("Pad", art.SceneObject).Stretch(34f, 40f, 34f, 40f).SceneObject.AddComponent<UIPolygon>();
        // The first point is the centre; the outline follows, with its first corner (0.12, 0.1)
        // repeated last to close it.
        pad.Points = [new(0.5f, 0.5f), new(0.12f, 0.1f), new(0.88f, 0.1f), new(1f, 0.72f), new(0.72f, 0.9f), new(0.28f, 0.9f), new(0f, 0.72f), new(0.12f, 0.1f)];
        pad.Color = UIKit.Paper;
        slot.placeholder = art.SceneObject;
        slot.iconImage = UIKit.Image(frame.SceneObject, "Icon", Color.White, 28f);
        slot.iconImage.RaycastTarget = false;
        slot.iconImage.Rect.Stretch(10f, 10f, 10f, 10f);
        slot.nameText = UIKit.Label(frame.SceneObject, "Name", "", 30f, UIKit.Paper);
        slot.nameText.Bold = true;
        slot.nameText.ShadowOffset = 3f;
        slot.nameText.ShadowColor = UIKit.Ink.WithAlpha(0.7f);
        slot.nameText.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, 24f), new Vector2(Size + 30f, 44f), new Vector2(0.5f, 0f));
        slot.slotButton = frame.SceneObject.AddComponent<Button>();
        return slot;
    }

    protected override void Start()
    {
        if (wired || slotButton is null)
            return;
        // Set together with the subscription, so a repeated call cannot add a second handler and
        // open the page twice per tap.
        wired = true;
        slotButton.OnClick += SlotButtonClick;
    }

    public void Init(MoregameInfor game)
    {
        // Must be stored before UpdateUI, which reads the game from this field.
        info = game;
        UpdateUI();
        if (TrackingManager.IsInstanceValid())
            TrackingManager.Instance!.TrackEvent("Moregame_Icon_Impr", [new KeyValuePair<string, object>("GameName", game.GameName)]);
    }

    /// <summary>Shows the downloaded icon, or the placeholder while there is none.</summary>
    public void UpdateUI()
    {
        // The game's own texture wins, then the manager's lookup; null from both means the
        // placeholder shows.
        var image = info is null ? null : info.Texture ?? (MoregameManager.IsInstanceValid() ? MoregameManager.Instance!.GetTextureWithMoreGameInfor(info) : null);
        if (iconImage is not null)
        {
            iconImage.Sprite = image;
            // An image without a sprite is switched off, or it would cover the placeholder drawn
            // beneath it.
            iconImage.SceneObject.SetActive(image is not null);
        }
        placeholder?.SetActive(image is null);
        if (nameText is not null)
            nameText.Text = info?.GameName ?? "";
    }

    public string GetPackage(string link) => MoregameManager.IsInstanceValid() ? MoregameManager.Instance!.GetPackage(link) : link;

    /// <summary>The page to open: the campaign link when there is one, else the game's store page.</summary>
    public string LinkToOpen()
    {
        if (info is null)
            return "";
        // A campaign link wins on every platform and is used unchanged.
        if (info.CampaignLink.Length > 0)
            return info.CampaignLink;
        var package = GetPackage(info.GameLink);
        // Only a bare package id on Android gets the store prefix. Escaping keeps it one query
        // value: "a&b" becomes "a%26b". If GetPackage returns a web address, or on another
        // platform, GameLink is opened as it is.
        return API.IsAndroid() && !WebAddress.IsWeb(package) ? StoreLinkPrefix + Uri.EscapeDataString(package) : info.GameLink;
    }

    public void SlotButtonClick()
    {
        if (info is null)
            return;
        // The browser opens web addresses only; anything else from the remote data is refused there.
        ServicePlatform.Browser?.OpenUrl(LinkToOpen());
        if (TrackingManager.IsInstanceValid())
            TrackingManager.Instance!.TrackEvent("Moregame_Icon_Click", [new KeyValuePair<string, object>("GameName", info.GameName)]);
    }
}
