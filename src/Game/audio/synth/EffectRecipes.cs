/*
 * Builds each effect on a fresh SoundCanvas: a recipe picks a length in seconds, layers tones,
 * noise, bells and metal hits at chosen start times, and ends by normalising the peak. Amplitudes
 * inside a recipe therefore set only the balance between layers, not the final loudness. Variation
 * comes from NoiseSource with fixed seeds, so a recipe repeats exactly, and the order of its draws
 * is part of the sound. When moving a layer, check that start, held time and release still fit the
 * canvas.
 */
namespace Lightfoot.Game.Audio.Synth;

/// <summary>The game's sound effects, each drawn from oscillators, noise and envelopes.</summary>
public static class EffectRecipes
{
    /// <summary>
    /// In linear terms -3 dB is a peak of about 0.71, and the quiet level of -6 dB about 0.5.
    /// </summary>
    private const double EffectPeakDb = -3;

    // Frequent small sounds sit lower so they never poke out of the mix.
    private const double QuietPeakDb = -6;

    /// <summary>
    /// Takes a double so that pitches between semitones work, such as the 54.5 that ends Lose.
    /// </summary>
    private static double Hz(double midi) => SoundCanvas.Hz(midi);

    public static SoundCanvas ButtonClick()
    {
        var c = new SoundCanvas(0.09);
        c.Noise(0, 0.004, 0.5, Envelope.Hit(0.003, 0.0005), FilterKind.HighPass, 3000, 3000, 0.7, 11);
        // The sine falls from 1500 to 1050 Hz while dying away, which gives the click its body;
        // the noise before it is only the 4 ms contact.
        c.Tone(0, 0.06, 1500, new Voice(Wave.Sine, 0.8, Envelope.Hit(0.018, 0.001)) { GlideTo = 1050 });
        c.Tone(0, 0.03, 3000, new Voice(Wave.Triangle, 0.2, Envelope.Hit(0.008, 0.001)));
        // The short 1 ms fade leaves the attack, where nearly the whole click lies, mostly intact.
        return c.FadeEdges(0.001).Normalize(QuietPeakDb);
    }

    /// <summary>The classic two-note coin: a short low note jumping a fourth up.</summary>
    public static SoundCanvas CollectCoin(int variant)
    {
        var c = new SoundCanvas(0.5);
        // Zero picks the lower coin; any other variant plays two semitones higher.
        var root = variant == 0 ? 83 : 85;
        var lead = new Voice(Wave.Square, 0.45, new Envelope(0.002, 0.3, 0.5, 0.05)) { Lowpass = 6000 };
        c.Tone(0, 0.065, Hz(root), lead);
        // The second note starts 5 ms after the first one's held time and swaps in an envelope
        // with no sustain, so it rings out. With root 83 it is note 88.
        c.Tone(0.07, 0.09, Hz(root + 5), lead with { Env = Envelope.Hit(0.12, 0.002, 0.2) });
        // 17 semitones is the fourth plus an octave, so this sine doubles the second note one
        // octave up: 100 over 88.
        c.Tone(0.07, 0.09, Hz(root + 17), new Voice(Wave.Sine, 0.12, Envelope.Hit(0.1, 0.002, 0.15)));
        return c.FadeEdges().Normalize(EffectPeakDb);
    }

    /// <summary>A quick rising arpeggio of glassy bells with a shimmer.</summary>
    public static SoundCanvas CollectDiamond()
    {
        var c = new SoundCanvas(0.95);
        // A major chord with its root repeated on top: 88, 92, 95, 100, starting 55 ms apart.
        double[] notes = [88, 92, 95, 100];
        for (var i = 0; i < notes.Length; i++)
            c.Bell(i * 0.055, 0.4, Hz(notes[i]), 0.4, Envelope.Hit(0.22, 0.002, 0.25), 3.0, 1.2, 0.08);
        // Starts at 4 * 0.055 = 0.22, so it falls in step as a fifth, quieter note of the run.
        c.Bell(0.22, 0.5, Hz(107), 0.15, Envelope.Hit(0.25, 0.002, 0.2), 2.0, 0.8, 0.1);
        c.Noise(0.15, 0.3, 0.08, new Envelope(0.05, 0.2, 0, 0.2), FilterKind.BandPass, 9000, 11000, 4, 23);
        return c.FadeEdges().Normalize(EffectPeakDb);
    }

