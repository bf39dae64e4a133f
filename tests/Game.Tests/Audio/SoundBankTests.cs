/*
 * Measures the synthesized clips of the sound bank: peak, loudness, length, edges, loop points,
 * musical key and repetition. The theories take their names from SoundBank itself, so a clip added
 * there is checked without a change here. Where a measure is not obvious, as with loudness and bar
 * similarity, it is first tried on a signal whose answer is known. The last test writes the clips
 * as WAV files to a temporary folder and reads them back.
 */
using Lightfoot.Engine.Audio;
using Lightfoot.Game.Audio;
using Lightfoot.Game.Audio.Synth;

namespace Lightfoot.Game.Tests.Audio;

public class SoundBankTests
{
    public static TheoryData<string> ClipNames() => [.. SoundBank.Clips.Keys];

    /// <summary>
    /// Only the names are passed as theory data; a test that needs the style looks it up again by
    /// name.
    /// </summary>
    public static TheoryData<string> MusicNames() => [.. MusicClips().Select(m => m.Name)];

    private static IEnumerable<(string Name, MusicStyle Style)> MusicClips() => SoundBank.MusicClips;

    private static bool IsMusic(string name) => MusicClips().Any(m => m.Name == name);

    /// <summary>
    /// Full scale, 1, is 0 dB and half is about -6. Zero gives minus infinity, so a silent clip
    /// falls out of the ranges below.
    /// </summary>
    private static double Db(double linear) => 20 * Math.Log10(linear);

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_is_audible_and_keeps_a_decibel_of_headroom(string name)
    {
        var samples = SoundBank.Clips[name].Samples.ToArray();
        var peak = samples.Max(MathF.Abs);
        // The loudest sample must reach about 0.16 of full scale (-16 dB) and stay under the
        // ceiling; 0.01 dB is left for rounding.
        Assert.InRange(Db(peak), -16, EffectLevel.CeilingDb + 0.01);
        var rms = Math.Sqrt(samples.Average(s => (double)s * s));
        // -40 dB is an RMS of 0.01. This catches a clip whose one loud click satisfies the peak
        // check while the rest is next to nothing.
        Assert.True(Db(rms) > -40, $"{name} is nearly silent: {Db(rms):F1} dBFS RMS");
    }

