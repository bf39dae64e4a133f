/*
 * Composes each loop on a Sequencer, which turns beats into seconds and hands out a canvas per
 * instrument. Chord and bass patterns are generated bar by bar from a table, the tune is a list of
 * Notes, and drums are placed by a step callback. Separate canvases let the melody take an echo of
 * its own and let StereoMix place each part. Chord table, tune and bar count must cover the same
 * 32 beats.
 */
namespace Lightfoot.Game.Audio.Synth;

/// <summary>The two music loops: a calm one for the menus and a light, sneaking one for play. Stereo.</summary>
public static class MusicRecipes
{
    private const double MusicPeakDb = -5;

    /// <summary>92 bpm in C major, eight bars: electric piano, round bass, a sung-sounding tune, soft shaker.</summary>
    public static StereoMix BgMenu()
    {
        // A beat lasts 60 / 92 = 0.652 s, so eight bars of four run about 20.9 s.
        var seq = new Sequencer(92, 8);
        var keys = seq.NewCanvas();
        var pad = seq.NewCanvas();
        var bass = seq.NewCanvas();
        var melody = seq.NewCanvas();
        var shaker = seq.NewCanvas();
        var beat = seq.NewCanvas();
        // Chord tones per bar (root first), an easy circle that ends on G and falls back to C.
        double[][] chords =
        [
            [48, 64, 67, 71], [45, 64, 67, 72], [41, 65, 69, 72], [43, 62, 67, 71],
            [48, 64, 67, 71], [40, 62, 67, 71], [41, 65, 69, 72], [43, 62, 65, 71],
        ];
        var padVoice = new Voice(Wave.Triangle, 0.04, Envelope.Pad(0.5, 0.6));
        var bassVoice = new Voice(Wave.Sine, 0.34, new Envelope(0.006, 0.5, 0.5, 0.15));
        for (var bar = 0; bar < chords.Length; bar++)
        {
            var b = bar * 4;
            var chord = chords[bar];
            foreach (var hit in new[] { 0.0, 2.5 })
            {
                // Starts at 1 because the bass plays the root. The chord is strummed, its notes
                // landing 12, 24 and 36 ms after the beat.
                for (var k = 1; k < chord.Length; k++)
                {
                    keys.Bell(seq.Time(b + hit) + k * 0.012, seq.Time(1.3), SoundCanvas.Hz(chord[k]), hit == 0 ? 0.12 : 0.09,
                        new Envelope(0.004, 0.9, 0.15, 0.45), 1.0, 1.1, 0.35);
                }
            }
            // The same chord an octave lower. Held 2.35 s with a 0.6 s release, it outlasts the
            // 2.61 s bar and melts into the next chord.
            for (var k = 1; k < chord.Length; k++)
                pad.Tone(seq.Time(b), seq.Time(3.6), SoundCanvas.Hz(chord[k] - 12), padVoice);
            // Root, fifth and octave, each softer than the one before: 48, 55 and 60 in the first
            // bar.
            bass.Tone(seq.Time(b), seq.Time(1.5), SoundCanvas.Hz(chord[0]), bassVoice);
            bass.Tone(seq.Time(b + 2), seq.Time(1.0), SoundCanvas.Hz(chord[0] + 7), bassVoice with { Amp = 0.26 });
            bass.Tone(seq.Time(b + 3.5), seq.Time(0.4), SoundCanvas.Hz(chord[0] + 12), bassVoice with { Amp = 0.18 });
        }
        // One row per bar, in beats from the start of the loop; the last note ends on beat 32,
        // where the loop closes.
        Note[] tune =
        [
            new(0, 1, 76), new(1, 1, 79), new(2, 0.5, 81), new(2.5, 0.5, 79), new(3, 1, 76),
            new(4, 1.5, 72), new(5.5, 0.5, 74), new(6, 2, 76),
            new(8, 1, 77), new(9, 1, 76), new(10, 0.5, 74), new(10.5, 0.5, 72), new(11, 1, 69),
            new(12, 1, 71), new(13, 1, 74), new(14, 2, 79),
            new(16, 1, 76), new(17, 1, 79), new(18, 0.5, 84), new(18.5, 0.5, 83), new(19, 1, 79),
            new(20, 1.5, 79), new(21.5, 0.5, 77), new(22, 2, 76),
            new(24, 1, 77), new(25, 0.5, 76), new(25.5, 0.5, 74), new(26, 1, 72), new(27, 1, 69),
            new(28, 1.5, 71), new(29.5, 0.5, 72), new(30, 2, 74),
        ];
        var flute = new Voice(Wave.Triangle, 0.2, new Envelope(0.03, 0.5, 0.65, 0.18)) { Lowpass = 3200, VibratoHz = 5, VibratoCents = 12 };
        // The tune must be drawn before the echo is applied, since the echo works on what the
        // canvas holds.
        seq.Part(tune, 0.9, (at, held, f, vel) => melody.Tone(at, held, f, flute with { Amp = flute.Amp * vel }));
        // A dotted-eighth echo gives the tune some air.
        melody.Echo(seq.Time(0.75), 0.3);
        // Here i counts half beats, eight to a bar. The shaker plays them all, louder off the
        // beat; the kick falls on the first and third beats, and a soft tap joins the third.
        seq.Every(2, (i, at) =>
        {
            Drums.Shaker(shaker, at, i % 2 == 1 ? 0.05 : 0.03, (uint)(300 + i));
            if (i % 4 == 0)
                Drums.Kick(beat, at, 0.28);
            if (i % 8 == 4)
                beat.Noise(at, 0.02, 0.07, Envelope.Hit(0.035, 0.001, 0.03), FilterKind.BandPass, 1900, 1700, 1.2, (uint)(900 + i));
        });
        // The bass stays in the centre, with keys and pad at equal distances on opposite sides.
        return new StereoMix(MusicPeakDb)
            .Add(keys, -0.35).Add(pad, 0.35).Add(bass, 0).Add(melody, 0.1).Add(shaker, 0.5).Add(beat, -0.05);
    }

