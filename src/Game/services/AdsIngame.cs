using Lightfoot.Engine.Core;

namespace Quarlo.Analytics;

/// <summary>A place for an in-level ad board; this build sells none, so it hides itself.</summary>
public sealed class AdsIngame : Component
{
    public bool useAdsIngame = true;

    protected override void Start() => SceneObject.SetActive(false);
}
