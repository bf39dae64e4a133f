using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Audio;
using Quarlo.Analytics;
using static Quarlo.Analytics.AnalyticID;

namespace Lightfoot.Game.UI;

/// <summary>Shown after a win: three stars and the way on to the next level.</summary>
public sealed class VictoryPopup : ResultPopup
{
    public Button? btnNextLevel;

    public MoregameScrollController? moreGames;

    // One callback for every request, made at first use.
    private Action<bool>? onAdClosed;

    public static SceneObject Build()
    {
        var screen = BuildFrame<VictoryPopup>("VictoryPopup", "YOU ESCAPED!", "Level <color=#FF9F1C>complete</color>", "NEXT", UIKit.Green, UIKit.GreenShade, UIKit.Orange, UIKit.OrangeShade, out var card, out var button);
        screen.btnNextLevel = button;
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
        return screen.SceneObject;
    }

    protected override void Awake() => btnNextLevel?.OnClick += NextLevel;

    protected override void OnEnable()
    {
        base.OnEnable();
        moreGames?.Show();
        if (AudioManager.IsInstanceValid())
            AudioManager.Instance!.Shot(eSoundName.Victory, 1f);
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
