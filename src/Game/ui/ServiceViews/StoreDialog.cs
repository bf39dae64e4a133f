/*
 * Mirrors the local store's pending purchase on screen. LateUpdate reads AwaitingConfirmation,
 * opens or closes the content to match, and fills in title and price when the product changes. The
 * buttons only call Confirm or Cancel on the store; the dialog itself closes on a later poll that
 * finds nothing awaiting. The component lives on the root, which stays active while the content
 * below it is switched on and off.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Platform;
using Lightfoot.Game.Platform.Store;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.UI;

/// <summary>The local store's confirmation: what is bought, for how much, and buy or cancel.</summary>
public sealed class StoreDialog : Component
{
    /// <summary>
    /// Build fills this and both labels before it returns, so the labels can be used without a
    /// check once this is set.
    /// </summary>
    private SceneObject? content;
    private UIText? product;
    private UIText? price;
    /// <summary>
    /// The product whose text the labels hold. It is kept after closing, so a second request for
    /// the same object reopens the dialog with the text already in place.
    /// </summary>
    private StoreProduct? shown;

    /// <summary>
    /// Gives null when the store service is not a LocalStore; the dialog then stays closed and its
    /// buttons do nothing.
    /// </summary>
    public Func<LocalStore?> Store { get; set; } = () => ServicePlatform.Store as LocalStore;

    protected override void LateUpdate()
    {
        if (content is null)
            return;
        var awaiting = Store()?.AwaitingConfirmation;
        // The pattern test binds tighter than the inequality, so this compares ActiveSelf with
        // "something is awaiting" and enters only on a change. Without it the opening animation
        // would restart on each poll.
        if (content.ActiveSelf != awaiting is not null)
        {
            content.SetActive(awaiting is not null);
            if (awaiting is not null)
                content.GetComponent<PopupAnimatorController>()?.OpenAnimator();
        }
        // Kept apart from the open and close step, so the text also changes when one pending
        // product replaces another while the dialog is open.
        if (awaiting is not null && !ReferenceEquals(awaiting, shown))
        {
            shown = awaiting;
            product!.Text = awaiting.Title;
            price!.Text = awaiting.LocalizedPriceString;
        }
    }

    private void Buy() => Store()?.Confirm();

    private void Cancel() => Store()?.Cancel();

    public static StoreDialog Build(SceneObject parent)
    {
        var root = UIKit.Node("StoreDialog", parent).Stretch();
        var dialog = root.SceneObject.AddComponent<StoreDialog>();
        var content = UIKit.Node("Content", root.SceneObject).SceneObject;
        UIKit.PopupFrame(content, TextKeys.StoreTitle, UIKit.Orange, UIKit.OrangeShade, new Vector2(860f, 880f), out var card);
        dialog.content = content;
        var store = UIKit.Label(card.SceneObject, "Store", TextKeys.StoreName, 40f, UIKit.Ink.WithAlpha(0.55f));
        store.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(780f, 60f), new Vector2(0.5f, 0f));
        dialog.product = UIKit.Label(card.SceneObject, "Product", "", 64f, UIKit.Ink);
        dialog.product.Bold = true;
        dialog.product.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(780f, 90f), new Vector2(0.5f, 0f));
        var tag = UIKit.Image(card.SceneObject, "PriceTag", UIKit.Gold, 45f);
        tag.RaycastTarget = false;
        tag.ShadowOffset = 10f;
        tag.ShadowColor = UIKit.GoldShade;
        tag.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 350f), new Vector2(380f, 120f), new Vector2(0.5f, 0f));
        dialog.price = UIKit.Label(tag.SceneObject, "Price", "", 70f, UIKit.Ink);
        dialog.price.Bold = true;
        var note = UIKit.Label(card.SceneObject, "Note", TextKeys.StoreNote, 38f, UIKit.Ink.WithAlpha(0.55f));
        note.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 500f), new Vector2(780f, 60f), new Vector2(0.5f, 0f));
        var buy = UIKit.Button(card.SceneObject, "Buy", TextKeys.StoreBuy, UIKit.Green, UIKit.GreenShade, new Vector2(340f, 150f), 64f);
        buy.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(190f, -70f), new Vector2(340f, 150f), new Vector2(0.5f, 1f));
        buy.OnClick += dialog.Buy;
        var cancel = UIKit.Button(card.SceneObject, "Cancel", TextKeys.StoreCancel, UIKit.Red, Lightfoot.Engine.Rendering.Color.FromHex("#C43B40"), new Vector2(340f, 150f), 58f);
        cancel.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(-190f, -70f), new Vector2(340f, 150f), new Vector2(0.5f, 1f));
        cancel.OnClick += dialog.Cancel;
        cancel.SceneObject.AddComponent<AndroidBackButton>();
        // Only the content is hidden; deactivating the root would switch off the object that
        // watches the store.
        content.SetActive(false);
        root.SceneObject.AddComponent<FocusScope>().SetDefaults(buy);
        return dialog;
    }
}
