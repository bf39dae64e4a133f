using System.Numerics;

namespace Lightfoot.Game.Gameplay.Characters;

/// <summary>
/// Where the player stood over the last seconds of play, sampled at a fixed spacing, so that a revive can
/// put it back a moment before the catch at a spot that no catch zone covers.
/// </summary>
public sealed class ReviveTrail
{
    public const float SampleSpacing = 0.1f;

    private readonly (float At, Vector2 Where)[] samples;
    private int count;
    private int head;

    /// <param name="seconds">How far back the trail reaches.</param>
    public ReviveTrail(float seconds = 6f) => samples = new (float, Vector2)[Math.Max(2, (int)MathF.Ceiling(seconds / SampleSpacing))];

    public int Count => count;

    /// <summary>Adds the position at time <paramref name="now"/>, unless the last sample is closer than the spacing.</summary>
    public void Record(float now, Vector2 where)
    {
        if (count > 0 && now - Newest(0).At < SampleSpacing - 1e-4f)
            return;
        samples[head] = (now, where);
        head = (head + 1) % samples.Length;
        count = Math.Min(count + 1, samples.Length);
    }

    public void Clear() => count = head = 0;

    /// <summary>
    /// The newest spot at least <paramref name="stepBack"/> seconds before <paramref name="caughtAt"/> that
    /// <paramref name="isClear"/> accepts; when the trail is shorter than that, the oldest clear spot (the
    /// furthest from the catch); else null.
    /// </summary>
    public Vector2? SpotBefore(float caughtAt, float stepBack, Func<Vector2, bool> isClear)
    {
        for (var i = 0; i < count; i++)
        {
            var (at, where) = Newest(i);
            if (caughtAt - at >= stepBack - 1e-4f && isClear(where))
                return where;
        }
        for (var i = count - 1; i >= 0; i--)
        {
            if (isClear(Newest(i).Where))
                return Newest(i).Where;
        }
        return null;
    }

    /// <summary>The sample <paramref name="back"/> places before the newest.</summary>
    private (float At, Vector2 Where) Newest(int back) => samples[(head - 1 - back + samples.Length * 2) % samples.Length];
}
