using System.Collections;
using System.Numerics;
using Lightfoot.Engine.Animation;
using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Animation;

/// <summary>
/// Makes a decorative skeleton rest on its idle animation for a random time, then play a randomly
/// chosen animation a random number of times, and start over.
/// </summary>
public sealed class SpineAnimRandom : Component
{
    private const string GraphicRoutine = "SetRandomGraphic";
    private const string AnimationRoutine = "SetRandomAnimation";

    public SkeletonType skeletonType;
    public SkeletonAnimation? skeletonAnimation;
    public SkeletonGraphic? skeletonGraphic;
    public List<string> animNames = [];
    public string idleAnim = "idle";

    /// <summary>Seconds of rest before a cycle's first play (min, max).</summary>
    public Vector2 duration = new(3f, 6f);

    /// <summary>Plays per cycle: whole part of x (inclusive) to whole part of y (exclusive).</summary>
    public Vector2 loopCount = new(1f, 1f);

    public int animPlayedCount;
    public int totalRandomCount;
    public string randomName = "";

    protected override void OnEnable()
    {
        StopRandom();
        StartRandom();
    }

    protected override void OnDisable() => StopRandom();

    public void StartRandom()
    {
        animPlayedCount = 0;
        var min = (int)loopCount.X;
        var max = (int)loopCount.Y;
        totalRandomCount = min == max ? min : Rand.Range(min, max);
        randomName = animNames.Count > 0 ? animNames[Rand.Range(0, animNames.Count)] : idleAnim;
        if (skeletonType == SkeletonType.Graphic)
            StartCoroutine(GraphicRoutine, SetRandomGraphic());
        else
            StartCoroutine(AnimationRoutine, SetRandomAnimation());
    }

    public void StopRandom() => StopCoroutine(skeletonType == SkeletonType.Graphic ? GraphicRoutine : AnimationRoutine);

    public IEnumerator SetRandomGraphic()
    {
        var mix = MixSkinManager.Instance;
        if (animPlayedCount == 0)
        {
            mix?.SetAnimation(skeletonGraphic, idleAnim, true, 1f, null);
            yield return new WaitForSeconds(Rand.Range(duration.X, duration.Y));
            mix = MixSkinManager.Instance;
            mix?.SetAnimation(skeletonGraphic, randomName, false, 1f, OnGraphicPlayed);
        }
        else if (animPlayedCount >= totalRandomCount)
        {
            StartRandom();
        }
        else
        {
            mix?.SetAnimation(skeletonGraphic, randomName, false, 1f, OnGraphicPlayed);
        }
    }

    /// <summary>
    /// Rests on the idle animation, then lets one random animation play through once before resting
    /// again (restarting at once would replace it before it shows).
    /// </summary>
    public IEnumerator SetRandomAnimation()
    {
        MixSkinManager.Instance?.SetAnimation(skeletonAnimation, idleAnim, true, 1f, null);
        yield return new WaitForSeconds(Rand.Range(duration.X, duration.Y));
        if (animNames.Count > 0)
        {
            var name = animNames[Rand.Range(0, animNames.Count)];
            MixSkinManager.Instance?.SetAnimation(skeletonAnimation, name, true, 1f, null);
            if (skeletonAnimation is not null && Component.IsAlive(skeletonAnimation))
                yield return new WaitForSeconds(MixSkinManager.GetDurationOfAnimation(skeletonAnimation, name));
        }
        yield return null;
        StartCoroutine(AnimationRoutine, SetRandomAnimation());
    }

    private void OnGraphicPlayed()
    {
        if (!IsActiveAndEnabled)
            return;
        animPlayedCount++;
        StartCoroutine(GraphicRoutine, SetRandomGraphic());
    }
}
