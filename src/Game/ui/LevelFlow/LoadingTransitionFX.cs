using System.Numerics;
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.Tweening;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.UI;

/// <summary>
/// The curtain drawn over scene changes. Its animator has five states: idle (nothing drawn), and an in
/// and an out state for each <see cref="TransitionType"/>. The in states end with the screen covered and
/// call <see cref="EndLoadingInAnimEvent"/>; the out states end with it clear and call
/// <see cref="EndLoadingOutAnimEvent"/>. Type 1 swipes three slanted bands across the screen from the
/// right, the last a deep panel with the game's name; on the way out they carry on to the left.
/// </summary>
public sealed class LoadingTransitionFX : SingletonComponent<LoadingTransitionFX>
{
    public const float InSeconds = 0.5f;
    public const float OutSeconds = 0.5f;

    // A band is the view's width plus a slant on each side, so centred it covers every row.
    private const float Slant = 360f;
    private const float BandWidth = 1080f + 2f * Slant;

    // Each band moves for this share of the state; the rest is the stagger between them.
    private const float BandShare = 0.64f;

    public static readonly Color PanelColor = Color.FromHex("#1F2D52");

    public UIAnimator? animator;
    public UIImage? fillProgressImage;

    /// <summary>The skeletal graphic of the original art; this build draws with shapes and leaves it empty.</summary>
    public SceneObject? mainSkeleton;

    public Action? callBackEndAnimInEvent;
    public Action? callBackEndAnimOutEvent;
    public TransitionType transitionType = TransitionType.Type1;

    public string nameAnimIdle = "LoadingTransitionIdle";
    public string nameAnimInType1 = "LoadingTransitionInType1";
    public string nameAnimOutType1 = "LoadingTransitionOutType1";
    public string nameAnimInType2 = "LoadingTransitionInType2";
    public string nameAnimOutType2 = "LoadingTransitionOutType2";

    private Canvas? canvas;
    private SceneObject? cover;
    private CanvasGroup? coverGroup;
    private RectTransform[] bands = [];
    private const int StepCount = 6;

    private RectTransform? caption;
    private UIImage[] steps = [];
    private Tween fillTween;
    private float progressTarget;

    /// <summary>The curtain on its own canvas, drawn over every other canvas.</summary>
    public static LoadingTransitionFX Build()
    {
        var root = new SceneObject("LoadingTransitionFX");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 1000;
        root.AddComponent<RectTransform>().Stretch();
        var animator = root.AddComponent<UIAnimator>();
        var fx = root.AddComponent<LoadingTransitionFX>();
        fx.animator = animator;
        fx.canvas = canvas;

        var cover = UIKit.Node("Cover", root).Stretch();
        fx.cover = cover.SceneObject;
        fx.coverGroup = cover.SceneObject.AddComponent<CanvasGroup>();
        // Swallows taps while the curtain is up, so nothing under it is pressed mid-change.
        var blocker = UIKit.Image(cover.SceneObject, "BlockClick", Color.Clear);
        blocker.Rect.Stretch();

        var gold = Band(cover.SceneObject, "BandGold", UIKit.Gold, Color.FromHex("#FFE682"));
        var orange = Band(cover.SceneObject, "BandOrange", UIKit.Orange, Color.FromHex("#FFBE5C"));
        var panel = Band(cover.SceneObject, "Panel", PanelColor, Color.FromHex("#34497F"));
        fx.bands = [gold, orange, panel];
        fx.BuildPanel(panel.SceneObject);
        fx.BuildStates(animator);
        cover.SceneObject.SetActive(false);
        return fx;
    }

    /// <summary>A slanted band with a lighter strip on its leading (left) edge.</summary>
    private static RectTransform Band(SceneObject parent, string name, Color color, Color edge)
    {
        var band = UIKit.Node(name, parent);
        band.AnchorMin = new Vector2(0.5f, 0f);
        band.AnchorMax = new Vector2(0.5f, 1f);
        band.Pivot = new Vector2(0.5f, 0.5f);
        band.SizeDelta = new Vector2(BandWidth, 0f);
        band.AnchoredPosition = new Vector2(BandWidth, 0f);
        var shape = band.SceneObject.AddComponent<UIPolygon>();
        var s = Slant / BandWidth;
        shape.Points = [new(s, 0f), new(1f, 0f), new(1f - s, 1f), new(0f, 1f)];
        shape.Color = color;
        var strip = UIKit.Node("Edge", band.SceneObject).Stretch().SceneObject.AddComponent<UIPolygon>();
        var e = 28f / BandWidth;
        strip.Points = [new(s, 0f), new(s + e, 0f), new(e, 1f), new(0f, 1f)];
        strip.Color = edge;
        return band;
    }

