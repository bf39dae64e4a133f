/*
 * Filters a stream one sample at a time, feeding back its last two inputs and outputs. The
 * constructor fixes kind, Q and sample rate; SetCutoff may then run between Process calls,
 * changing the coefficients but keeping the history. As a mutable struct, a copy carries on with
 * its own history.
 */
namespace Lightfoot.Game.Audio.Synth;

/// <summary>A second-order filter whose cutoff may move while it runs (coefficients per the usual cookbook forms).</summary>
public struct Biquad
{
    private readonly FilterKind kind;
    private readonly double q;
    private readonly int sampleRate;
    private double b0, b1, b2, a1, a2;
    private double x1, x2, y1, y2;
    private double cutoff;

    public Biquad(FilterKind kind, double cutoff, double q, int sampleRate)
    {
        this.kind = kind;
        this.q = Math.Max(q, 0.05);
        this.sampleRate = sampleRate;
        // Lies outside the clamped range, so the first SetCutoff cannot return early with the
        // coefficients still zero.
        this.cutoff = -1;
        SetCutoff(cutoff);
    }

    public void SetCutoff(double hz)
    {
        hz = Math.Clamp(hz, 10, sampleRate * 0.45);
        if (Math.Abs(hz - cutoff) < 1e-9)
            return;
        cutoff = hz;
        var w = 2 * Math.PI * hz / sampleRate;
        var cos = Math.Cos(w);
        var alpha = Math.Sin(w) / (2 * q);
        double n0, n1, n2;
        switch (kind)
        {
            case FilterKind.LowPass:
                n0 = (1 - cos) / 2;
                n1 = 1 - cos;
                n2 = n0;
                break;
            case FilterKind.HighPass:
                n0 = (1 + cos) / 2;
                n1 = -(1 + cos);
                n2 = n0;
                break;
            default:
                n0 = alpha;
                n1 = 0;
                n2 = -alpha;
                break;
        }
        var d0 = 1 + alpha;
        b0 = n0 / d0;
        b1 = n1 / d0;
        b2 = n2 / d0;
        a1 = -2 * cos / d0;
        a2 = (1 - alpha) / d0;
    }

    public float Process(float x)
    {
        var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        // The older value moves first; the other order would lose it.
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return (float)y;
    }
}
