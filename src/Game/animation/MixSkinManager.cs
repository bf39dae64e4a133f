using System.Collections;
using System.Numerics;
using GameTool;
using Lightfoot.Engine.Animation;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Game.Animation;

/// <summary>
/// Changes skeletons directly: combined skins, skeleton data, animations, time scales, drawing order,
/// opacity, scale, masks and slot colours. Every change waits (in a routine of the manager) until its
/// target exists; a target that exists already is changed before the call returns. <see cref="StopCoroutine()"/>
/// drops every waiting request and every fade.
/// </summary>
public sealed class MixSkinManager : SingletonComponent<MixSkinManager>
{

    // Waiting operations, world-space targets.

    public void SetSkinSkeleton(SkeletonAnimation? ske, IReadOnlyList<string> nameSkins) =>
        Request(ske, () => ChangeSkinSkeleton(ske!, nameSkins));

    public void SetSkeletonDataAsset(SkeletonAnimation? ske, SkeletonDataAsset asset, IReadOnlyList<string> skinName, Action? callback) =>
        Request(ske, () =>
        {
            ske!.ClearState();
            ske.SkeletonDataAsset = asset;
            ske.Initialize(true);
            if (ChangeSkinSkeleton(ske, skinName))
                callback?.Invoke();
        });

    public void SetAnimation(SkeletonAnimation? ske, string name, bool loop, float timeScale, Action? _callBack)
    {
        // A skeleton that is there already plays at once, without a waiting routine to allocate.
        if (Component.IsAlive(ske))
            PlayNow(ske!, name, loop, timeScale, _callBack);
        else
            RequestAnimation(ske, name, loop, timeScale, _callBack);
    }

    public void AddAnimation(SkeletonAnimation? ske, AnimationReferenceAsset animation, bool loop, int trackIndex, float timeScale, Action? _callBack) =>
        Request(ske, () => QueueNow(ske!, animation, loop, trackIndex, timeScale, _callBack));

    public void SetAnimationStateEvent(SkeletonAnimation? ske, Action<TrackEntry, AnimationEvent> handleAnimationStateEvent) =>
        Request(ske, () => Subscribe(ske!, handleAnimationStateEvent));

    public void SetTimeScaleMain(SkeletonAnimation? ske, float value) => Request(ske, () => ske!.TimeScale = value);

    public void SetTimeScaleCurrentAnim(SkeletonAnimation? ske, float value) => Request(ske, () => SetCurrentTimeScale(ske!, value));

    public void SetOrderLayer(SkeletonAnimation? ske, int value) => Request(ske, () => SetOrder(ske!, value));

    public void SetSortingLayer(SkeletonAnimation? ske, string value) => Request(ske, () => SetLayer(ske!, value));

    /// <summary>Clears every track and puts the skeleton into its setup pose.</summary>
    public void ClearAllTrack(SkeletonAnimation? ske) =>
        Request(ske, () =>
        {
            ske!.AnimationState?.ClearTracks();
            ske.Skeleton?.SetToSetupPose();
        });

    public void ClearTrack(SkeletonAnimation? ske, int id) => Request(ske, () => ske!.AnimationState?.ClearTrack(id));

    public void ClearTrackAdd(SkeletonAnimation? ske) => Request(ske, () => ClearAdded(ske!));

    public void SetOpacity(SkeletonAnimation? ske, float value) => Request(ske, () => SetAlpha(ske!, value));

    public void SetScaleSkeleton(SkeletonAnimation? ske, Vector2 scale) => Request(ske, () => SetScale(ske!, scale.X, scale.Y));

    public void SetScaleSkeletonX(SkeletonAnimation? ske, float scale) => Request(ske, () => SetScale(ske!, scale, null));

    public void SetScaleSkeletonY(SkeletonAnimation? ske, float scale) => Request(ske, () => SetScale(ske!, null, scale));

    /// <summary>0 not masked, 1 visible inside the mask, 2 visible outside it.</summary>
    public void SetMask(SkeletonAnimation? ske, int maskInteraction) => Request(ske, () => ske!.MaskInteraction = maskInteraction);

    public void SetColor(SkeletonAnimation? ske, IReadOnlyList<string> slots, Color color) => Request(ske, () => Tint(ske!, slots, color));

    public void SetFadeOpacity(SkeletonAnimation? ske, float value, float speed, Action? callBack) =>
        StartCoroutine(FadeOpacity(ske, value, speed, callBack));

    // Waiting operations, UI targets.

    public void SetSkinSkeleton(SkeletonGraphic? ske, IReadOnlyList<string> nameSkins) =>
        Request(ske, () => ChangeSkinSkeleton(ske!, nameSkins));

