using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Animation;

/// <summary>A marker that scenes may carry on decorative skeletons; it does nothing by itself.</summary>
public sealed class SpineSkinRandom : Component
{
}
