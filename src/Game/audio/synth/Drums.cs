namespace Lightfoot.Game.Audio.Synth;

/// <summary>Drum sounds drawn onto a canvas.</summary>
public static class Drums
{
    /// <summary>A kick falling from 120 Hz to <paramref name="low"/> (tuned to a bar's root, it follows the chords).</summary>
    public static void Kick(SoundCanvas c, double at, double amp, double low = 45)
    {
        c.Tone(at, 0.3, 120, new Voice(Wave.Sine, amp, Envelope.Hit(0.16, 0.001, 0.05)) { GlideTo = low });
        c.Noise(at, 0.006, amp * 0.3, Envelope.Hit(0.004, 0.0003, 0.003), FilterKind.LowPass, 3000, 3000, 0.7, 7);
    }

    public static void Snare(SoundCanvas c, double at, double amp, uint seed)
    {
        c.Noise(at, 0.15, amp, Envelope.Hit(0.07, 0.001, 0.05), FilterKind.BandPass, 2200, 1800, 0.9, seed);
        // At half the noise's level, this adds a pitched body under the rattle.
        c.Tone(at, 0.06, 190, new Voice(Wave.Triangle, amp * 0.5, Envelope.Hit(0.04, 0.001, 0.03)));
    }

    public static void HiHat(SoundCanvas c, double at, double amp, uint seed) =>
        c.Noise(at, 0.03, amp, Envelope.Hit(0.022, 0.0005, 0.02), FilterKind.HighPass, 7500, 7500, 0.9, seed);

    public static void Shaker(SoundCanvas c, double at, double amp, uint seed) =>
        c.Noise(at, 0.05, amp, new Envelope(0.012, 0.03, 0, 0.03), FilterKind.BandPass, 6500, 7000, 1.5, seed);
}