    public static TheoryData<string, EffectClass> LevelledClips()
    {
        var data = new TheoryData<string, EffectClass>();
        foreach (var (name, kind) in SoundBank.Classes)
            data.Add(name, kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelledClips))]
    public void Every_effect_is_within_3_dB_of_its_class_loudness_and_none_clips(string name, EffectClass kind)
    {
        var clip = SoundBank.Clips[name];
        var lufs = Loudness.Measure(clip.Samples, clip.Channels, clip.SampleRate);
        // The target depends on the class and not the clip, so an effect that is off needs its
        // level changed, or its class.
        var target = EffectLevel.TargetLufs(kind);
        Assert.True(Math.Abs(lufs - target) <= 3, $"{name} ({kind}) is {lufs:F1} LUFS, its class {target:F0}");
        Assert.True(Loudness.PeakDb(clip.Samples) <= EffectLevel.CeilingDb + 0.01, $"{name} peaks at {Loudness.PeakDb(clip.Samples):F2} dBFS");
    }

    [Fact]
    public void Every_effect_key_has_a_class_and_the_classes_sit_their_stated_amount_under_the_events()
    {
        Assert.All(Enum.GetNames<eSoundName>().Where(n => n != "None"), key => Assert.True(SoundBank.Classes.ContainsKey(key), key));
        // The offsets are listed in the order of the enum's values: the first class sits at the
        // event level, the next ones 6, 8 and 6 dB under it. Adding or reordering a class changes
        // this list.
        Assert.Equal([0.0, -6.0, -8.0, -6.0], Enum.GetValues<EffectClass>().Select(c => EffectLevel.TargetLufs(c) - EffectLevel.EventLufs));
    }

    /// <summary>
    /// An amplitude of 0.1 is -20 dB, and the sine's -3 dB makes -23. The low tones have the same
    /// amplitude as the second case but must read lower, with wider limits where the weighting is
    /// steep.
    /// </summary>
    [Theory]
    [InlineData(997.0, 0.1, -23.0, 0.6)]
    [InlineData(997.0, 1.0, -3.0, 0.6)]
    [InlineData(60.0, 1.0, -6.5, 1.5)]
    [InlineData(20.0, 1.0, -18, 6)]
    public void Loudness_reads_a_1_kHz_sine_at_its_rms_and_weights_the_lows_down(double hz, double amp, double lufs, double within)
    {
        // A sine of peak 1 has an RMS of -3 dB, and a 1 kHz tone reads as its RMS; the lows count for less.
        var s = Enumerable.Range(0, SoundCanvas.Rate).Select(i => (float)(amp * Math.Sin(2 * Math.PI * hz * i / SoundCanvas.Rate))).ToArray();
        Assert.Equal(lufs, Loudness.Measure(s, 1, SoundCanvas.Rate), within);
    }

    [Fact]
    public void Loudness_leaves_silence_around_a_sound_out()
    {
        var tone = Enumerable.Range(0, SoundCanvas.Rate / 2).Select(i => (float)(0.5 * Math.Sin(2 * Math.PI * 997 * i / SoundCanvas.Rate))).ToArray();
        // Half a second of tone in 4.5 s is a ninth of the whole, and 10 times log10 of 9 is about
        // 9.5 dB. Blocks at the tone's edges are partly silent, hence the tolerance of 2.5.
        var padded = new float[SoundCanvas.Rate * 2].Concat(tone).Concat(new float[SoundCanvas.Rate * 2]).ToArray();
        // Averaged with the silence it would read 9.5 dB lower; the gate keeps only the blocks the tone reaches into.
        Assert.Equal(Loudness.Measure(tone, 1, SoundCanvas.Rate), Loudness.Measure(padded, 1, SoundCanvas.Rate), 2.5);
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Effects_are_short_and_music_runs_several_bars(string name)
    {
        var length = SoundBank.Clips[name].Length;
        if (IsMusic(name))
            Assert.InRange(length, 90f, 120f);
        else
            Assert.InRange(length, 0.03f, 2.999f);
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_starts_and_ends_at_zero_and_loops_join_without_a_click(string name)
    {
        var clip = SoundBank.Clips[name];
        // The running sounds are effects but loop like music, so they are judged by their loop
        // point and not by a zero at the end.
        var loops = IsMusic(name) || name.StartsWith("RunningSound", StringComparison.Ordinal);
        // Channels are checked one by one, since a click in one could be hidden by averaging them.
        for (var channel = 0; channel < clip.Channels; channel++)
            CheckEdges(name, Enumerable.Range(0, clip.FrameCount).Select(f => clip.Sample(f, channel)).ToArray(), loops, clip.LoopStartFrame);
    }

    private static void CheckEdges(string name, float[] s, bool loops, int loopStart)
    {
        // A first sample away from zero is a click every time the clip starts, music included.
        Assert.True(MathF.Abs(s[0]) < 1e-4f, $"{name} starts at {s[0]:F4}");
        if (!loops)
            Assert.True(MathF.Abs(s[^1]) < 1e-4f, $"{name} ends at {s[^1]:F4}");
        else
        {
            // The step from the last sample back to the loop start must look like the steps around it.
            var near = SoundCanvas.Rate / 500;
            // Puts 2 ms from before the end next to 2 ms from after the loop start, the order in
            // which they are heard.
            var around = s[^near..].Concat(s[loopStart..(loopStart + near)]).ToArray();
            // Pair near - 1 is the step across the join itself. It is left out, as otherwise the
            // jump would be compared with itself and could not fail.
            var typical = around.Zip(around.Skip(1), (a, b) => MathF.Abs(b - a)).Where((_, i) => i != near - 1).Max();
            var jump = MathF.Abs(s[loopStart] - s[^1]);
            Assert.True(jump <= typical, $"{name} jumps {jump:F4} at its loop point (steps nearby up to {typical:F4})");
        }
    }

    [Theory]
    [MemberData(nameof(MusicNames))]
    public void Music_has_an_intro_heard_once_then_sections_with_no_bar_played_again_at_once(string name)
    {
        var (_, style) = MusicClips().Single(m => m.Name == name);
        var clip = SoundBank.Clips[name];
        Assert.True(clip.Length >= 90, $"{name} loops after {clip.Length:F1} s");
        Assert.Equal(SectionRole.Intro, style.Form[0].Role);
        // The loop goes back to the bar after the intro, so the intro is heard once.
        Assert.Equal(style.LoopBar * style.BarSeconds, clip.LoopStartFrame / (double)clip.SampleRate, 2);
        // The intro is skipped and roles are counted once each, so a form of A, B, A, B has two
        // kinds and fails.
        Assert.True(style.Form.Skip(1).Select(s => s.Role).Distinct().Count() >= 3, $"{name} has fewer than three kinds of section after its intro");
        var similarity = MusicAnalysis.NextBarSimilarity(clip.Samples, style.BarSeconds, clip.LoopStartFrame);
        // A bar played again scores about 0.65 and more; none comes near it.
        Assert.True(similarity.Max() < 0.62, $"{name}: bar {Array.IndexOf(similarity, similarity.Max())} is {similarity.Max():F2} alike to the next");
        // The similarity scores are also read as runs, so a bar may not return again and again
        // even where single scores pass.
        Assert.True(MusicAnalysis.LongestRepeat(similarity) <= 2);
    }

    [Fact]
    public void Bar_similarity_finds_a_bar_played_again()
    {
        // The measure itself: a track of one bar over and over scores 1 and a run as long as the track.
        var canvas = new SoundCanvas(8.0, 2.0);
        // The same note starts each two-second bar, at 0, 2, 4 and 6 s, so all bars are alike.
        for (var bar = 0; bar < 4; bar++)
            canvas.Tone(bar * 2.0, 1.0, 220, new Voice(Wave.Saw, 0.3, Envelope.Pad(0.01, 0.2)));
        var track = new MusicTrack(canvas, 2.0, [new("intro", 0, 1), new("A", 1, 3)]);
        var similarity = MusicAnalysis.NextBarSimilarity(track);
        Assert.All(similarity, s => Assert.True(s > 0.99));
        Assert.Equal(5, MusicAnalysis.LongestRepeat(similarity));
    }

    [Theory]
    [MemberData(nameof(MusicNames))]
    public void The_win_and_catch_stings_of_a_track_are_in_its_key(string name)
    {
        var (_, style) = MusicClips().Single(m => m.Name == name);
        foreach (var victory in new[] { true, false })
        {
            var sting = SoundBank.Clips[SoundBank.StingName(name, victory)].Samples.ToArray();
            // The three strongest pitch classes are the tonic and the rest of its chord (a third, the fifth).
            var energy = PitchClassEnergy(sting);
            // Turns each pitch class into semitones above the tonic. Adding 12 before the last
            // remainder keeps it from going negative: with tonic 9, class 0 gives (0 - 9 + 12) %
            // 12 = 3.
            var strongest = Enumerable.Range(0, 12).OrderByDescending(pc => energy[pc]).Take(3).Select(pc => (pc - style.Tonic % 12 + 12) % 12).ToArray();
            Assert.Contains(0, strongest);
            // 0 is the tonic, 3 and 4 the minor and major third, 7 the fifth. Both thirds are let
            // through, so the check holds for major and minor keys.
            Assert.All(strongest, interval => Assert.Contains(interval, new[] { 0, 3, 4, 7 }));
        }
    }

    // The energy of each pitch class (0 C .. 11 B) over four octaves from C3 (above the kick's sweep), by Goertzel filters.
    private static double[] PitchClassEnergy(float[] s)
    {
        var energy = new double[12];
        // Notes 48 to 95 are four octaves of twelve.
        for (var midi = 48; midi < 96; midi++)
        {
            // The angle by which a tone of this pitch turns from one sample to the next.
            var w = 2 * Math.PI * SoundCanvas.Hz(midi) / SoundCanvas.Rate;
            var coeff = 2 * Math.Cos(w);
            // The filter's memory starts at zero for each note; carried over, one pitch would leak
            // into the next.
            double q1 = 0, q2 = 0;
            foreach (var x in s)
            {
                var q0 = coeff * q1 - q2 + x;
                q2 = q1;
                q1 = q0;
            }
            // The squared strength of this one pitch. Octaves fold together: 48, 60, 72 and 84 all
            // add to class 0.
            energy[midi % 12] += q1 * q1 + q2 * q2 - coeff * q1 * q2;
        }
        return energy;
    }

    [Fact]
    public void A_looping_canvas_carries_what_rings_past_its_end_round_to_its_start()
    {
        var loop = new SoundCanvas(1.0, loops: true);
        var once = new SoundCanvas(1.0);
        var tone = new Voice(Wave.Sine, 0.5, Envelope.Pad(0.01, 0.01));
        // Starting at 0.9 s and lasting 0.2 s, the tone runs 0.1 s past the end of the one-second
        // canvas.
        loop.Tone(0.9, 0.2, 440, tone);
        once.Tone(0.9, 0.2, 440, tone);
        // The first 50 ms, well inside the 0.1 s that is carried round.
        var head = SoundCanvas.Rate / 20;
        Assert.True(loop.Samples[..head].ToArray().Max(MathF.Abs) > 0.4f);
        Assert.Equal(0f, once.Samples[..head].ToArray().Max(MathF.Abs));
        // Carrying the tail round must not alter what was drawn before the end, so the second
        // halves match sample for sample.
        Assert.Equal(once.Samples[(SoundCanvas.Rate / 2)..].ToArray(), loop.Samples[(SoundCanvas.Rate / 2)..].ToArray());
    }

    [Fact]
    public void Synthesis_is_deterministic_and_variants_differ()
    {
        // Repeats the bank's own steps, recipe and then level matching. Samples are compared
        // without tolerance, so a recipe that used unseeded randomness would fail here.
        var wall = EffectLevel.Match(EffectRecipes.DestroyWall(), EffectLevel.TargetLufs(EffectClass.Event));
        Assert.Equal(wall.ToClip("again").Samples.ToArray(), SoundBank.Clips["DestroyWall"].Samples.ToArray());
        Assert.Equal(Composer.Compose(MusicRecipes.Menu).ToClip("again").Samples.ToArray(), SoundBank.Clips["BgMenu"].Samples.ToArray());
        // A numbered variant that came out the same as the plain clip would add nothing.
        Assert.NotEqual(SoundBank.Clips["ZombieGrowl"].Samples.ToArray(), SoundBank.Clips["ZombieGrowl.2"].Samples.ToArray());
    }

    [Fact]
    public void Music_has_a_beat_and_moves_rather_than_droning()
    {
        foreach (var (name, _) in MusicClips())
        {
            var s = SoundBank.Clips[name].Samples.ToArray();
            // Loudness in 50 ms windows: a drone is flat, music with a beat and notes rises and falls.
            var window = SoundCanvas.Rate / 20;
            // Counts whole windows only; a shorter rest at the end is dropped.
            var levels = Enumerable.Range(0, s.Length / window)
                .Select(w => Math.Sqrt(s.Skip(w * window).Take(window).Average(x => (double)x * x))).ToArray();
            var mean = levels.Average();
            // The standard deviation divided by the mean, so the track's volume cancels out: at
            // half the volume both halve and the spread stays the same.
            var spread = Math.Sqrt(levels.Average(l => (l - mean) * (l - mean))) / mean;
            Assert.True(spread > 0.2, $"{name} loudness barely moves (relative spread {spread:F2})");
        }
    }

    [Fact]
    public void The_sounds_command_writes_one_16_bit_wav_per_key_named_after_it()
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            Assert.Equal(ExitCodes.Success, SoundsCommand.Run(dir.FullName));
            var keys = Enum.GetNames<eSoundName>().Concat(Enum.GetNames<eMusicName>()).Where(k => k != "None");
            foreach (var key in keys)
            {
                var path = Path.Combine(dir.FullName, key + ".wav");
                Assert.True(File.Exists(path), key + ".wav is missing");
                var clip = WavFile.Read(path);
                // Lengths are compared and not samples, because 16-bit storage rounds the values.
                Assert.Equal(SoundBank.Clips[key].FrameCount, clip.FrameCount);
                Assert.Equal(44100, clip.SampleRate);
            }
            // The folder holds a file for each clip in the bank, so variants such as ZombieGrowl.2
            // are written besides the plain keys.
            Assert.Equal(SoundBank.Clips.Count, dir.GetFiles("*.wav").Length);
        }
        finally
        {
            // Runs after a failed assertion too, so no files are left behind.
            dir.Delete(recursive: true);
        }
    }
}
