/*
 * Draws whichever full-screen ad Source returns, and holds no timing or reward rules of its own.
 * Build makes the whole tree once and leaves it hidden; from then on LateUpdate asks Source for
 * the ad every frame and shows or hides the content to match. A new ad goes through Dress, which
 * sets what depends on its kind, and then Refresh follows its countdown, close permission and
 * progress. The buttons call the ad in the shown field and do not hide the card: it goes away when
 * LateUpdate next finds the ad closed or gone.
 */
using System.Globalization;
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Platform;
using Lightfoot.Game.Platform.Ads;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.UI;

/// <summary>
/// The local ad network's full-screen ad drawn in the game's style: a poster for the game with a
/// countdown in the corner, a close button once the ad may be closed, and for a rewarded video a bar
/// that fills to the reward. Closing a rewarded video early earns nothing, and the card says so.
/// </summary>
public sealed class AdCard : Component
{
    private static readonly Color Night = Color.FromHex("#1F2D52");

    /// <summary>
    /// Everything visible hangs under this child. The component sits on the parent, which the card
    /// leaves active, so LateUpdate can go on looking for an ad while the content is hidden.
    /// </summary>
    private SceneObject? content;
    private UIText? heading;
    private UIText? tagline;
    private UIText? countdown;
    private SceneObject? countdownDot;
    private Button? close;
    private Button? action;
    private UIText? actionLabel;
    private SceneObject? progress;
    private UIImage? progressFill;
    private UIText? progressCaption;
    /// <summary>
    /// The ad last dressed, and the one the buttons act on. It is null while no ad is up, which
    /// makes a press do nothing.
    /// </summary>
    private FullScreenAd? shown;
    // What the texts were last made for: they are made again only when the count or the state moves on.
    private (FullScreenAd? Ad, int Seconds, bool CanClose, bool Complete) captioned;

    /// <summary>The ad this card draws; the local network's by default.</summary>
    public Func<FullScreenAd?> Source { get; set; } = () => (ServicePlatform.Ads as LocalAdNetwork)?.Showing;

    protected override void LateUpdate()
    {
        var ad = Source();
        // A closed ad counts as no ad, so the card hides even if Source still returns it.
        if (ad is { IsClosed: true })
            ad = null;
        // Build sets content together with the other parts, so past this check the code below can
        // rely on all of them being there.
        if (content is null)
            return;
        if (ad is null)
        {
            if (content.ActiveSelf)
                content.SetActive(false);
            // Forgetting the ad means the next one is dressed afresh, even if it is the same
            // object again.
            shown = null;
            return;
        }
        if (!content.ActiveSelf)
            content.SetActive(true);
        // Compared by reference and not by kind, so two rewarded videos in a row count as two ads.
        // Must come before Refresh, which expects the card to be dressed for this ad.
        if (!ReferenceEquals(ad, shown))
        {
            shown = ad;
            Dress(ad.Kind);
        }
        Refresh(ad);
    }

    /// <summary>
    /// Sets what stays fixed for the whole ad, so it runs once per ad and not every frame. An
    /// unknown kind falls to the interstitial line and gets no progress bar.
    /// </summary>
    private void Dress(AdKind kind)
    {
        heading!.Text = kind == AdKind.AppOpen ? Texts.Get(TextKeys.AdWelcome) : "LIGHTFOOT";
        heading.FontSize = 120f;
        tagline!.Text = kind switch
        {
            AdKind.Rewarded => Texts.Get(TextKeys.AdRewardedLine),
            AdKind.AppOpen => Texts.Get(TextKeys.AdAppOpenLine),
            _ => Texts.Get(TextKeys.AdInterstitialLine),
        };
        actionLabel!.Text = Texts.Get(kind == AdKind.AppOpen ? TextKeys.AdContinue : TextKeys.AdPlayFree);
        progress!.SetActive(kind == AdKind.Rewarded);
    }

