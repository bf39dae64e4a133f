using System.Numerics;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Audio;
using Lightfoot.Game.Gameplay;
using Quarlo.Analytics;
using static Quarlo.Analytics.AnalyticID;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.UI;

/// <summary>
/// Shown after a win: the stars the win earned filling one by one (with what each missing star needs), the
/// coins the level earned counting up, and the way on: the next level, or back to the level map after an
/// earlier level.
/// </summary>
public sealed class VictoryPopup : ResultPopup
{
    /// <summary>Seconds the coin count takes to reach what was earned.</summary>
    public const float CountUpSeconds = 0.8f;

    public Button? btnNextLevel;

    /// <summary>"+N" coins earned; hidden when the level gave none.</summary>
    public UIText? coinsText;

    private int coinsEarned;
    private float countTime;
    // The number on the label: the text is made again only when the count moves on.
    private int labelShows = -1;

    /// <summary>Seconds before the first star fills, and between one star and the next.</summary>
    public const float StarStep = 0.35f;

    /// <summary>The grey of a star not earned.</summary>
    public static readonly Color EmptyStar = Color.FromHex("#D5DCE8");

    public static readonly Color EmptyStarShade = Color.FromHex("#AEB8CA");

    /// <summary>The three stars, left to right, as their shadow and face.</summary>
    public readonly UIPolygon[] starShadows = new UIPolygon[3];
    public readonly UIPolygon[] starFaces = new UIPolygon[3];

    /// <summary>What the missing stars need ("collect every coin", "escape within 25 s").</summary>
    public UIText? reasonText;

    public UIText? buttonLabel;

    private int starsEarned;
    private float starTime;

    public MoregameScrollController? moreGames;

    // One callback for every request, made at first use.
    private Action<bool>? onAdClosed;

