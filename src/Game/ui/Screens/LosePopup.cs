using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Gameplay;
using Quarlo.Analytics;
using static Quarlo.Analytics.AnalyticID;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.UI;

/// <summary>Shown after being caught: a dizzy face, the same level again, or a skip past it for a video.</summary>
public sealed class LosePopup : ResultPopup
{
    public Button? btnHome;
    public Button? btnSkip;

    private Action<bool>? onSkipVideo;

    private static readonly Color Face = Color.FromHex("#9FC3FF");
    private static readonly Color FaceShade = Color.FromHex("#6F97D9");
    private static readonly Color Ink = Color.FromHex("#23304A");

    public static SceneObject Build()
    {
        var screen = BuildFrame<LosePopup>("LosePopup", TextKeys.LoseTitle, TextKeys.LoseMessage, TextKeys.TryAgain, UIKit.Red, Color.FromHex("#C43B40"), UIKit.Green, UIKit.GreenShade, out var card, out var button);
        screen.btnHome = button;
        ScreenAnalytics.AddTo(button.SceneObject, ScreenID.lose, ButtonID.replay);
        ScreenAnalytics.AddTo(screen.SceneObject, ScreenID.lose, ButtonID.none, ScreenAnalytics.TrackingType.Screen);
        // Under the card: skip on to the next level for a video.
        screen.btnSkip = UIKit.Button(card.SceneObject, "Skip", TextKeys.SkipLevel, UIKit.Orange, UIKit.OrangeShade, new Vector2(520f, 140f), 58f);
        screen.btnSkip.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, 70f), new Vector2(520f, 140f), new Vector2(0.5f, 0f));
        RewardKit.VideoMark(screen.btnSkip);
        ScreenAnalytics.AddTo(screen.btnSkip.SceneObject, ScreenID.lose, ButtonID.continues);
        var face = UIKit.Image(card.SceneObject, "Face", FaceShade);
        face.Shape = ImageShape.Circle;
        face.RaycastTarget = false;
        face.ShadowOffset = 10f;
        face.ShadowColor = FaceShade.WithAlpha(0.5f);
        face.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(240f, 240f), new Vector2(0.5f, 0f));
        var front = UIKit.Image(face.SceneObject, "Front", Face);
        front.Shape = ImageShape.Circle;
        front.RaycastTarget = false;
        front.Rect.Stretch(10f, 4f, 10f, 16f);
        Eye(front.SceneObject, -48f);
        Eye(front.SceneObject, 48f);
        var mouth = UIKit.Node("Mouth", front.SceneObject).SceneObject.AddComponent<UIPolygon>();
        mouth.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 62f), new Vector2(100f, 44f), new Vector2(0.5f, 0.5f));
        mouth.Color = Ink;
        mouth.Points = Frown();
        screen.FocusScope.SetDefaults(screen.btnHome);
        return screen.SceneObject;
    }

    /// <summary>A crossed-out eye, two bars at right angles.</summary>
    private static void Eye(SceneObject face, float x)
    {
        var eye = UIKit.Node("Eye", face);
        eye.Place(new Vector2(0.5f, 0.5f), new Vector2(x, -22f), new Vector2(56f, 56f), new Vector2(0.5f, 0.5f));
        foreach (var turn in new[] { 45f, -45f })
        {
            var bar = UIKit.Node("Bar", eye.SceneObject);
            bar.Stretch();
            bar.Transform.LocalAngle = turn;
            var poly = bar.SceneObject.AddComponent<UIPolygon>();
            poly.Color = Ink;
            poly.Points = [new(0.5f, 0.5f), new(0f, 0.4f), new(1f, 0.4f), new(1f, 0.6f), new(0f, 0.6f), new(0f, 0.4f)];
        }
    }

    /// <summary>The upper half of an ellipse, a sad mouth, with its centre first for the fan.</summary>
    private static Vector2[] Frown()
    {
        const int steps = 12;
        var pts = new Vector2[steps + 2];
        pts[0] = new Vector2(0.5f, 1f);
        for (var i = 0; i <= steps; i++)
        {
            var a = MathF.PI * i / steps;
            pts[i + 1] = new Vector2(0.5f + 0.5f * MathF.Cos(a), 1f - MathF.Sin(a));
        }
        return pts;
    }

    /// <summary>Straight back into the same level: no advert, no sound. Or on past it, for a video.</summary>
    protected override void Awake()
    {
        btnHome?.OnClick += LoadSceneGamePlay;
        btnSkip?.OnClick += SkipClick;
    }

    /// <summary>A watched video skips the level: it counts as skipped, pays no reward, and the next level loads.</summary>
    public void SkipClick()
    {
        if (!API.IsInstanceValid())
            return;
        onSkipVideo ??= watched =>
        {
            if (!watched || !GameManager.IsInstanceValid())
                return;
            GameManager.Instance!.SkipLevel(nameof(LocationTracking.lose_popup));
            LoadSceneGamePlay();
        };
        API.Instance!.ShowReward(onSkipVideo, LocationTracking.lose_popup);
    }
}
