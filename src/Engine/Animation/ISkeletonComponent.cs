namespace Lightfoot.Engine.Animation;

/// <summary>What the world and the UI skeleton components have in common.</summary>
public interface ISkeletonComponent
{
    SkeletonDataAsset? SkeletonDataAsset { get; set; }

    /// <summary>The posed skeleton; null while there is no data.</summary>
    Skeleton? Skeleton { get; }

    AnimationState? AnimationState { get; }

    /// <summary>Multiplies the time of every track.</summary>
    float TimeScale { get; set; }

    /// <summary>Builds the skeleton and its state from the data; with overwrite, replaces existing ones.</summary>
    void Initialize(bool overwrite);

    /// <summary>Advances the animations by <paramref name="delta"/> seconds and poses the skeleton (0 just poses).</summary>
    void Step(float delta);
}