    public static SceneObject Build()
    {
        var screen = BuildFrame<VictoryPopup>("VictoryPopup", TextKeys.VictoryTitle, TextKeys.VictoryMessage, TextKeys.Next, UIKit.Green, UIKit.GreenShade, UIKit.Orange, UIKit.OrangeShade, out var card, out var button);
        screen.btnNextLevel = button;
        var message = card.SceneObject.Children.First(c => c.Name == "Message").GetComponent<RectTransform>()!;
        // Between the stars and the button, one under the other: the message, what a missing star needs, the coins.
        message.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 36f), new Vector2(760f, 64f), new Vector2(0.5f, 0.5f));
        screen.coinsText = UIKit.Label(card.SceneObject, "Coins", "", 48f, UIKit.GoldShade);
        screen.coinsText.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 135f), new Vector2(760f, 48f), new Vector2(0.5f, 0.5f));
        for (var i = 0; i < 3; i++)
        {
            var big = i == 1;
            var size = big ? 230f : 180f;
            var star = UIKit.Node("Star" + i, card.SceneObject);
            star.Place(new Vector2(0.5f, 0f), new Vector2((i - 1) * 230f, big ? 180f : 220f), new Vector2(size, size), new Vector2(0.5f, 0f));
            var shadow = star.SceneObject.AddComponent<UIPolygon>();
            shadow.Points = UIPolygon.Star();
            shadow.Color = UIKit.GoldShade;
            var face = UIKit.Node("Face", star.SceneObject).SceneObject.AddComponent<UIPolygon>();
            face.Rect.Stretch(6f, 0f, 6f, 14f);
            face.Points = UIPolygon.Star();
            face.Color = UIKit.Gold;
            screen.starShadows[i] = shadow;
            screen.starFaces[i] = face;
        }
        screen.reasonText = UIKit.Label(card.SceneObject, "Reasons", "", 36f, UIKit.BlueShade);
        screen.reasonText.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 88f), new Vector2(800f, 40f), new Vector2(0.5f, 0.5f));
        screen.buttonLabel = button.SceneObject.GetComponentsInChildren<UIText>(true).FirstOrDefault();
        var confetti = UIKit.Node("Confetti", card.SceneObject).SceneObject.AddComponent<UIParticleBurst>();
        confetti.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(10f, 10f), new Vector2(0.5f, 0.5f));
        confetti.Count = 70;
        confetti.Colors = [UIKit.Gold, UIKit.Orange, UIKit.Green, UIKit.Blue, UIKit.Red, UIKit.Paper];
        // Under the card: the maker's other games, when the remote switch asks for them.
        screen.moreGames = MoregameScrollController.Build(screen.SceneObject, new Vector2(0f, 1450f), new Vector2(940f, 250f));
        screen.FocusScope.SetDefaults(screen.btnNextLevel);
        return screen.SceneObject;
    }

    protected override void Awake() => btnNextLevel?.OnClick += NextLevel;

    protected override void OnEnable()
    {
        base.OnEnable();
        moreGames?.Show();
        if (AudioManager.IsInstanceValid())
            AudioManager.Instance!.Shot(eSoundName.Victory, 1f);
        var manager = GameManager.IsInstanceValid() ? GameManager.Instance! : null;
        coinsEarned = manager?.CoinCollected ?? 0;
        countTime = 0f;
        labelShows = -1;
        MakeCountLabels();
        ShowCoins();
        var stars = manager?.Stars ?? LevelStars.None;
        starsEarned = stars.Count;
        starTime = 0f;
        ShowStars();
        reasonText?.Text = string.Join(", ", stars.Missing);
        reasonText?.SceneObject.SetActive(stars.Missing.Count > 0);
        buttonLabel?.Text = Texts.Get(manager?.ReturnsToMap == true ? TextKeys.HomeMap : TextKeys.Next);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        moreGames?.Hide();
    }

    protected override void Update()
    {
        if (starTime < StarStep * (starFaces.Length + 1))
        {
            starTime += Time.UnscaledDeltaTime;
            ShowStars();
        }
        if (countTime >= CountUpSeconds)
            return;
        countTime += Time.UnscaledDeltaTime;
        ShowCoins();
    }

    /// <summary>The stars filled so far: the earned ones one by one, each with a small pop.</summary>
    public int StarsShown => Math.Clamp((int)(starTime / StarStep), 0, starsEarned);

    private void ShowStars()
    {
        var shown = StarsShown;
        for (var i = 0; i < starFaces.Length; i++)
        {
            if (starFaces[i] is null)
                continue;
            var lit = i < shown;
            starFaces[i].Color = lit ? UIKit.Gold : EmptyStar;
            starShadows[i].Color = lit ? UIKit.GoldShade : EmptyStarShade;
            // The star just filled swells a little and settles.
            var since = starTime - StarStep * (i + 1);
            var pop = lit && since < StarStep ? 1f + 0.25f * MathF.Sin(MathF.PI * since / StarStep) : 1f;
            starShadows[i].Transform.LocalScale = new Vector3(pop, pop, 1f);
        }
    }

    /// <summary>The coins shown so far: eased from 0 to what was earned over <see cref="CountUpSeconds"/>.</summary>
    public int CoinsShown => (int)MathF.Round(coinsEarned * Ease(Math.Clamp(countTime / CountUpSeconds, 0f, 1f)));

    private static float Ease(float t) => 1f - ((1f - t) * (1f - t));

    private void ShowCoins()
    {
        if (coinsText is null)
            return;
        coinsText.SceneObject.SetActive(coinsEarned > 0);
        var shown = CoinsShown;
        if (shown == labelShows)
            return;
        labelShows = shown;
        coinsText.Text = countLabels.TryGetValue(shown, out var made) ? made : Texts.Format(TextKeys.VictoryCoins, Texts.Number(shown));
    }

    // The count's labels, made as the popup opens for each number a 60 Hz count-up stops at, so the
    // frames of the count make none.
    private readonly Dictionary<int, string> countLabels = new(64);

    private void MakeCountLabels()
    {
        countLabels.Clear();
        if (coinsEarned <= 0)
            return;
        for (var t = 0f; ; t += 1f / 60f)
        {
            var value = (int)MathF.Round(coinsEarned * Ease(Math.Clamp(t / CountUpSeconds, 0f, 1f)));
            if (!countLabels.ContainsKey(value))
                countLabels[value] = Texts.Format(TextKeys.VictoryCoins, Texts.Number(value));
            if (t >= CountUpSeconds)
                break;
        }
    }

    /// <summary>
    /// On to the next level, behind an interstitial when one may be shown; the win has already advanced the
    /// saved level. After an earlier level the way leads back to the level map over the saved level.
    /// </summary>
    public void NextLevel()
    {
        onAdClosed ??= _ =>
        {
            var choice = Data.LevelChoice.Current;
            if (GameManager.IsInstanceValid() && GameManager.Instance!.ReturnsToMap)
                choice.OpenMap = true;
            choice.Clear();
            LoadSceneGamePlay();
        };
        if (API.IsInstanceValid())
            API.Instance!.ShowFull(onAdClosed, LocationTracking.next_level, null);
        else
            onAdClosed(false);
    }
}