    /// <summary>A bright chip fanfare climbing a major chord to a held top note.</summary>
    public static SoundCanvas Victory()
    {
        var c = new SoundCanvas(2.25);
        var lead = new Voice(Wave.Pulse, 0.3, new Envelope(0.004, 0.25, 0.6, 0.05)) { Lowpass = 5000 };
        (double At, double Len, double Note)[] line = [(0, 0.09, 72), (0.11, 0.09, 76), (0.22, 0.09, 79), (0.33, 0.2, 84), (0.58, 0.09, 79)];
        // The first four notes climb 72, 76, 79, 84 and the fifth drops back to 79, which leads
        // into the held 84 at 0.7.
        foreach (var (at, len, note) in line)
            c.Tone(at, len, Hz(note), lead);
        // Held for 1.0 and released over 0.35, this ends at 2.05 s, inside the 2.25 s canvas.
        // Changing the hold means checking that sum.
        c.Tone(0.7, 1.0, Hz(84), lead with { Env = new Envelope(0.004, 0.5, 0.7, 0.35), VibratoHz = 5.5, VibratoCents = 15 });
        var harmony = new Voice(Wave.Triangle, 0.22, new Envelope(0.01, 0.6, 0.6, 0.35));
        // Notes 76 and 79 under the lead's 84 and over the bass's 48 complete the major chord; the
        // four start together with the kick.
        c.Tone(0.7, 1.0, Hz(76), harmony);
        c.Tone(0.7, 1.0, Hz(79), harmony);
        var bass = new Voice(Wave.Triangle, 0.45, new Envelope(0.004, 0.3, 0.5, 0.1));
        c.Tone(0, 0.28, Hz(48), bass);
        c.Tone(0.33, 0.3, Hz(55), bass);
        c.Tone(0.7, 1.0, Hz(48), bass with { Env = new Envelope(0.004, 0.6, 0.5, 0.35) });
        Drums.Kick(c, 0.7, 0.6);
        c.Noise(0.7, 0.6, 0.2, Envelope.Hit(0.45, 0.002, 0.3), FilterKind.HighPass, 5000, 7000, 0.7, 31);
        return c.FadeEdges().Normalize(EffectPeakDb);
    }

    /// <summary>The sad trombone: four falling "wah"s, the last one long and wobbling.</summary>
    public static SoundCanvas Lose()
    {
        var c = new SoundCanvas(2.25);
        // The 70 ms attack keeps the onset soft, and LowpassEnv works over a dark 280 Hz lowpass
        // to shape the "wah".
        var horn = new Voice(Wave.Saw, 0.5, new Envelope(0.07, 0.5, 0.7, 0.15)) { Lowpass = 280, LowpassEnv = 1700 };
        double[] notes = [58, 57, 56];
        for (var i = 0; i < notes.Length; i++)
            c.Tone(i * 0.38, 0.3, Hz(notes[i]), horn);
        // Starts at 3 * 0.38 = 1.14, so the last note keeps the rhythm of the other three. It also
        // sags from 55 to 54.5, half a semitone, and wobbles by up to 45 cents.
        c.Tone(1.14, 0.85, Hz(55), horn with { Env = new Envelope(0.07, 0.9, 0.6, 0.2), VibratoHz = 6, VibratoCents = 45, GlideTo = Hz(54.5) });
        return c.FadeEdges().Normalize(EffectPeakDb);
    }

