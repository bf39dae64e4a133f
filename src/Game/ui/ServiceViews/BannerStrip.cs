/*
 * Shows the local ad network's banner by polling its state instead of listening for events. Build
 * makes a root that stays active, with the visible strip as a child, and LateUpdate copies the
 * network's BannerVisible and BannerTop onto that strip. Pressing the Open button goes back to the
 * same network through Pressed. Because the component sits on the root and not on the strip,
 * hiding the strip leaves the object that does the polling active.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Platform;
using Lightfoot.Game.Platform.Ads;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.UI;

/// <summary>The local ad network's banner: a strip along the bottom (or top) of the screen; screens make room for it.</summary>
public sealed class BannerStrip : Component
{
    /// <summary>The strip's height in reference units; screen areas keep this much clear while it shows.</summary>
    public const float Height = 170f;

    /// <summary>
    /// Null until Build assigns it; LateUpdate does nothing before then.
    /// </summary>
    private RectTransform? strip;

    /// <summary>
    /// Called again on each poll and each click, so a replaced ad service is picked up without
    /// rebuilding the strip. The cast gives null when the service is of another type, which
    /// LateUpdate treats as no banner.
    /// </summary>
    public Func<LocalAdNetwork?> Network { get; set; } = () => ServicePlatform.Ads as LocalAdNetwork;

    protected override void LateUpdate()
    {
        if (strip is null)
            return;
        var network = Network();
        var visible = network is { BannerVisible: true };
        if (strip.SceneObject.ActiveSelf != visible)
            strip.SceneObject.SetActive(visible);
        if (visible)
        {
            var top = network!.BannerTop;
            // Vertical anchors run downwards here: 0 is the top edge and 1 the bottom. The same
            // value serves as pivot, so the strip lies flush inside whichever edge it is given.
            var anchor = new Vector2(0.5f, top ? 0f : 1f);
            // Places the strip again only when it has changed sides; Build already puts it at the
            // bottom.
            if (strip.AnchorMin != anchor)
                strip.Place(anchor, Vector2.Zero, new Vector2(1080f, Height), anchor);
        }
    }

    private void Pressed() => Network()?.ClickBanner();

    public static BannerStrip Build(SceneObject parent)
    {
        var root = UIKit.Node("Banner", parent).Stretch();
        var banner = root.SceneObject.AddComponent<BannerStrip>();
        var face = UIKit.Image(root.SceneObject, "Strip", UIKit.Paper);
        face.Rect.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1080f, Height), new Vector2(0.5f, 1f));
        banner.strip = face.Rect;
        var edge = UIKit.Image(face.SceneObject, "Edge", UIKit.Gold);
        // The decorations ignore raycasts so that they don't take presses meant for what lies
        // beneath them.
        edge.RaycastTarget = false;
        edge.Rect.AnchorMin = Vector2.Zero;
        edge.Rect.AnchorMax = new Vector2(1f, 0f);
        edge.Rect.Pivot = new Vector2(0.5f, 0f);
        edge.Rect.SizeDelta = new Vector2(0f, 10f);
        edge.Rect.AnchoredPosition = Vector2.Zero;
        var icon = UIKit.Image(face.SceneObject, "Icon", LoadingTransitionFX.PanelColor, 28f);
        icon.RaycastTarget = false;
        icon.Rect.Place(new Vector2(0f, 0.5f), new Vector2(30f, 5f), new Vector2(120f, 120f), new Vector2(0f, 0.5f));
        var foot = UIKit.Image(icon.SceneObject, "Foot", UIKit.Gold, 16f);
        foot.RaycastTarget = false;
        foot.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(38f, 58f), new Vector2(0.5f, 0.5f));
        var title = UIKit.Label(face.SceneObject, "Title", "Lightfoot: Night Shift", 46f, UIKit.Ink, TextAlign.Left);
        title.Bold = true;
        title.Rect.Place(new Vector2(0f, 0f), new Vector2(175f, 28f), new Vector2(560f, 60f), new Vector2(0f, 0f));
        var line = UIKit.Label(face.SceneObject, "Line", TextKeys.BannerLine, 38f, UIKit.Ink.WithAlpha(0.65f), TextAlign.Left);
        line.Rect.Place(new Vector2(0f, 0f), new Vector2(175f, 90f), new Vector2(560f, 50f), new Vector2(0f, 0f));
        var open = UIKit.Button(face.SceneObject, "Open", TextKeys.BannerOpen, UIKit.Blue, UIKit.BlueShade, new Vector2(220f, 100f), 50f);
        open.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(220f, 100f), new Vector2(1f, 0.5f));
        open.OnClick += banner.Pressed;
        var tag = UIKit.Image(face.SceneObject, "AdTag", UIKit.Gold, 8f);
        tag.RaycastTarget = false;
        tag.Rect.Place(new Vector2(0f, 0f), new Vector2(0f, 8f), new Vector2(64f, 40f), new Vector2(0f, 0f));
        UIKit.Label(tag.SceneObject, "Text", TextKeys.AdBadge, 31f, UIKit.Ink).Bold = true;
        // Starts hidden; LateUpdate turns it on once the network reports a visible banner.
        face.SceneObject.SetActive(false);
        return banner;
    }
}
