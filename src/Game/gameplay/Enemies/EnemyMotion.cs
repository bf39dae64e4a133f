using System.Numerics;

namespace Lightfoot.Game.Gameplay.Enemies;

/// <summary>Step helpers shared by the scripted movers.</summary>
internal static class EnemyMotion
{
    /// <summary>Squared distance under which a mover stands on its node.</summary>
    public const float ArrivedSquared = 9.99999944e-11f;

    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        var len = d.Length();
        if (len <= maxStep || len == 0f)
            return to;
        return from + d / len * maxStep;
    }

    public static float MoveTowards(float from, float to, float maxStep) =>
        MathF.Abs(to - from) <= maxStep ? to : from + MathF.Sign(to - from) * maxStep;

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