    public void SetSkeletonDataAsset(SkeletonGraphic? ske, SkeletonDataAsset asset, IReadOnlyList<string> skinName) =>
        Request(ske, () =>
        {
            ske!.Clear();
            ske.SkeletonDataAsset = asset;
            ske.Initialize(true);
            ske.SetMaterialDirty();
            SetSkinSkeleton(ske, skinName);
        });

    public void SetAnimation(SkeletonGraphic? ske, string name, bool loop, float timeScale, Action? _callBack)
    {
        if (Component.IsAlive(ske))
            PlayNow(ske!, name, loop, timeScale, _callBack);
        else
            RequestAnimation(ske, name, loop, timeScale, _callBack);
    }

    public void AddAnimation(SkeletonGraphic? ske, AnimationReferenceAsset animation, bool loop, int trackIndex, float timeScale, Action? _callBack) =>
        Request(ske, () => QueueNow(ske!, animation, loop, trackIndex, timeScale, _callBack));

    public void SetAnimationStateEvent(SkeletonGraphic? ske, Action<TrackEntry, AnimationEvent> handleAnimationStateEvent) =>
        Request(ske, () => Subscribe(ske!, handleAnimationStateEvent));

    public void SetTimeScaleMain(SkeletonGraphic? ske, float value) => Request(ske, () => ske!.TimeScale = value);

    public void SetTimeScaleCurrentAnim(SkeletonGraphic? ske, float value) => Request(ske, () => SetCurrentTimeScale(ske!, value));

    public void SetOrderLayer(SkeletonGraphic? ske, int value) => Request(ske, () => SetOrder(ske!, value));

    public void SetSortingLayer(SkeletonGraphic? ske, string value) => Request(ske, () => SetLayer(ske!, value));

    /// <summary>Clears every track; a UI skeleton keeps the pose the last animation left.</summary>
    public void ClearAllTrack(SkeletonGraphic? ske) => Request(ske, () => ske!.AnimationState?.ClearTracks());

    public void ClearTrack(SkeletonGraphic? ske, int id) => Request(ske, () => ske!.AnimationState?.ClearTrack(id));

    public void ClearTrackAdd(SkeletonGraphic? ske) => Request(ske, () => ClearAdded(ske!));

    public void SetOpacity(SkeletonGraphic? ske, float value) => Request(ske, () => SetAlpha(ske!, value));

    public void SetScaleSkeleton(SkeletonGraphic? ske, Vector2 scale) => Request(ske, () => SetScale(ske!, scale.X, scale.Y));

    public void SetScaleSkeletonX(SkeletonGraphic? ske, float scale) => Request(ske, () => SetScale(ske!, scale, null));

    public void SetScaleSkeletonY(SkeletonGraphic? ske, float scale) => Request(ske, () => SetScale(ske!, null, scale));

    /// <summary>Whether UI masks can clip the skeleton.</summary>
    public void SetMask(SkeletonGraphic? ske, bool value) => Request(ske, () => ske!.Maskable = value);

    public void SetColor(SkeletonGraphic? ske, IReadOnlyList<string> slots, Color color) => Request(ske, () => Tint(ske!, slots, color));

    public void SetFadeOpacity(SkeletonGraphic? ske, float value, float speed, Action? callBack) =>
        StartCoroutine(FadeOpacity(ske, value, speed, callBack));

    // Control.

    /// <summary>Waits until <paramref name="ske"/> is set and alive (tested at once, then every frame), then runs the callback.</summary>
    public static IEnumerator WaitSkeleton(Component? ske, Action? callback)
    {
        while (!Component.IsAlive(ske))
            yield return null;
        callback?.Invoke();
    }

    /// <summary>Drops every waiting request and stops every fade where it is; applied changes stay.</summary>
    public void StopCoroutine() => StopAllCoroutines();

    // Immediate operations: the target must exist.

    /// <summary>
    /// Gives the skeleton one new skin made of the named skins in order (a later skin's attachment wins
    /// on the same slot and name), resets the slots and poses it at once. An empty list or an unknown
    /// name leaves the skin as it was; the answer says whether the skin was applied.
    /// </summary>
    public static bool ChangeSkinSkeleton(ISkeletonComponent ske, IReadOnlyList<string> nameSkins)
    {
        if (ske.Skeleton is not { } skeleton || nameSkins.Count == 0)
            return false;
        var data = skeleton.Data;
        var parts = new Skin[nameSkins.Count];
        for (var i = 0; i < parts.Length; i++)
        {
            var s = data.FindSkin(nameSkins[i]);
            if (s is null)
                return false;
            parts[i] = s;
        }
        var combined = new Skin(nameSkins[0]);
        foreach (var s in parts)
            combined.AddSkin(s);
        skeleton.SetSkin(combined);
        skeleton.SetSlotsToSetupPose();
        ske.Step(0f);
        return true;
    }

