using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Audio;
using Lightfoot.Game.Gameplay;
using Quarlo.Analytics;
using static Quarlo.Analytics.AnalyticID;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.UI;

/// <summary>Shown after a win: three stars, the coins the level earned counting up, and the way on to the next level.</summary>
public sealed class VictoryPopup : ResultPopup
{
    /// <summary>Seconds the coin count takes to reach what was earned.</summary>
    public const float CountUpSeconds = 0.8f;

    public Button? btnNextLevel;

    /// <summary>"+N" coins earned; hidden when the level gave none.</summary>
    public UIText? coinsText;

    private int coinsEarned;
    private float countTime;

    public MoregameScrollController? moreGames;

    // One callback for every request, made at first use.
    private Action<bool>? onAdClosed;

    public static SceneObject Build()
    {
        var screen = BuildFrame<VictoryPopup>("VictoryPopup", TextKeys.VictoryTitle, TextKeys.VictoryMessage, TextKeys.Next, UIKit.Green, UIKit.GreenShade, UIKit.Orange, UIKit.OrangeShade, out var card, out var button);
        screen.btnNextLevel = button;
        var message = card.SceneObject.Children.First(c => c.Name == "Message").GetComponent<RectTransform>()!;
        message.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 36f), new Vector2(760f, 80f), new Vector2(0.5f, 0.5f));
        screen.coinsText = UIKit.Label(card.SceneObject, "Coins", "", 64f, UIKit.GoldShade);
        screen.coinsText.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 100f), new Vector2(760f, 70f), new Vector2(0.5f, 0.5f));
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
        }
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
        coinsEarned = GameManager.IsInstanceValid() ? GameManager.Instance!.CoinCollected : 0;
        countTime = 0f;
        ShowCoins();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        moreGames?.Hide();
    }

    protected override void Update()
    {
        if (countTime >= CountUpSeconds)
            return;
        countTime += Time.UnscaledDeltaTime;
        ShowCoins();
    }

    /// <summary>The coins shown so far: eased from 0 to what was earned over <see cref="CountUpSeconds"/>.</summary>
    public int CoinsShown => (int)MathF.Round(coinsEarned * Ease(Math.Clamp(countTime / CountUpSeconds, 0f, 1f)));

    private static float Ease(float t) => 1f - ((1f - t) * (1f - t));

    private void ShowCoins()
    {
        if (coinsText is null)
            return;
        coinsText.SceneObject.SetActive(coinsEarned > 0);
        coinsText.Text = Texts.Format(TextKeys.VictoryCoins, Texts.Number(CoinsShown));
    }

    /// <summary>On to the next level, behind an interstitial when one may be shown; the win has already advanced the saved level.</summary>
    public void NextLevel()
    {
        onAdClosed ??= _ => LoadSceneGamePlay();
        if (API.IsInstanceValid())
            API.Instance!.ShowFull(onAdClosed, LocationTracking.next_level, null);
        else
            onAdClosed(false);
    }
}