    /// <summary>A brassy climb to a full chord, with sparkles falling over it.</summary>
    public static SoundCanvas SuccessReward()
    {
        var c = new SoundCanvas(2.1);
        var brass = new Voice(Wave.Saw, 0.22, new Envelope(0.025, 0.3, 0.75, 0.08)) { Lowpass = 500, LowpassEnv = 3000 };
        // The climb's notes start 0.12 s apart but last 0.1 plus a 0.08 release, so neighbours
        // overlap and the line sounds joined.
        double[] climb = [67, 72, 76, 79];
        for (var i = 0; i < climb.Length; i++)
            c.Tone(i * 0.12, 0.1, Hz(climb[i]), brass);
        // Keeps the climb's timbre and changes only the envelope and vibrato, so the chord sounds
        // like the same players holding on.
        var chord = brass with { Env = new Envelope(0.03, 0.6, 0.65, 0.4), VibratoHz = 5, VibratoCents = 8 };
        foreach (var note in new double[] { 60, 64, 67, 72, 76 })
            c.Tone(0.5, 0.95, Hz(note), chord);
        c.Tone(0.5, 0.95, Hz(48), new Voice(Wave.Triangle, 0.45, new Envelope(0.01, 0.6, 0.5, 0.4)));
        Drums.Kick(c, 0.5, 0.7);
        Drums.Snare(c, 0.5, 0.4, 41);
        // Two values are drawn per sparkle, first the time and then the pitch. An extra draw in
        // the loop would change the sparkles after it.
        var noise = new NoiseSource(43);
        for (var i = 0; i < 12; i++)
        {
            // The random part, up to 30 ms, is smaller than the 80 ms spacing, so sparkles stay in
            // order: the first starts at 0.55 to 0.58 and the last at 1.43 to 1.46.
            var at = 0.55 + i * 0.08 + noise.Range(0, 0.03);
            // The pitch lies between notes 91 and 99 and is not rounded to a semitone.
            c.Bell(at, 0.2, Hz(91 + noise.Range(0, 8)), 0.09, Envelope.Hit(0.12, 0.001, 0.15), 2.0, 0.6, 0.05);
        }
        return c.FadeEdges().Normalize(EffectPeakDb);
    }

    /// <summary>A peg of the prize wheel flicking the pointer: a tiny woody click.</summary>
    public static SoundCanvas Tick()
    {
        var c = new SoundCanvas(0.06);
        c.Noise(0, 0.005, 0.7, Envelope.Hit(0.004, 0.0005), FilterKind.BandPass, 2600, 2600, 2, 51);
        // Three layers share the start: a filtered noise snap, a high 2200 Hz ping and a lower 620
        // Hz knock that outlasts both.
        c.Tone(0, 0.03, 2200, new Voice(Wave.Sine, 0.4, Envelope.Hit(0.008, 0.0005)));
        c.Tone(0, 0.04, 620, new Voice(Wave.Triangle, 0.35, Envelope.Hit(0.014, 0.0005)));
        return c.FadeEdges(0.001).Normalize(QuietPeakDb);
    }

    /// <summary>A door sliding: a rising rush of air over a motor's hum, then a soft stop.</summary>
    public static SoundCanvas OpenDoor() => Slide(opening: true);

    /// <summary>The same slide falling, ending in a heavier thud as the door meets the frame.</summary>
    public static SoundCanvas CloseDoor() => Slide(opening: false);

    /// <summary>
    /// Both doors share one set of layers; the flag reverses the sweeps and sets the weight of the
    /// stop.
    /// </summary>
    private static SoundCanvas Slide(bool opening)
    {
        var c = new SoundCanvas(0.85);
        // Opening brightens the air from 400 to 1500 Hz, while closing darkens it from 1500 to
        // 380. The motor hum below follows the same direction, between 85 and 110 Hz.
        var (from, to) = opening ? (400.0, 1500.0) : (1500.0, 380.0);
        c.Noise(0, 0.5, 0.5, Envelope.Pad(0.06, 0.08), FilterKind.BandPass, from, to, 1.6, opening ? 61u : 62u);
        c.Tone(0, 0.5, opening ? 85 : 110, new Voice(Wave.Saw, 0.18, Envelope.Pad(0.05, 0.08)) { GlideTo = opening ? 110 : 85, Lowpass = 320 });
        // The slide is held to 0.5 and released until 0.58, so either stop lands while the air is
        // still fading and no gap opens between them.
        var stop = opening ? 0.56 : 0.54;
        // Closing gets a lower, louder and longer thud than opening: 95 falling to 45 Hz at 0.85,
        // against 130 falling to 65 Hz at 0.55.
        c.Tone(stop, 0.2, opening ? 130 : 95, new Voice(Wave.Sine, opening ? 0.55 : 0.85, Envelope.Hit(opening ? 0.06 : 0.09, 0.001, 0.05)) { GlideTo = opening ? 65 : 45 });
        c.Noise(stop, 0.1, opening ? 0.35 : 0.5, Envelope.Hit(0.03, 0.001, 0.04), FilterKind.LowPass, 900, 500, 0.7, opening ? 63u : 64u);
        // A heavy panel on rails: air and rumble, no hiss.
        return c.Filter(FilterKind.LowPass, 4000).FadeEdges().Normalize(EffectPeakDb);
    }

