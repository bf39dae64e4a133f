using System.Numerics;
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Tweening;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Platform;
using Quarlo.Analytics;

namespace Lightfoot.Game.UI;

/// <summary>
/// A short message over everything: a pill that drops in from the top, holds and slides away. It may be
/// asked from a service callback on any thread, so the work is handed to the main thread first.
/// </summary>
public sealed class ToastMgr : SingletonComponent<ToastMgr>
{
    public const float ShowSeconds = 2.2f;

    public UIText? toastText;
    public UIText? toastTextmesh;
    public UIAnimator? animator;
    public string toastPlayIdle = "Notification";
    public string toastPlayNameAnim = "NotificationShow";

    private MainThreadDispatcher? dispatcher;
    private RectTransform? pill;

    /// <summary>The last message shown (for tests and screenshots).</summary>
    public string LastMessage { get; private set; } = "";

    protected override void Awake()
    {
        base.Awake();
        PlayerNotices.Fill(ScreenNotices.Instance);
        dispatcher = MainThreadDispatcher.For(Lightfoot.Engine.Core.World.Current);
    }

    /// <summary>Shows a toast when a toast manager is there; the callback is not used.</summary>
    public static void ShowIfPresent(string mess)
    {
        if (IsInstanceValid())
            Instance!.Show(mess, null);
    }

    public void Show(string mess, Action? callback)
    {
        if (dispatcher is null)
            ShowNow(mess);
        else
            dispatcher.Enqueue(() => ShowNow(mess));
    }

    private void ShowNow(string mess)
    {
        if (IsDestroyed)
            return;
        LastMessage = mess;
        animator?.Play(toastPlayNameAnim);
        if (toastText is { IsDestroyed: false })
            toastText.Text = mess;
        if (toastTextmesh is { IsDestroyed: false })
            toastTextmesh.Text = mess;
    }

    public void EndShow() => animator?.Play(toastPlayIdle);

    public bool IsShowing => animator?.CurrentState?.Name == toastPlayNameAnim;

    /// <summary>The toast pill under a parent: hidden in its idle state, dropping in while it shows.</summary>
    public static ToastMgr Build(SceneObject parent)
    {
        var root = UIKit.Node("Toast", parent).Stretch();
        var toast = root.SceneObject.AddComponent<ToastMgr>();
        var box = UIKit.Image(root.SceneObject, "Pill", UIKit.Ink.WithAlpha(0.92f), 60f);
        box.RaycastTarget = false;
        box.ShadowOffset = 10f;
        box.ShadowColor = new Lightfoot.Engine.Rendering.Color(0f, 0f, 0f, 0.3f);
        box.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, -200f), new Vector2(860f, 130f), new Vector2(0.5f, 0f));
        toast.pill = box.Rect;
        var dot = UIKit.Image(box.SceneObject, "Check", UIKit.Green);
        dot.Shape = ImageShape.Circle;
        dot.RaycastTarget = false;
        dot.Rect.Place(new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(74f, 74f), new Vector2(0f, 0.5f));
        // A tick in two strokes, each a plain four-cornered shape.
        foreach (var stroke in new[]
        {
            new Vector2[] { new(0.2f, 0.52f), new(0.31f, 0.41f), new(0.5f, 0.6f), new(0.39f, 0.71f) },
            new Vector2[] { new(0.39f, 0.71f), new(0.28f, 0.6f), new(0.69f, 0.21f), new(0.8f, 0.32f) },
        })
        {
            var tick = UIKit.Node("Tick", dot.SceneObject).Stretch().SceneObject.AddComponent<UIPolygon>();
            tick.Points = stroke;
            tick.Color = UIKit.Paper;
        }
        var text = UIKit.Label(box.SceneObject, "Text", "", 50f, UIKit.Paper);
        text.Bold = true;
        text.Rect.Stretch(120f, 0f, 30f, 4f);
        toast.toastText = text;
        box.SceneObject.SetActive(false);

        var animator = root.SceneObject.AddComponent<UIAnimator>();
        toast.animator = animator;
        animator.AddState(toast.toastPlayIdle, 0f, _ => box.SceneObject.SetActive(false));
        var show = animator.AddState(toast.toastPlayNameAnim, ShowSeconds, toast.Sample);
        show.Started += () => box.SceneObject.SetActive(true);
        show.Ended += toast.EndShow;
        animator.DefaultState = toast.toastPlayIdle;
        return toast;
    }

    // Drops in with a spring, holds, then slides back up, all in real time.
    private void Sample(float t)
    {
        if (pill is null)
            return;
        var seconds = t * ShowSeconds;
        var y = seconds < 0.35f
            ? Lerp(-200f, 90f, Easing.Evaluate(Ease.OutBack, seconds / 0.35f))
            : seconds > ShowSeconds - 0.3f
                ? Lerp(90f, -200f, Easing.Evaluate(Ease.InQuad, (seconds - (ShowSeconds - 0.3f)) / 0.3f))
                : 90f;
        pill.AnchoredPosition = new Vector2(0f, y);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
