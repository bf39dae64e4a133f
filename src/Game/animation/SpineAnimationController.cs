using System.Collections;
using System.Numerics;
using Lightfoot.Engine.Animation;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Game.Animation;

/// <summary>
/// A character's way of asking for animations on its world skeleton. It remembers the name last asked
/// for, so asking again for the same animation does not restart it.
/// </summary>
public sealed class SpineAnimationController : Component
{

    /// <summary>The skeleton driven; when empty, the one on this object is taken before the first frame.</summary>
    public SkeletonAnimation? spineSkeleton;

    /// <summary>The renderer of the skeleton's object: sorting layer, order in layer and visibility.</summary>
    public Drawable? meshSkeleton;

    /// <summary>The name last asked for through this controller; null until the first request.</summary>
    public string? currentAnimationState;

    protected override void Start()
    {
        spineSkeleton ??= GetComponent<SkeletonAnimation>();
        meshSkeleton = spineSkeleton is null ? null : spineSkeleton.GetComponent<Drawable>();
    }

    private SkeletonAnimation? Ske => spineSkeleton ??= GetComponent<SkeletonAnimation>();

    // Playing animations.

    /// <summary>Plays <paramref name="name"/> on track 0 unless it is the name last asked for.</summary>
    public void SetAnimation(string name, bool loop, float timeScale, Action? _callBack = null)
    {
        if (name == currentAnimationState)
            return;
        SetAnimationLoopSame(name, loop, timeScale, _callBack);
    }

    /// <summary>Plays <paramref name="name"/> on track 0, restarting it even when it was the last asked for.</summary>
    public void SetAnimationLoopSame(string name, bool loop, float timeScale, Action? _callBack = null)
    {
        if (Ske?.AnimationState is { } state && state.Data.FindAnimation(name) is { } clip)
        {
            var entry = state.SetAnimation(0, clip, loop);
            entry.TimeScale = timeScale;
            if (_callBack is not null)
                MixSkinManager.CallOnComplete(entry, _callBack);
        }
        currentAnimationState = name;
    }

    /// <summary>Plays <paramref name="name"/> looping; the callback runs after the count-th loop and after every later one.</summary>
    public void SetAnimationWithLoopCount(string name, int count, float timeScale, Action? _callBack = null)
    {
        var completed = 0;
        if (Ske?.AnimationState is { } state && state.Data.FindAnimation(name) is { } clip)
        {
            var entry = state.SetAnimation(0, clip, true);
            entry.TimeScale = timeScale;
            entry.Complete += _ =>
            {
                completed++;
                if (completed >= count)
                    _callBack?.Invoke();
            };
        }
        currentAnimationState = name;
    }

    /// <summary>Queues an animation behind what plays on a track; the callback runs at each completion of it.</summary>
    public void AddAnimation(AnimationReferenceAsset animation, bool loop, int trackIndex, float timeScale, Action? _callBack = null)
    {
        if (Ske?.AnimationState is not { } state)
            return;
        var entry = state.AddAnimation(trackIndex, animation.Animation, loop, 0f);
        entry.TimeScale = timeScale;
        if (_callBack is not null)
            MixSkinManager.CallOnComplete(entry, _callBack);
    }

    // Queries.

    public bool HasAnimation(string name) => Ske?.SkeletonDataAsset?.GetSkeletonData().FindAnimation(name) is not null;

    /// <summary>Seconds at time scale 1; 0 when there is no such animation.</summary>
    public float GetTimeDurationAnimation(string name) => Ske?.SkeletonDataAsset?.GetSkeletonData().FindAnimation(name)?.Duration ?? 0f;

    public Vector2 GetScaleSkeleton() => Ske?.Skeleton is { } s ? new Vector2(s.ScaleX, s.ScaleY) : Vector2.One;

    public bool IsSameSkeletonDataAsset(SkeletonDataAsset? skeletonDataAsset) => ReferenceEquals(Ske?.SkeletonDataAsset, skeletonDataAsset);

    // Time scales.

    public void SetTimeScaleMain(float value)
    {
        if (Ske is { } s)
            s.TimeScale = value;
    }

    public void SetTimeScaleCurrentAnim(float value) => SetScaleCurrentAnim(0, value);

    public void SetScaleCurrentAnim(int trackIndex, float timeScale)
    {
        if (Ske?.AnimationState?.GetCurrent(trackIndex) is { } entry)
            entry.TimeScale = timeScale;
    }

    // Tracks.

    /// <summary>Forgets the last name, clears every track and returns to the setup pose.</summary>
    public void ClearTrack()
    {
        currentAnimationState = "";
        Ske?.AnimationState?.ClearTracks();
        Ske?.Skeleton?.SetToSetupPose();
    }