    /// <summary>A happy "wheee": a slide whistle swooping up with a voice-like buzz under it.</summary>
    public static SoundCanvas Wee()
    {
        var c = new SoundCanvas(0.85);
        c.Tone(0, 0.6, 700, new Voice(Wave.Sine, 0.6, Envelope.Pad(0.03, 0.15)) { GlideTo = 1700, VibratoHz = 7, VibratoCents = 30 });
        // Runs exactly an octave under the whistle, 350 to 850 against 700 to 1700, with the same
        // vibrato. Change both layers together or they drift apart.
        c.Tone(0, 0.6, 350, new Voice(Wave.Saw, 0.16, Envelope.Pad(0.04, 0.15)) { GlideTo = 850, VibratoHz = 7, VibratoCents = 30, Lowpass = 2200 });
        return c.FadeEdges().Normalize(EffectPeakDb);
    }

    /// <summary>A key turning: two small clicks, then the bolt clacking back.</summary>
    public static SoundCanvas UnlockDoor()
    {
        var c = new SoundCanvas(0.6);
        foreach (var at in new[] { 0.0, 0.09 })
        {
            // Both clicks use the same seed, so they sound identical.
            c.Noise(at, 0.006, 0.5, Envelope.Hit(0.006, 0.0005), FilterKind.BandPass, 4000, 4000, 3, 71);
            c.Tone(at, 0.02, 3200, new Voice(Wave.Sine, 0.2, Envelope.Hit(0.01, 0.0005)));
        }
        // The bolt is three layers struck together at 0.25: a noise clack, a metal ring and a
        // falling thump. Move them as one.
        c.Noise(0.25, 0.05, 0.7, Envelope.Hit(0.03, 0.0005, 0.03), FilterKind.BandPass, 1500, 1200, 1, 72);
        c.Metal(0.25, 700, 0.35, 0.08, 1, 2.67, 4.43);
        c.Tone(0.25, 0.1, 150, new Voice(Wave.Sine, 0.5, Envelope.Hit(0.05, 0.001, 0.05)) { GlideTo = 90 });
        return c.FadeEdges().Normalize(EffectPeakDb);
    }

    /// <summary>Water running down a drain: a swirl, bubbles getting lower, a last slurp.</summary>
    public static SoundCanvas Draindown()
    {
        var c = new SoundCanvas(2.3);
        c.Noise(0, 1.5, 0.22, Envelope.Pad(0.12, 0.5), FilterKind.LowPass, 1300, 280, 1.2, 81);
        var noise = new NoiseSource(82);
        var t = 0.02;
        // Each step is at least 0.03 s, so the loop ends. The last slurp starts at 1.75, just
        // where the bubbles stop.
        while (t < 1.75)
        {
            var progress = t / 1.75;
            // Bubbles sink as the drain empties: halfway, at t = 0.875, the factor is 0.75, so the
            // range 420 to 900 Hz becomes 315 to 675.
            var f = noise.Range(420, 900) * (1 - 0.5 * progress);
            // Rising to 1.9 times its starting pitch, almost an octave, within 35 ms makes a tone
            // sound like a bubble.
            c.Tone(t, 0.035, f, new Voice(Wave.Sine, noise.Range(0.25, 0.45), Envelope.Hit(noise.Range(0.02, 0.04), 0.002, 0.02)) { GlideTo = f * 1.9 });
            // Gaps widen with progress: 30 to 100 ms at the start, 45 to 150 ms halfway.
            t += noise.Range(0.03, 0.1) * (1 + progress);
        }
        c.Tone(1.75, 0.28, 620, new Voice(Wave.Sine, 0.45, new Envelope(0.01, 0.2, 0.6, 0.12)) { GlideTo = 170 });
        c.Noise(1.75, 0.3, 0.25, new Envelope(0.01, 0.2, 0.5, 0.1), FilterKind.BandPass, 900, 250, 1.5, 83);
        return c.FadeEdges().Normalize(EffectPeakDb);
    }