    private void Refresh(FullScreenAd ad)
    {
        // Read once, so that the focus, the close button, the countdown and the caption all agree
        // within this frame.
        var canClose = ad.CanClose;
        // A video's way out is its close button once it shows; the welcome card's is CONTINUE.
        if (canClose && !close!.SceneObject.ActiveSelf && ad.Kind != AdKind.AppOpen && World.HasCurrent)
            UISystem.For(World.Current).Focus.Focus(close);
        // Must stay after the focus check above, which reads the button's old state to catch the
        // one frame where it appears. Set any earlier, the button would already be active and
        // focus would never move to it.
        close!.SceneObject.SetActive(canClose);
        // CONTINUE closes the welcome card, so it takes presses (and shows its ring) only once the card may close.
        action!.Interactable = ad.Kind != AdKind.AppOpen || canClose;
        // The countdown and the close button share one spot in the corner, so exactly one of them
        // is active.
        countdownDot!.SetActive(!canClose);
        // Done before the early return below, because the bar moves every frame while the texts
        // change only now and then. 7.5 of 30 seconds gives 0.25; a length of zero or less gives a
        // full bar and avoids dividing by zero.
        if (ad.Kind == AdKind.Rewarded)
            progressFill!.FillAmount = ad.Seconds <= 0f ? 1f : Math.Clamp(ad.Elapsed / ad.Seconds, 0f, 1f);
        // The tuple holds everything the texts depend on. While the ad, the seconds left and both
        // flags stay the same, the frame ends here and no new strings are made. A text that comes
        // to depend on something else needs that value added here, or it will go stale.
        var now = (ad, ad.SecondsLeft, canClose, ad.IsComplete);
        if (now == captioned)
            return;
        captioned = now;
        countdown!.Text = ad.SecondsLeft.ToString(CultureInfo.InvariantCulture);
        if (ad.Kind != AdKind.Rewarded)
            return;
        // Three cases: complete says the reward is earned; closable but not complete warns that
        // closing loses it; otherwise it counts down to it. With 12 seconds left and CanClose
        // true, the warning is shown with "12".
        progressCaption!.Text = ad.IsComplete
            ? Texts.Get(TextKeys.AdRewardEarned)
            : Texts.Format(canClose ? TextKeys.AdCloseLosesReward : TextKeys.AdRewardIn, ad.SecondsLeft.ToString(CultureInfo.InvariantCulture));
    }

    private void CloseShown() => shown?.Close();

    /// <summary>
    /// CONTINUE on the welcome card closes the ad, and Refresh keeps that button off until the ad
    /// may be closed. For the other kinds the press is passed to the ad's Click, and this card
    /// changes nothing itself.
    /// </summary>
    private void ActionPressed()
    {
        if (shown is null)
            return;
        if (shown.Kind == AdKind.AppOpen)
            shown.Close();
        else
            shown.Click();
    }

    /// <summary>
    /// Makes the card under the given parent, hidden and with all its parts set. Call it once for a
    /// parent: the same card serves one ad after another.
    /// </summary>
    public static AdCard Build(SceneObject parent)
    {
        var root = UIKit.Node("AdCard", parent).Stretch();
        var card = root.SceneObject.AddComponent<AdCard>();
        var content = UIKit.Node("Content", root.SceneObject).Stretch().SceneObject;
        card.content = content;

        var back = UIKit.Image(content, "Backdrop", Night);
        back.Rect.Stretch();
        // The second band starts where the first ends: 0.05 + 0.63 and 0.13 + 0.55 are both 0.68
        // at the left edge, so the two meet without a gap.
        Band(content, "BandGold", UIKit.Gold, 0.05f);
        Band(content, "BandOrange", UIKit.Orange, 0.13f);

        var tag = UIKit.Image(content, "AdTag", UIKit.Gold, 30f);
        tag.RaycastTarget = false;
        tag.Rect.Place(new Vector2(0f, 0f), new Vector2(50f, 60f), new Vector2(130f, 70f), new Vector2(0f, 0f));
        var tagText = UIKit.Label(tag.SceneObject, "Text", TextKeys.AdBadge, 46f, UIKit.Ink);
        tagText.Bold = true;

        var dot = UIKit.Image(content, "Countdown", UIKit.Paper);
        dot.Shape = ImageShape.Circle;
        dot.RaycastTarget = false;
        dot.ShadowOffset = 8f;
        dot.ShadowColor = UIKit.PaperShade.WithAlpha(0.6f);
        // Same anchor, offset and size as the close button below, which takes its place once the
        // ad may be closed. Move both together.
        dot.Rect.Place(new Vector2(1f, 0f), new Vector2(-50f, 45f), new Vector2(120f, 120f), new Vector2(1f, 0f));
        card.countdownDot = dot.SceneObject;
        // The "5" is never left standing: captioned starts with no ad, so the first Refresh writes
        // the real number.
        card.countdown = UIKit.Label(dot.SceneObject, "Seconds", "5", 64f, UIKit.Ink);
        card.countdown.Bold = true;

        var closeButton = UIKit.CloseButton(content, "Close", 120f);
        closeButton.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(-50f, 45f), new Vector2(120f, 120f), new Vector2(1f, 0f));
        // The handler goes through the shown field and not through one ad, so hooking it once here
        // is enough for every later ad.
        closeButton.OnClick += card.CloseShown;
        // Escape closes the ad too, once its close button is up.
        closeButton.SceneObject.AddComponent<AndroidBackButton>();
        card.close = closeButton;

