using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Tweening;
using Lightfoot.Engine.UI;

namespace Lightfoot.Game.UI;

/// <summary>
/// Opens and closes a popup through its animator: the open and close states fire the four events at
/// their start and end, and input is blocked while either plays.
/// </summary>
public sealed class PopupAnimatorController : Component
{
    public const string OpenState = "Open";
    public const string CloseState = "Close";
    public const string RestState = "Rest";

    public UIAnimator? animator;

    /// <summary>A full-screen element that swallows the pointer while it is active.</summary>
    public SceneObject? blockClickObj;

    public RectTransform? mainContentRect;

    public string openBool = "open";

    public string closeBool = "close";

    private Action? eventStartAnimOpenPopup;
    private Action? eventEndAnimOpenPopup;
    private Action? eventStartAnimClosePopup;
    private Action? eventEndAnimClosePopup;

    public void OpenAnimator()
    {
        if (animator is null)
            return;
        animator.SetBool(closeBool, false);
        animator.SetBool(openBool, true);
    }

    public void CloseAnimator()
    {
        if (animator is null)
            return;
        animator.SetBool(openBool, false);
        animator.SetBool(closeBool, true);
    }

    public void StartEventAnimOpenPopup()
    {
        eventStartAnimOpenPopup?.Invoke();
        SetBlock(true);
    }

    public void EndEventAnimOpenPopup()
    {
        SetBlock(false);
        eventEndAnimOpenPopup?.Invoke();
    }

    public void StartEventAnimClosePopup()
    {
        eventStartAnimClosePopup?.Invoke();
        SetBlock(true);
    }

    public void EndEventAnimClosePopup()
    {
        SetBlock(false);
        eventEndAnimClosePopup?.Invoke();
        if (animator is not null)
        {
            animator.SetBool(openBool, false);
            animator.SetBool(closeBool, false);
        }
    }

    public void SetEventStartAnimOpenPopup(Action? callback) => eventStartAnimOpenPopup = callback;

    public void SetEventEndAnimOpenPopup(Action? callback) => eventEndAnimOpenPopup = callback;

    public void SetEventStartAnimClosePopup(Action? callback) => eventStartAnimClosePopup = callback;

    public void SetEventEndAnimClosePopup(Action? callback) => eventEndAnimClosePopup = callback;

    public void SetEnableAnimator(bool value)
    {
        if (animator is not null)
            animator.Enabled = value;
    }

    /// <summary>Shakes the content panel about its rest place, in real time.</summary>
    public void Shake(float duration, float strengthX, float strengthY, int vibrato, float randomness, Ease ease)
    {
        if (mainContentRect is null || mainContentRect.IsDestroyed)
            return;
        Tweens.Kill(mainContentRect);
        Tweens.Kill(mainContentRect.Transform);
        mainContentRect.AnchoredPosition = Vector2.Zero;
        mainContentRect.DoShakeAnchorPos(duration, new Vector2(strengthX, strengthY), vibrato, randomness, fadeOut: true).SetEase(ease).SetUpdate(realTime: true);
    }

    /// <summary>
    /// Gives the animator the standard popup motion: the content springs open from a smaller, faded
    /// state and shrinks away on close; the four events hang on the two states' start and end.
    /// </summary>
    public void BuildDefaultStates(UIAnimator target, CanvasGroup fade, float openSeconds = 0.32f, float closeSeconds = 0.2f)
    {
        animator = target;
        target.AddState(RestState, 0f);
        var open = target.AddState(OpenState, openSeconds, t =>
        {
            fade.Alpha = Easing.Evaluate(Ease.OutQuad, Math.Min(1f, t * 1.6f));
            Scale(0.6f + 0.4f * Easing.Evaluate(Ease.OutBack, t));
        });
        var close = target.AddState(CloseState, closeSeconds, t =>
        {
            fade.Alpha = 1f - Easing.Evaluate(Ease.InQuad, t);
            Scale(1f - 0.25f * Easing.Evaluate(Ease.InBack, t));
        });
        target.DefaultState = RestState;
        target.AddTransition(null, OpenState, openBool, true);
        target.AddTransition(null, CloseState, closeBool, true);
        open.Started += StartEventAnimOpenPopup;
        open.Ended += EndEventAnimOpenPopup;
        close.Started += StartEventAnimClosePopup;
        close.Ended += EndEventAnimClosePopup;
    }

    private void Scale(float s)
    {
        if (mainContentRect is { IsDestroyed: false } r)
            r.Transform.LocalScale = new Vector3(s, s, 1f);
    }

    private void SetBlock(bool on)
    {
        if (blockClickObj is { IsDestroyed: false } b && b.ActiveSelf != on)
            b.SetActive(on);
    }
}
