using Lightfoot.Engine.Core;

namespace Quarlo.Analytics;

/// <summary>The hook of a third in-level ad service; it has no behaviour in this build.</summary>
public sealed class AdvertyManager : Component;