    /// <summary>A wall coming down: a deep boom, a long rumble and debris pattering after it.</summary>
    public static SoundCanvas DestroyWall()
    {
        var c = new SoundCanvas(2.3);
        c.Tone(0, 0.8, 85, new Voice(Wave.Sine, 0.9, Envelope.Hit(0.35, 0.002, 0.2)) { GlideTo = 34 });
        c.Noise(0, 1.2, 0.65, Envelope.Hit(0.4, 0.003, 0.3), FilterKind.LowPass, 2200, 260, 0.8, 91);
        var noise = new NoiseSource(92);
        var t = 0.05;
        // The limit must stay below the 1.9 used for fall: at 1.7 fall is still about 0.1, but at
        // 1.9 it would reach zero and the step below divides by it.
        while (t < 1.7)
        {
            var fall = 1 - t / 1.9;
            // The seed comes from the time in milliseconds, 1050 for the first piece. Steps are at
            // least 20 ms, so no two pieces share their noise.
            c.Noise(t, 0.02, noise.Range(0.12, 0.45) * fall, Envelope.Hit(noise.Range(0.008, 0.03), 0.0005, 0.02), FilterKind.BandPass,
                noise.Range(700, 3500), noise.Range(600, 3000), 4, (uint)(1000 + t * 1000));
            // About three pieces in ten also get a low thud. The thud draws its pitch from the
            // same source, so changing the 0.3 alters the debris that follows as well.
            if (noise.Unit() < 0.3)
                c.Tone(t, 0.05, noise.Range(90, 180), new Voice(Wave.Sine, 0.35 * fall, Envelope.Hit(0.04, 0.001, 0.03)) { GlideTo = 60 });
            // Dividing by fall thins the debris out: at t = 0.95 fall is 0.5, so pieces are half
            // as loud and gaps double to 40 to 160 ms.
            t += noise.Range(0.02, 0.08) / fall;
        }
        return c.FadeEdges().Normalize(EffectPeakDb);
    }

    /// <summary>A live laser beam: a buzzing mains hum with a thin whine and crackle on top.</summary>
    public static SoundCanvas Laser()
    {
        var c = new SoundCanvas(1.6);
        // The four layers share this envelope, so the beam switches on and off as one sound.
        var env = Envelope.Pad(0.08, 0.25);
        c.Tone(0, 1.3, 110, new Voice(Wave.Saw, 0.35, env) { Lowpass = 1500, TremoloHz = 8, TremoloDepth = 0.3 });
        // Slightly off twice 110, so it beats against the hum's second harmonic about 0.7 times a
        // second and keeps the tone moving.
        c.Tone(0, 1.3, 220.7, new Voice(Wave.Saw, 0.15, env) { Lowpass = 2500 });
        c.Tone(0, 1.3, 1760, new Voice(Wave.Sine, 0.08, env) { GlideTo = 1800, TremoloHz = 13, TremoloDepth = 0.6 });
        c.Noise(0, 1.3, 0.012, env, FilterKind.BandPass, 6000, 6000, 2, 101);
        return c.Filter(FilterKind.LowPass, 7000).FadeEdges().Normalize(EffectPeakDb);
    }

    /// <summary>An electric shock: a zap, then a jittering buzz crackling with sparks.</summary>
    public static SoundCanvas ElectrickShock()
    {
        var c = new SoundCanvas(0.95);
        c.Tone(0, 0.1, 2000, new Voice(Wave.Saw, 0.4, Envelope.Hit(0.08, 0.001, 0.05)) { GlideTo = 200 });
        // Two semitones of vibrato at 31 Hz are too fast to follow as pitch and are heard as
        // roughness; the 37 Hz tremolo chops the buzz at a different rate, so the two do not lock
        // together.
        c.Tone(0, 0.7, 70, new Voice(Wave.Square, 0.45, Envelope.Pad(0.005, 0.12)) { VibratoHz = 31, VibratoCents = 200, Lowpass = 3000, TremoloHz = 37, TremoloDepth = 0.8 });
        var noise = new NoiseSource(111);
        for (var i = 0; i < 30; i++)
        {
            // Sparks fall at random times in no particular order and may overlap. The latest
            // starts by 0.75, while the buzz is still being released.
            var at = noise.Range(0, 0.75);
            c.Noise(at, 0.005, noise.Range(0.3, 0.8), Envelope.Hit(noise.Range(0.004, 0.012), 0.0003, 0.005), FilterKind.HighPass, 2000, 2000, 0.7, (uint)(200 + i));
        }
        return c.FadeEdges().Normalize(EffectPeakDb);
    }

