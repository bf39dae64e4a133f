namespace Lightfoot.Game.Audio.Synth;

/// <summary>
/// Attack rises linearly, then the level falls exponentially towards the sustain level (decay is the time
/// constant), and after the note's held time a linear release takes it to silence.
/// </summary>
public readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>A struck sound: instant attack, exponential fall, short release.</summary>
    public static Envelope Hit(double decay, double attack = 0.002, double release = 0.02) => new(attack, decay, 0, release);

    /// <summary>A held sound: full level while held.</summary>
    public static Envelope Pad(double attack, double release) => new(attack, 1, 1, release);

    public double Level(double t, double held)
    {
        if (t < 0)
            return 0;
        if (t <= held)
            return Shape(t);
        if (Release <= 0)
            return 0;
        var r = (t - held) / Release;
        return r >= 1 ? 0 : Shape(held) * (1 - r);
    }

    private double Shape(double t)
    {
        if (t < Attack)
            return t / Attack;
        return Sustain + (1 - Sustain) * Math.Exp(-(t - Attack) / Math.Max(Decay, 1e-4));
    }
}
