namespace Lightfoot.Engine.Core;

/// <summary>Static view of the running world's seeded generator.</summary>
public static class Rand
{
    /// <summary>An integer in [min, max).</summary>
    public static int Range(int min, int max) => World.Current.Random.Range(min, max);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => World.Current.Random.Range(min, max);

    /// <summary>A float in [0, 1].</summary>
    public static float Value => World.Current.Random.Value;
}