    /// <summary>Picking up the hammer: a whoosh up into a heavy metal clang and a short chime.</summary>
    public static SoundCanvas CollectHammer()
    {
        var c = new SoundCanvas(0.8);
        // The whoosh is released from 0.18 to 0.23, so the clang at 0.2 strikes before it has
        // died.
        c.Noise(0, 0.18, 0.3, Envelope.Pad(0.1, 0.05), FilterKind.BandPass, 500, 2500, 1.5, 121);
        c.Metal(0.2, 330, 0.6, 0.25, 1, 2.76, 5.4, 8.93);
        var chime = new Voice(Wave.Triangle, 0.25, Envelope.Hit(0.12, 0.002, 0.1));
        c.Tone(0.2, 0.07, Hz(79), chime);
        // Rises a fourth, from 79 to 84, and starts just after the first note's held time.
        c.Tone(0.28, 0.2, Hz(84), chime);
        return c.FadeEdges().Normalize(EffectPeakDb);
    }

    /// <summary>Picking up a key: a bunch of keys jingling over a bright two-note chime.</summary>
    public static SoundCanvas CollectKey()
    {
        var c = new SoundCanvas(0.65);
        var noise = new NoiseSource(131);
        // The uneven gaps, from 30 to 80 ms, keep the jingle from sounding like a rhythm. Three
        // values are drawn per hit, in argument order.
        foreach (var at in new[] { 0.0, 0.04, 0.09, 0.12, 0.17, 0.22, 0.3 })
            c.Metal(at, noise.Range(2200, 3600), noise.Range(0.2, 0.35), noise.Range(0.04, 0.08), 1, 1.58, 2.34);
        var chime = new Voice(Wave.Triangle, 0.3, Envelope.Hit(0.1, 0.002, 0.1));
        c.Tone(0.02, 0.06, Hz(81), chime);
        // Seven semitones above the first note, a fifth.
        c.Tone(0.09, 0.15, Hz(88), chime);
        return c.FadeEdges().Normalize(EffectPeakDb);
    }

    /// <summary>A springy "boing" sweeping up.</summary>
    public static SoundCanvas Jump()
    {
        var c = new SoundCanvas(0.35);
        // Both layers sweep from 180 to 540 Hz, three times the starting pitch, in step: the
        // square gives the buzz and the sine fills in the fundamental.
        c.Tone(0, 0.16, 180, new Voice(Wave.Square, 0.45, Envelope.Hit(0.12, 0.002, 0.1)) { GlideTo = 540, Lowpass = 2500 });
        c.Tone(0, 0.16, 180, new Voice(Wave.Sine, 0.3, Envelope.Hit(0.12, 0.002, 0.1)) { GlideTo = 540 });
        return c.FadeEdges().Normalize(EffectPeakDb);
    }

    /// <summary>A punch landing: a low thump with a slap on top.</summary>
    public static SoundCanvas HitChar()
    {
        var c = new SoundCanvas(0.3);
        // A fast drop from 160 to 45 Hz is what makes the thump read as a blow and not as a note.
        c.Tone(0, 0.12, 160, new Voice(Wave.Sine, 1, Envelope.Hit(0.07, 0.001, 0.05)) { GlideTo = 45 });
        c.Noise(0, 0.06, 0.7, Envelope.Hit(0.04, 0.001, 0.04), FilterKind.LowPass, 1800, 400, 0.8, 141);
        c.Noise(0, 0.01, 0.35, Envelope.Hit(0.006, 0.0003, 0.005), FilterKind.HighPass, 3000, 3000, 0.7, 142);
        return c.FadeEdges(0.001).Normalize(EffectPeakDb);
    }