    public static bool HasAnimation(ISkeletonComponent ske, string name) =>
        ske.SkeletonDataAsset?.GetSkeletonData().FindAnimation(name) is not null;

    public static bool IsCurrentAnimation(ISkeletonComponent ske, string name) =>
        ske.AnimationState?.GetCurrent(0) is { } entry && entry.Animation.Name == name;

    public static float GetDurationOfAnimation(ISkeletonComponent ske, string name) =>
        ske.SkeletonDataAsset?.GetSkeletonData().FindAnimation(name)?.Duration ?? 0f;

    public static bool IsSameSkeletonDataAsset(ISkeletonComponent ske, SkeletonDataAsset? dataAsset) =>
        ReferenceEquals(ske.SkeletonDataAsset, dataAsset);

    // Shared by both variants.

    private void Request(Component? ske, Action apply) => StartCoroutine(WaitSkeleton(ske, apply));

    private void RequestAnimation(Component? ske, string name, bool loop, float timeScale, Action? callBack) =>
        Request(ske, () => PlayNow((ISkeletonComponent)ske!, name, loop, timeScale, callBack));

    private IEnumerator FadeOpacity(Component? ske, float value, float speed, Action? callBack)
    {
        while (!Component.IsAlive(ske))
            yield return null;
        var target = (ISkeletonComponent)ske!;
        while (Component.IsAlive(ske) && target.Skeleton is { } skeleton && OpacityFade.Step(skeleton, value, speed, callBack))
            yield return null;
    }

    private static void PlayNow(ISkeletonComponent ske, string name, bool loop, float timeScale, Action? callBack)
    {
        if (ske.AnimationState is not { } state || state.Data.FindAnimation(name) is not { } clip)
            return;
        var entry = state.SetAnimation(0, clip, loop);
        entry.TimeScale = timeScale;
        if (callBack is not null)
            CallOnComplete(entry, callBack);
    }

    private static void QueueNow(ISkeletonComponent ske, AnimationReferenceAsset animation, bool loop, int trackIndex, float timeScale, Action? callBack)
    {
        if (ske.AnimationState is not { } state)
            return;
        var entry = state.AddAnimation(trackIndex, animation.Animation, loop, 0f);
        entry.TimeScale = timeScale;
        if (callBack is not null)
            CallOnComplete(entry, callBack);
    }

    /// <summary>
    /// Runs the callback at each completion of the entry. Its own method, so the closure is made only
    /// when there is a callback: captured by the caller, it would be made on every change of animation.
    /// </summary>
    internal static void CallOnComplete(TrackEntry entry, Action callBack) => entry.Complete += _ => callBack();

    private static void Subscribe(ISkeletonComponent ske, Action<TrackEntry, AnimationEvent> handler)
    {
        if (ske.AnimationState is { } state)
            state.Event += handler;
    }

    private static void SetCurrentTimeScale(ISkeletonComponent ske, float value)
    {
        if (ske.AnimationState?.GetCurrent(0) is { } entry)
            entry.TimeScale = value;
    }

    private static void SetOrder(Component ske, int value)
    {
        if (ske.GetComponent<Drawable>() is { } renderer)
            renderer.SortingOrder = value;
    }

    private static void SetLayer(Component ske, string value)
    {
        if (ske.GetComponent<Drawable>() is { } renderer)
            renderer.SortingLayer = SortingLayerNames.IdOf(value);
    }

    private static void ClearAdded(ISkeletonComponent ske)
    {
        if (ske.AnimationState is not { } state)
            return;
        for (var i = state.Tracks.Count - 1; i >= 1; i--)
            state.ClearTrack(i);
    }

    private static void SetAlpha(ISkeletonComponent ske, float value)
    {
        if (ske.Skeleton is { } s)
            s.Color = s.Color.WithAlpha(value);
    }

    private static void SetScale(ISkeletonComponent ske, float? x, float? y)
    {
        if (ske.Skeleton is not { } s)
            return;
        if (x is { } sx)
            s.ScaleX = sx;
        if (y is { } sy)
            s.ScaleY = sy;
        s.UpdateWorldTransform();
    }

    private static void Tint(ISkeletonComponent ske, IReadOnlyList<string> slots, Color color)
    {
        if (ske.Skeleton is not { } s)
            return;
        // Indexed, so a tint repeated every frame boxes no enumerator.
        for (var n = 0; n < slots.Count; n++)
        {
            var i = s.FindSlotIndex(slots[n]);
            if (i >= 0)
                s.Slots[i].Color = color;
        }
    }
}