    /// <summary>The game's name, a line of footprints and the progress bar, centred on the panel.</summary>
    private void BuildPanel(SceneObject panel)
    {
        var group = UIKit.Node("Caption", panel);
        group.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(1000f, 600f), new Vector2(0.5f, 0.5f));
        caption = group;

        steps = new UIImage[StepCount];
        for (var i = 0; i < StepCount; i++)
        {
            var step = UIKit.Image(group.SceneObject, "Step" + i, UIKit.Paper, 17f);
            step.RaycastTarget = false;
            var up = i % 2 == 0;
            step.Rect.Place(new Vector2(0.5f, 0f), new Vector2(-250f + i * 100f, up ? 50f : 92f), new Vector2(34f, 52f), new Vector2(0.5f, 0.5f));
            step.Transform.LocalAngle = up ? -10f : 10f;
            steps[i] = step;
        }

        var title = UIKit.Label(group.SceneObject, "Title", "LIGHTFOOT", 150f, UIKit.Paper);
        title.Bold = true;
        title.ShadowOffset = 12f;
        title.ShadowColor = UIKit.Orange;
        title.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(1000f, 190f), new Vector2(0.5f, 0.5f));

        var track = UIKit.Image(group.SceneObject, "Track", Color.FromHex("#14203D"), 22f);
        track.RaycastTarget = false;
        track.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 150f), new Vector2(560f, 44f), new Vector2(0.5f, 0.5f));
        var fill = UIKit.Image(track.SceneObject, "Fill", UIKit.Gold, 16f);
        fill.RaycastTarget = false;
        fill.Rect.Stretch(6f, 6f, 6f, 6f);
        fill.FillAmount = 0f;
        fillProgressImage = fill;

        var loading = UIKit.Label(group.SceneObject, "Loading", TextKeys.Loading, 44f, UIKit.PaperShade);
        loading.Bold = true;
        loading.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 225f), new Vector2(600f, 60f), new Vector2(0.5f, 0.5f));
    }

    private void BuildStates(UIAnimator target)
    {
        target.AddState(nameAnimIdle, 0f).Started += HideCover;
        var in1 = target.AddState(nameAnimInType1, InSeconds, SampleInType1);
        var out1 = target.AddState(nameAnimOutType1, OutSeconds, SampleOutType1);
        var in2 = target.AddState(nameAnimInType2, InSeconds, t => SampleFade(Easing.Evaluate(Ease.OutQuad, t)));
        var out2 = target.AddState(nameAnimOutType2, OutSeconds, t => SampleFade(1f - Easing.Evaluate(Ease.InQuad, t)));
        target.DefaultState = nameAnimIdle;
        in1.Ended += EndLoadingInAnimEvent;
        in2.Ended += EndLoadingInAnimEvent;
        out1.Ended += EndLoadingOutAnimEvent;
        out2.Ended += EndLoadingOutAnimEvent;
    }

    /// <summary>Whether the curtain is drawn at all (false only in the idle state).</summary>
    public bool IsCovering => cover is { IsDestroyed: false } c && c.ActiveSelf;

    /// <summary>Covers the screen with the type-1 swipe; the callback runs once it is covered.</summary>
    public void TransitionType1(Action? callBackEndAnimIn) => ActiveLoading(TransitionType.Type1, callBackEndAnimIn);

    /// <summary>Fades the curtain in and fills its bar to <paramref name="percent"/> at <paramref name="speed"/> a second.</summary>
    public void TransitionType2(float percent, float speed, Action? callBackEndFill, Action? callBackEndAnimIn)
    {
        ActiveLoading(TransitionType.Type2, callBackEndAnimIn);
        FillLoading(percent, speed, callBackEndFill);
    }

    public void ActiveLoading(TransitionType type, Action? callback)
    {
        callBackEndAnimInEvent = callback;
        transitionType = type;
        SetCoversView(false);
        string state;
        if (type == TransitionType.Type2)
        {
            fillTween.Kill();
            SetFill(0f);
            state = nameAnimInType2;
        }
        else
        {
            state = nameAnimInType1;
            // Type 1 shows the loader's progress; a fresh cover starts it empty.
            if (!IsCovering)
                SetFill(0f);
            progressTarget = 0f;
        }
        ShowCover(type);
        animator?.Play(state);
    }

    public void DisableLoading(Action? callback)
    {
        SetCoversView(false);
        callBackEndAnimOutEvent = callback;
        if (transitionType == TransitionType.Type2)
        {
            fillTween.Kill();
            SetFill(0f);
            animator?.Play(nameAnimOutType2);
        }
        else
        {
            animator?.Play(nameAnimOutType1);
        }
    }

    /// <summary>Tweens the bar to <paramref name="percent"/> at <paramref name="speed"/> fill units a second, in real time.</summary>
    public void FillLoading(float percent, float speed, Action? callback)
    {
        fillTween.Kill();
        if (fillProgressImage is null)
            return;
        fillTween = fillProgressImage.DoFillAmount(percent, speed)
            .SetSpeedBased()
            .SetUpdate(realTime: true)
            .SetEase(Ease.InOutQuad)
            .OnComplete(callback);
    }

    /// <summary>How far the type-1 bar should fill (0..1): the scene loader reports its stages here.</summary>
    public void ShowProgress(float value)
    {
        if (transitionType == TransitionType.Type1)
            progressTarget = Math.Clamp(value, 0f, 1f);
    }

    public void EndLoadingInAnimEvent()
    {
        // The curtain now hides the whole view: nothing under it needs drawing until it opens.
        SetCoversView(true);
        var callback = callBackEndAnimInEvent;
        callBackEndAnimInEvent = null;
        callback?.Invoke();
    }

    public void EndLoadingOutAnimEvent()
    {
        var callback = callBackEndAnimOutEvent;
        callBackEndAnimOutEvent = null;
        callback?.Invoke();
        animator?.Play(nameAnimIdle);
    }

    protected override void Update()
    {
        if (!IsCovering)
            return;
        // Footprints walk across the panel, one landing after another, in real time.
        var walk = Time.RealtimeSinceStartup * 5f % (StepCount + 2);
        for (var i = 0; i < steps.Length; i++)
        {
            var since = walk - i;
            steps[i].Color = UIKit.Paper.WithAlpha(since < 0f ? 0.12f : MathF.Max(0.12f, 0.95f - since * 0.3f));
        }
        // The type-1 bar glides toward the loader's last report.
        if (transitionType != TransitionType.Type1 || fillProgressImage is null)
            return;
        var current = fillProgressImage.FillAmount;
        if (current < progressTarget)
            SetFill(MathF.Min(progressTarget, current + (progressTarget - current) * MathF.Min(1f, Time.UnscaledDeltaTime * 10f) + Time.UnscaledDeltaTime * 0.2f));
    }

    private void SetFill(float value)
    {
        if (fillProgressImage is not null)
            fillProgressImage.FillAmount = value;
    }

    private void ShowCover(TransitionType type)
    {
        if (cover is null)
            return;
        if (!cover.ActiveSelf)
            cover.SetActive(true);
        // Type 2 fades the panel alone; type 1 moves all three bands.
        for (var i = 0; i < bands.Length - 1; i++)
            bands[i].SceneObject.SetActive(type == TransitionType.Type1);
        if (type == TransitionType.Type2)
            bands[^1].AnchoredPosition = Vector2.Zero;
        else if (coverGroup is not null)
            coverGroup.Alpha = 1f;
    }

    private void SetCoversView(bool covers)
    {
        if (canvas is not null)
            canvas.CoversView = covers;
        // Closed, the panel hides the bands behind it; they need no drawing until it opens again.
        if (transitionType != TransitionType.Type1 || cover is not { ActiveSelf: true })
            return;
        for (var i = 0; i < bands.Length - 1; i++)
            bands[i].SceneObject.SetActive(!covers);
    }

    private void HideCover()
    {
        SetCoversView(false);
        if (cover is { IsDestroyed: false } c && c.ActiveSelf)
            c.SetActive(false);
    }

    /// <summary>Gold leads, orange follows, the panel arrives last; each eases out into place.</summary>
    private void SampleInType1(float t)
    {
        for (var i = 0; i < bands.Length; i++)
        {
            var k = Stagger(t, i);
            bands[i].AnchoredPosition = new Vector2(BandWidth * (1f - Easing.Evaluate(Ease.OutCubic, k)), 0f);
        }
        if (caption is not null)
        {
            // The caption settles a little later than its panel, for a soft overshoot.
            var k = Easing.Evaluate(Ease.OutBack, Stagger(t, bands.Length - 1));
            caption.AnchoredPosition = new Vector2(160f * (1f - k), -40f);
        }
    }

    /// <summary>The panel leaves first, uncovering the orange band, then the gold, then the scene.</summary>
    private void SampleOutType1(float t)
    {
        for (var i = 0; i < bands.Length; i++)
        {
            var k = Stagger(t, bands.Length - 1 - i);
            bands[i].AnchoredPosition = new Vector2(-BandWidth * Easing.Evaluate(Ease.InCubic, k), 0f);
        }
    }

    private void SampleFade(float alpha)
    {
        if (coverGroup is not null)
            coverGroup.Alpha = alpha;
    }

    private static float Stagger(float t, int order)
    {
        var start = order * (1f - BandShare) / 2f;
        return Math.Clamp((t - start) / BandShare, 0f, 1f);
    }
}