    /// <summary>A padlock: the dial ratchets, then the shackle snaps open with a little spring.</summary>
    public static SoundCanvas UnlockingPadlock()
    {
        var c = new SoundCanvas(0.8);
        for (var i = 0; i < 5; i++)
        {
            var at = i * 0.07;
            // The band moves up 150 Hz per click, from 3000 to 3600, so the dial seems to tighten;
            // the seed changes too, so no two clicks match.
            c.Noise(at, 0.006, 0.45, Envelope.Hit(0.006, 0.0003), FilterKind.BandPass, 3000 + i * 150, 3000 + i * 150, 4, (uint)(150 + i));
            c.Tone(at, 0.02, 2600, new Voice(Wave.Sine, 0.22, Envelope.Hit(0.008, 0.0005)));
        }
        // The last ratchet click starts at 0.28, so the snap at 0.42 comes after a gap twice the
        // usual 0.07. Its three layers start together, and the spring follows 50 ms later.
        c.Noise(0.42, 0.03, 0.7, Envelope.Hit(0.02, 0.0005, 0.02), FilterKind.BandPass, 1800, 1800, 1.2, 156);
        c.Metal(0.42, 900, 0.35, 0.05, 1, 2.56, 4.33);
        c.Tone(0.42, 0.08, 180, new Voice(Wave.Sine, 0.45, Envelope.Hit(0.04, 0.001, 0.04)) { GlideTo = 110 });
        c.Tone(0.47, 0.15, 420, new Voice(Wave.Triangle, 0.15, Envelope.Hit(0.1, 0.002, 0.08)) { GlideTo = 300, VibratoHz = 18, VibratoCents = 60 });
        return c.FadeEdges().Normalize(EffectPeakDb);
    }

    /// <summary>A guard's growl: a low rough voice, the second variant deeper and shorter.</summary>
    public static SoundCanvas ZombieGrowl(int variant)
    {
        var c = new SoundCanvas(1.3);
        // Zero picks the higher, longer growl; any other variant gets the deep one.
        var (f, held) = variant == 0 ? (78.0, 0.85) : (62.0, 0.7);
        var env = new Envelope(0.12, 0.6, 0.6, 0.3);
        var throat = new Voice(Wave.Saw, 0.55, env) { GlideTo = f * 0.85, VibratoHz = 5.5, VibratoCents = 60, Lowpass = 700, LowpassEnv = 600, TremoloHz = 23, TremoloDepth = 0.55 };
        c.Tone(0, held, f, throat);
        // Starts 1.2% sharp, 78.9 against 78 Hz, for a slow beat. GlideTo is copied from the first
        // voice, so both end on the same 66.3 Hz and the beat slows as they meet.
        c.Tone(0, held, f * 1.012, throat with { Amp = 0.35, TremoloHz = 17 });
        c.Noise(0, held, 0.15, env, FilterKind.BandPass, 650, 500, 1.5, variant == 0 ? 161u : 162u);
        return c.FadeEdges().Normalize(EffectPeakDb);
    }

    /// <summary>Quick footsteps: four steps, heel thump and sole scuff; loops as a run.</summary>
    public static SoundCanvas RunningSound(int variant)
    {
        // Four steps of 0.17 s fill 0.68 exactly, so the gap across the loop point equals the gaps
        // inside. Change the count, spacing and length together.
        var c = new SoundCanvas(0.68, loops: true);
        var noise = new NoiseSource(variant == 0 ? 171u : 172u);
        for (var i = 0; i < 4; i++)
        {
            var at = i * 0.17 + 0.002;
            // Alternate steps are softer, so left and right foot can be told apart.
            var lift = i % 2 == 0 ? 1.0 : 0.85;
            var pitch = noise.Range(95, 125) * (variant == 0 ? 1 : 0.9);
            c.Tone(at, 0.04, pitch, new Voice(Wave.Sine, 0.5 * lift, Envelope.Hit(0.03, 0.001, 0.02)) { GlideTo = 60 });
            c.Noise(at, 0.03, 0.4 * lift, Envelope.Hit(0.025, 0.001, 0.02), FilterKind.LowPass, 1600, 900, 0.8, (uint)(180 + i + variant * 10));
            c.Noise(at + 0.015, 0.015, 0.12 * lift, Envelope.Hit(0.012, 0.002, 0.01), FilterKind.BandPass, 3500, 3000, 2, (uint)(190 + i + variant * 10));
        }
        // Unlike the other recipes, this one does not call FadeEdges, since a fade at the ends
        // would be heard on each pass of the loop.
        return c.Normalize(QuietPeakDb);
    }
}
