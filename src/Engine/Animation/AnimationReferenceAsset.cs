/*
 * Looks the animation up by name on each read instead of keeping the clip, so a wrong name throws
 * when Animation is read, not when the reference is made.
 */
namespace Lightfoot.Engine.Animation;

/// <summary>A resource naming one animation of one skeleton data resource.</summary>
public sealed class AnimationReferenceAsset(SkeletonDataAsset skeletonDataAsset, string animationName)
{
    public SkeletonDataAsset SkeletonDataAsset { get; } = skeletonDataAsset;

    public string AnimationName { get; } = animationName;

    public SkeletonClip Animation =>
        SkeletonDataAsset.GetSkeletonData().FindAnimation(AnimationName)
        ?? throw new InvalidOperationException($"Skeleton '{SkeletonDataAsset.Name}' has no animation '{AnimationName}'.");
}
