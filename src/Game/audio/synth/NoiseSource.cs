namespace Lightfoot.Game.Audio.Synth;

/// <summary>Seeded white noise (xorshift32), so every synthesised sound comes out the same on every run.</summary>
public struct NoiseSource(uint seed)
{
    private uint state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Uniform in -1..1.</summary>
    public float Next()
    {
        var x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return x / (float)uint.MaxValue * 2f - 1f;
    }

    /// <summary>Uniform in 0..1.</summary>
    public double Unit() => (Next() + 1f) * 0.5;

    /// <summary>Uniform in min..max.</summary>
    public double Range(double min, double max) => min + (max - min) * Unit();
}
