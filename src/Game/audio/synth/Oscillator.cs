/*
 * Generates a waveform sample by sample from a phase kept as a fraction of a cycle. Next reads the
 * phase before advancing it, so the frequency may change between calls without a jump.
 */
namespace Lightfoot.Game.Audio.Synth;

/// <summary>A phase-accumulating oscillator; saw and square edges are smoothed (polyBLEP) against aliasing.</summary>
public struct Oscillator(Wave wave, double phase = 0)
{
    private double phase = phase;

    public readonly Wave Wave { get; } = wave;

    /// <summary>The next sample at the given frequency.</summary>
    public float Next(double frequency, int sampleRate)
    {
        // Phase step per sample, capped at half a cycle, the Nyquist limit.
        var dt = Math.Clamp(frequency / sampleRate, 0, 0.5);
        var p = phase;
        phase += dt;
        phase -= Math.Floor(phase);
        return (float)(Wave switch
        {
            Wave.Sine => Math.Sin(2 * Math.PI * p),
            Wave.Triangle => 4 * Math.Abs(p - 0.5) - 1,
            Wave.Saw => 2 * p - 1 - Blep(p, dt),
            Wave.Square => (p < 0.5 ? 1 : -1) + Blep(p, dt) - Blep(Frac(p + 0.5), dt),
            Wave.Pulse => (p < 0.25 ? 1 : -1) + Blep(p, dt) - Blep(Frac(p + 0.75), dt) - 0.5,
            _ => 0,
        });
    }

    private static double Frac(double x) => x - Math.Floor(x);

    /// <summary>
    /// Correction near a jump, nonzero only within one step of the wrap: -1 at t = 0, -0.25 at half
    /// a step, 0 after a full one.
    /// </summary>
    private static double Blep(double t, double dt)
    {
        if (dt <= 0)
            return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
