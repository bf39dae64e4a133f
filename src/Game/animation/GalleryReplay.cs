using Lightfoot.Engine.Animation;
using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Animation;

/// <summary>
/// Plays one animation in the gallery: cycles loop; one-off moves (jumps, deaths, strikes) play, hold
/// their last pose for a moment and start again, so their end can be seen.
/// </summary>
internal sealed class GalleryReplay : Component
{
    private const float Hold = 0.8f;

    private static readonly string[] LoopingParts = ["idle", "run", "dance", "walk", "loop", "flashlight", "fx", "UI_", "shock"];

    public SkeletonAnimation? Target { get; set; }

    public string Animation { get; set; } = "idle";

    public static bool Loops(string name) => LoopingParts.Any(p => name.Contains(p, StringComparison.Ordinal));

    protected override void Start() => Play();

    protected override void Update()
    {
        if (Target?.AnimationState?.GetCurrent(0) is { Loop: false } entry && entry.TrackTime >= entry.Animation.Duration + Hold)
            Play();
    }

    private void Play() => MixSkinManager.Instance?.SetAnimation(Target, Animation, Loops(Animation), 1f, null);
}
