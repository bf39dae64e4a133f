/*
 * Draws one skin in the shop's grid in two stages. Build lays out the ring, face, portrait and tag
 * once and leaves the tag empty; Show then recolours and relabels those same parts from a
 * SkinOffer, and can be called again whenever the offer or the viewed cell changes. Tag turns the
 * offer's state into words and a colour, with a fallback for states it doesn't list. Show checks
 * the parts for null, since the public fields are empty on a cell that Build did not make.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Animation;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.UI;

/// <summary>One skin of the shop's grid: the character wearing it, and a tag saying how it stands.</summary>
public sealed class SkinCell : Component
{
    /// <summary>
    /// Face colour for a skin the player doesn't own; Frame is used for owned ones.
    /// </summary>
    private static readonly Color Locked = Color.FromHex("#DCE3EE");
    private static readonly Color Frame = Color.FromHex("#F4F7FC");

    public int skinId;
    public UIImage? face;
    public UIImage? ring;
    public UIText? tag;
    public UIImage? tagPill;
    public ItemIconView? coin;
    public SkeletonPortrait? portrait;
    public Button? button;

    public static SkinCell Build(SceneObject parent, int id, Vector2 at, Vector2 size)
    {
        var ringImage = UIKit.Image(parent, "Skin" + id, Color.Clear, 30f);
        // The ring is 12 larger than the requested size each way, and the face is inset by 6 on
        // every side, so the face comes out at exactly that size. For 200 by 260 the ring is 212
        // by 272.
        ringImage.Rect.Place(new Vector2(0.5f, 0f), at, size + new Vector2(12f, 12f), new Vector2(0.5f, 0f));
        var cell = ringImage.SceneObject.AddComponent<SkinCell>();
        cell.skinId = id;
        cell.ring = ringImage;
        cell.face = UIKit.Image(ringImage.SceneObject, "Face", Frame, 26f);
        cell.face.ShadowOffset = 8f;
        cell.face.ShadowColor = UIKit.PaperShade;
        cell.face.RaycastTarget = false;
        cell.face.Rect.Stretch(6f, 6f, 6f, 6f);
        cell.portrait = SkeletonPortrait.Build(cell.face.SceneObject, "Look", SkinLooks.For(id), "idle");
        // The 62 taken off the height is 8 above the portrait, 46 for the tag and 8 below the tag,
        // so the feet rest on the tag's upper edge. Change these numbers together with the tag's
        // placement.
        cell.portrait.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(size.X - 20f, size.Y - 62f), new Vector2(0.5f, 0f));
        cell.tagPill = UIKit.Image(cell.face.SceneObject, "Tag", UIKit.Ink, 22f);
        cell.tagPill.RaycastTarget = false;
        cell.tagPill.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(size.X - 24f, 46f), new Vector2(0.5f, 1f));
        cell.coin = ItemIconView.Build(cell.tagPill.SceneObject, "Coin", new Vector2(34f, 34f));
        cell.coin.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(34f, 34f), new Vector2(0f, 0.5f));
        cell.tag = UIKit.Label(cell.tagPill.SceneObject, "Text", "", 33f, UIKit.Paper);
        cell.tag.Bold = true;
        // The button shares the outer ring's object, which is why the face and tag above it ignore
        // raycasts.
        cell.button = ringImage.SceneObject.AddComponent<Button>();
        return cell;
    }

    /// <summary>Shows the offer; <paramref name="viewed"/> rings the cell the preview shows.</summary>
    public void Show(SkinOffer offer, bool viewed)
    {
        // Being viewed wins over being selected, so a selected skin that is also in the preview is
        // ringed blue, not green.
        if (ring is not null)
            ring.Color = viewed ? UIKit.Blue : offer.State == SkinOfferState.Selected ? UIKit.Green : Color.Clear;
        if (face is not null)
            face.Color = offer.IsOwned ? Frame : Locked;
        // The portrait multiplies its skeleton's opacity by this colour's alpha, so unowned skins
        // look faded.
        if (portrait is not null)
            portrait.Color = offer.IsOwned ? Color.White : Color.White.WithAlpha(0.55f);
        var (text, color) = Tag(offer);
        if (tag is not null)
            tag.Text = text;
        if (tagPill is not null)
            tagPill.Color = color;
        var forCoins = offer.State == SkinOfferState.ForCoins;
        coin?.SceneObject.SetActive(forCoins);
        // With a coin showing, the text starts at 44: the coin's offset of 10 plus its width of
        // 34. Otherwise it uses nearly the full tag.
        tag?.Rect.Stretch(forCoins ? 44f : 6f, 0f, 6f, 3f);
    }

    /// <summary>The tag's words and colour for each way a skin stands.</summary>
    public static (string Text, Color Color) Tag(SkinOffer offer) => offer.State switch
    {
        SkinOfferState.Selected => (Texts.Get(TextKeys.SkinInUse), UIKit.GreenShade),
        SkinOfferState.Owned => (Texts.Get(TextKeys.SkinOwned), UIKit.Blue),
        SkinOfferState.ForCoins => (Texts.Number(offer.Cost), UIKit.OrangeShade),
        SkinOfferState.ForVideos => (Texts.Format(TextKeys.SkinAdProgress, offer.VideoProgress), UIKit.Orange),
        SkinOfferState.FromDailyReward => (Texts.Get(TextKeys.SkinTagDaily), Color.FromHex("#B06CFF")),
        _ => (Texts.Get(TextKeys.HomeSpin), Color.FromHex("#7B3FD1")),
    };
}
