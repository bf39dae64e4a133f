namespace Lightfoot.Game.Animation;

/// <summary>Which kind of skeletal component a helper drives.</summary>
public enum SkeletonType
{
    /// <summary>A skeleton in the level (world space).</summary>
    Animation = 0,

    /// <summary>A skeleton inside on-screen UI.</summary>
    Graphic = 1,
}