    public void ClearTrack(int id)
    {
        Ske?.AnimationState?.ClearTrack(id);
        Ske?.Skeleton?.SetToSetupPose();
    }

    /// <summary>Clears every track above 0, highest first.</summary>
    public void ClearTrackAdd()
    {
        if (Ske?.AnimationState is not { } state)
            return;
        for (var i = state.Tracks.Count - 1; i >= 1; i--)
            ClearTrack(i);
    }

    /// <summary>Forgets the last name, so the next request plays even the same animation again.</summary>
    public void ResetAnimationState() => currentAnimationState = "";

    // Appearance.

    public void SetOpacity(float value)
    {
        if (Ske?.Skeleton is { } s)
            s.Color = s.Color.WithAlpha(value);
    }

    /// <summary>Fades the skeleton's alpha towards <paramref name="value"/>; a fade already running goes on too.</summary>
    public void SetFadeOpacity(float value, float speed, Action? callBack = null) =>
        StartCoroutine(FadeOpacity(value, speed, callBack));

    public void SetScaleSkeleton(Vector2 scale)
    {
        if (Ske?.Skeleton is not { } s)
            return;
        s.ScaleX = scale.X;
        s.ScaleY = scale.Y;
        s.UpdateWorldTransform();
    }

    public void SetScaleSkeletonX(float value) => SetScaleSkeleton(new Vector2(value, GetScaleSkeleton().Y));

    public void SetScaleSkeletonY(float value) => SetScaleSkeleton(new Vector2(GetScaleSkeleton().X, value));

    /// <summary>0 not masked, 1 visible inside the mask, 2 visible outside it.</summary>
    public void SetMask(int maskInteraction)
    {
        if (Ske is { } s)
            s.MaskInteraction = maskInteraction;
    }

    /// <summary>Tints the named slots; names the skeleton lacks are skipped.</summary>
    public void SetColorSkeletonSlot(IReadOnlyList<string> nameSlots, Color color)
    {
        if (Ske?.Skeleton is not { } s)
            return;
        // Indexed, so a tint repeated every frame boxes no enumerator.
        for (var n = 0; n < nameSlots.Count; n++)
        {
            var i = s.FindSlotIndex(nameSlots[n]);
            if (i >= 0)
                s.Slots[i].Color = color;
        }
    }

    /// <summary>Shows or hides the skeleton; it keeps animating.</summary>
    public void ActiveSkeleton(bool value)
    {
        if (Component.IsAlive(meshSkeleton))
            meshSkeleton!.Enabled = value;
    }

    public void ApplyRagdoll()
    {
    }

    public void ForceForRagdoll(Vector2 force)
    {
        _ = force;
    }

    // Drawing order: only the last request made before the renderer is known takes effect.

    public void SetOrderLayer(int value) => StartCoroutine("WaitSetOrderLayer", WaitSetOrderLayer(value));

    public void SetSortingLayer(string value) => StartCoroutine("WaitSetSortingLayer", WaitSetSortingLayer(value));

    private IEnumerator WaitSetOrderLayer(int value)
    {
        while (!Component.IsAlive(meshSkeleton))
            yield return null;
        meshSkeleton!.SortingOrder = value;
    }

    private IEnumerator WaitSetSortingLayer(string value)
    {
        while (!Component.IsAlive(meshSkeleton))
            yield return null;
        meshSkeleton!.SortingLayer = SortingLayerNames.IdOf(value);
    }

    // Skeleton and skins.

    public void ChangeSpineSkeleton(SkeletonAnimation spineSkeleton)
    {
        this.spineSkeleton = spineSkeleton;
        meshSkeleton = spineSkeleton.GetComponent<Drawable>();
    }

    public void ChangeSkeletonDataAsset(SkeletonDataAsset dataAsset, IReadOnlyList<string> skinName) =>
        MixSkinManager.Instance?.SetSkeletonDataAsset(Ske, dataAsset, skinName, null);

    public void SetSkin(IReadOnlyList<string> skinName) => MixSkinManager.Instance?.SetSkinSkeleton(Ske, skinName);

    /// <summary>Subscribes a handler to the user events of the skeleton's animations.</summary>
    public void SetAnimationStateEvent(Action<TrackEntry, AnimationEvent> handleAnimationStateEvent)
    {
        if (Ske?.AnimationState is { } state)
            state.Event += handleAnimationStateEvent;
    }

    private IEnumerator FadeOpacity(float value, float speed, Action? callBack)
    {
        while (Ske?.Skeleton is { } skeleton && OpacityFade.Step(skeleton, value, speed, callBack))
            yield return null;
    }
}