    /// <summary>124 bpm in A minor, eight bars: a creeping plucked bass, staccato lead, brushed drums.</summary>
    public static StereoMix BgGameplay()
    {
        // A beat lasts 60 / 124 = 0.484 s, so the eight bars run about 15.5 s.
        var seq = new Sequencer(124, 8);
        var bass = seq.NewCanvas();
        var stabs = seq.NewCanvas();
        var pad = seq.NewCanvas();
        var melody = seq.NewCanvas();
        var hats = seq.NewCanvas();
        var kit = seq.NewCanvas();
        // Root of each bar and whether its chord is minor.
        (double Root, bool Minor)[] bars = [(45, true), (45, true), (41, false), (40, false), (45, true), (45, true), (38, true), (40, false)];
        for (var bar = 0; bar < bars.Length; bar++)
        {
            var (root, minor) = bars[bar];
            // Three semitones make a minor third and four a major one; the bass walk and the stabs
            // both take it from here, so they agree on the chord.
            var third = minor ? 3 : 4;
            // Root, root, third, root, fourth, root, tritone, fifth: a bass that creeps upwards.
            double[] walk = [0, 0, third, 0, 5, 0, 6, 7];
            for (var step = 0; step < walk.Length; step++)
            {
                var at = seq.Time(bar * 4 + step * 0.5);
                // Notes on the beat are louder than those between. The seed differs for each of
                // the 64 plucks.
                bass.Pluck(at, SoundCanvas.Hz(root + walk[step]), step % 2 == 0 ? 0.5 : 0.38, 0.32, 0.2, (uint)(400 + bar * 8 + step));
            }
            foreach (var beat in new[] { 1.5, 3.5 })
            {
                // The bar's triad two octaves above the root: 69, 72, 76 over a minor 45, or 64,
                // 68, 71 over a major 40.
                foreach (var interval in new double[] { 24, 24 + third, 31 })
                    stabs.Pluck(seq.Time(bar * 4 + beat), SoundCanvas.Hz(root + interval), 0.11, 0.22, 0.5, (uint)(500 + bar * 4 + interval));
            }
            // The pad plays only the octave and the fifth above it, with no third, so the same two
            // offsets suit minor and major bars.
            pad.Tone(seq.Time(bar * 4), seq.Time(3.8), SoundCanvas.Hz(root + 12), new Voice(Wave.Saw, 0.035, Envelope.Pad(0.4, 0.3)) { Lowpass = 800 });
            pad.Tone(seq.Time(bar * 4), seq.Time(3.8), SoundCanvas.Hz(root + 19), new Voice(Wave.Saw, 0.025, Envelope.Pad(0.4, 0.3)) { Lowpass = 800 });
        }
        // Bars four and eight are major on 40, so the tune lands on 80 there, the chord's third;
        // changing the table of roots means revising these notes.
        Note[] lead =
        [
            new(0, 0.5, 76), new(1, 0.25, 77), new(1.5, 0.25, 76), new(2, 0.5, 74), new(3, 0.5, 72),
            new(4, 0.5, 71), new(4.5, 0.5, 72), new(5, 0.5, 74), new(6, 1.5, 76),
            new(8, 0.5, 77), new(9, 0.25, 76), new(9.5, 0.25, 77), new(10, 0.5, 81), new(11, 0.5, 77),
            new(12, 0.5, 76), new(12.5, 0.5, 75), new(13, 0.5, 76), new(14, 1.5, 80),
            new(16, 0.5, 81), new(17, 0.25, 80), new(17.5, 0.25, 81), new(18, 0.5, 84), new(19, 0.5, 81),
            new(20, 0.5, 79), new(20.5, 0.5, 77), new(21, 0.5, 76), new(22, 1.5, 72),
            new(24, 0.5, 74), new(24.5, 0.5, 77), new(25, 0.5, 81), new(26, 0.5, 79), new(26.5, 0.5, 77), new(27, 0.5, 74),
            new(28, 0.5, 76), new(29, 0.5, 80), new(29.5, 0.5, 83), new(30, 1, 76), new(31, 0.5, 71),
        ];
        var reed = new Voice(Wave.Pulse, 0.16, new Envelope(0.005, 0.15, 0.55, 0.06)) { Lowpass = 2600 };
        // The smaller 0.6, against 0.9 in the menu tune, keeps the notes short. Velocity is not
        // used, so the notes play at the reed's own level.
        seq.Part(lead, 0.6, (at, held, f, vel) => melody.Tone(at, held, f, reed));
        melody.Echo(seq.Time(0.75), 0.22, 2);
        seq.Every(2, (i, at) =>
        {
            Drums.HiHat(hats, at, i % 2 == 1 ? 0.11 : 0.07, (uint)(600 + i));
            // Counts half beats from 0 to 7, not whole beats: 0 and 4 are the first and third
            // beats, 2 and 6 the second and fourth.
            var beatInBar = i % 8;
            // i / 8 is the bar number, so the extra kick just before the third beat comes only in
            // every second bar.
            if (beatInBar is 0 or 4 || (beatInBar == 3 && i / 8 % 2 == 1))
                Drums.Kick(kit, at, 0.45);
            if (beatInBar is 2 or 6)
                Drums.Snare(kit, at, 0.2, (uint)(700 + i));
        });
        return new StereoMix(MusicPeakDb)
            .Add(bass, 0).Add(stabs, -0.4).Add(pad, 0.35).Add(melody, 0.1).Add(hats, 0.45).Add(kit, 0);
    }
}