        // The poster is 1180 high and filled from the top: the scene 50 to 530, the heading 560 to
        // 710, the stars 705 to 781, the tagline 785 to 935, and the button 940 to 1110. There is
        // almost no slack below the heading, so a taller part means moving those under it.
        var poster = UIKit.Image(content, "Poster", UIKit.Paper, 70f);
        poster.ShadowOffset = 26f;
        poster.ShadowColor = Color.FromHex("#0E1830");
        poster.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(900f, 1180f), new Vector2(0.5f, 0.5f));
        Scene(poster.SceneObject);
        card.heading = UIKit.Label(poster.SceneObject, "Heading", "LIGHTFOOT", 120f, UIKit.Ink);
        card.heading.Bold = true;
        card.heading.ShadowOffset = 6f;
        card.heading.ShadowColor = UIKit.PaperShade;
        card.heading.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 560f), new Vector2(860f, 150f), new Vector2(0.5f, 0f));
        Stars(poster.SceneObject);
        card.tagline = UIKit.Label(poster.SceneObject, "Tagline", "", 52f, UIKit.Ink.WithAlpha(0.8f));
        card.tagline.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 785f), new Vector2(820f, 150f), new Vector2(0.5f, 0f));
        var play = UIKit.Button(poster.SceneObject, "Action", TextKeys.AdPlayFree, UIKit.Green, UIKit.GreenShade, new Vector2(620f, 170f), 74f);
        play.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(620f, 170f), new Vector2(0.5f, 1f));
        play.OnClick += card.ActionPressed;
        card.action = play;
        card.actionLabel = play.GetComponentInChildren<UIText>();

        var bar = UIKit.Node("Progress", content);
        // The strip is 170 high, with the caption in the top 80 and the track in the bottom 56,
        // which leaves 34 between them. Dress shows it for rewarded videos only.
        bar.Place(new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(900f, 170f), new Vector2(0.5f, 1f));
        card.progress = bar.SceneObject;
        var caption = UIKit.Label(bar.SceneObject, "Caption", "", 48f, UIKit.Paper);
        caption.Bold = true;
        caption.Rect.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(900f, 80f), new Vector2(0.5f, 0f));
        card.progressCaption = caption;
        var track = UIKit.Image(bar.SceneObject, "Track", Color.FromHex("#34497F"), 28f);
        track.RaycastTarget = false;
        track.Rect.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(900f, 56f), new Vector2(0.5f, 1f));
        var fill = UIKit.Image(track.SceneObject, "Fill", UIKit.Gold, 28f);
        fill.RaycastTarget = false;
        // An inset of 6 on each side leaves the track visible as a rim around the fill.
        fill.Rect.Stretch(6f, 6f, 6f, 6f);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        card.progressFill = fill;

        // Swallows every press under the ad, so nothing of the game is touched through it.
        back.RaycastTarget = true;
        // Hidden until LateUpdate first finds an open ad.
        content.SetActive(false);
        // The ad card is a screen of its own for the keyboard and the gamepad: CONTINUE first, else the close button.
        var scope = root.SceneObject.AddComponent<FocusScope>();
        scope.SetDefaults(play, closeButton);
        return card;
    }

    /// <summary>
    /// A slanted stripe in fractions of the parent's size, y running down. It is 0.08 thick and
    /// climbs 0.25 from left to right: with at = 0.05 it covers 0.60 to 0.68 at the left edge and
    /// 0.35 to 0.43 at the right.
    /// </summary>
    private static void Band(SceneObject parent, string name, Color color, float at)
    {
        var band = UIKit.Node(name, parent).Stretch().SceneObject.AddComponent<UIPolygon>();
        band.Points = [new(0f, at + 0.55f), new(1f, at + 0.3f), new(1f, at + 0.38f), new(0f, at + 0.63f)];
        band.Color = color.WithAlpha(0.85f);
    }

    /// <summary>A little room at dusk: a floor, a wall, a guard's warm cone and footprints sneaking past it.</summary>
    private static void Scene(SceneObject poster)
    {
        var room = UIKit.Image(poster, "Room", Color.FromHex("#BFD7EA"), 50f);
        room.RaycastTarget = false;
        room.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(800f, 480f), new Vector2(0.5f, 0f));
        var wall = UIKit.Image(room.SceneObject, "Wall", Color.FromHex("#6C7A96"), 18f);
        wall.RaycastTarget = false;
        wall.ShadowOffset = 16f;
        wall.ShadowColor = Color.FromHex("#4A566E");
        wall.Rect.Place(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(800f, 90f), new Vector2(0f, 0f));
        var cone = UIKit.Node("Cone", room.SceneObject).Stretch().SceneObject.AddComponent<UIPolygon>();
        // The tip must sit on the guard: 0.78 and 0.32 of the 800 by 480 room is about (624, 154),
        // inside the circle centred at (635, 165). These are fractions while the guard is placed
        // in units, so moving the guard or resizing the room means working the tip out again.
        cone.Points = [new(0.78f, 0.32f), new(0.25f, 0.95f), new(0.6f, 1f)];
        cone.Color = UIKit.Gold.WithAlpha(0.55f);
        var guard = UIKit.Image(room.SceneObject, "Guard", UIKit.Red);
        guard.Shape = ImageShape.Circle;
        guard.RaycastTarget = false;
        guard.ShadowOffset = 8f;
        guard.ShadowColor = Color.FromHex("#C43B40");
        guard.Rect.Place(new Vector2(0f, 0f), new Vector2(590f, 120f), new Vector2(90f, 90f), new Vector2(0f, 0f));
        for (var i = 0; i < 5; i++)
        {
            var step = UIKit.Image(room.SceneObject, "Step" + i, UIKit.Ink.WithAlpha(0.45f), 14f);
            step.RaycastTarget = false;
            // Steps are 80 apart and alternate between two heights like left and right feet. The
            // last starts at 390 and is 30 wide, so it ends at 420, where the hero begins.
            step.Rect.Place(new Vector2(0f, 0f), new Vector2(70f + i * 80f, i % 2 == 0 ? 180f : 215f), new Vector2(30f, 44f), new Vector2(0f, 0f));
        }
        var hero = UIKit.Image(room.SceneObject, "Hero", UIKit.Blue);
        hero.Shape = ImageShape.Circle;
        hero.RaycastTarget = false;
        hero.ShadowOffset = 8f;
        hero.ShadowColor = UIKit.BlueShade;
        hero.Rect.Place(new Vector2(0f, 0f), new Vector2(420f, 120f), new Vector2(80f, 80f), new Vector2(0f, 0f));
        var goal = UIKit.Image(room.SceneObject, "Goal", UIKit.Green, 20f);
        goal.RaycastTarget = false;
        goal.ShadowOffset = 10f;
        goal.ShadowColor = UIKit.GreenShade;
        goal.Rect.Place(new Vector2(0f, 0f), new Vector2(80f, 330f), new Vector2(150f, 110f), new Vector2(0f, 0f));
    }

    private static void Stars(SceneObject poster)
    {
        for (var i = 0; i < 5; i++)
        {
            var star = UIKit.Node("Star" + i, poster).SceneObject.AddComponent<UIPolygon>();
            // Centres fall at -180, -90, 0, 90 and 180, so the row is centred on the poster. At 76
            // wide the stars stand 14 apart.
            star.Rect.Place(new Vector2(0.5f, 0f), new Vector2((i - 2) * 90f, 705f), new Vector2(76f, 76f), new Vector2(0.5f, 0f));
            star.Points = UIPolygon.Star();
            star.Color = UIKit.Gold;
        }
    }
}
