/*
 * Checks the synthesised clips of the sound bank as signals: level, length, clean edges, loop
 * joins, repeatability and movement in the music. The theories run once per clip in the bank, so a
 * new clip is tested without being listed here. Other tests use a SoundCanvas directly to show how
 * a looping canvas wraps, or run the sounds command and read its files back. Thresholds are in
 * decibels relative to full scale or in seconds, and windows are derived from SoundCanvas.Rate.
 */
using Lightfoot.Engine.Audio;
using Lightfoot.Game.Audio;
using Lightfoot.Game.Audio.Synth;

namespace Lightfoot.Game.Tests.Audio;

public class SoundBankTests
{
    public static TheoryData<string> ClipNames() => [.. SoundBank.Clips.Keys];

    /// <summary>
    /// A prefix match lets a numbered variant such as "Name.2" count under its recipe's key. It
    /// also means that an effect whose name begins with a music key would be held to the music
    /// rules.
    /// </summary>
    private static bool IsMusic(string name) => SoundBank.Recipes.Any(r => r.IsMusic && name.StartsWith(r.Key, StringComparison.Ordinal));

    /// <summary>
    /// For amplitudes, so 1 is 0 dB and 0.5 is about -6 dB.
    /// </summary>
    private static double Db(double linear) => 20 * Math.Log10(linear);

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_is_normalised_audible_and_unclipped(string name)
    {
        var samples = SoundBank.Clips[name].Samples.ToArray();
        var peak = samples.Max(MathF.Abs);
        // As sample values this is a peak between about 0.25 and 0.89.
        Assert.InRange(Db(peak), -12, -1);
        // Squares are summed as doubles to keep precision over long clips. The -40 dB limit below
        // equals an RMS of 0.01, which catches a clip with one loud spike and little else.
        var rms = Math.Sqrt(samples.Average(s => (double)s * s));
        Assert.True(Db(rms) > -40, $"{name} is nearly silent: {Db(rms):F1} dBFS RMS");
        Assert.DoesNotContain(samples, s => MathF.Abs(s) >= 0.999f);
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Effects_are_short_and_music_runs_several_bars(string name)
    {
        var length = SoundBank.Clips[name].Length;
        if (IsMusic(name))
            Assert.InRange(length, 12f, 40f);
        else
            Assert.InRange(length, 0.03f, 2.999f);
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_starts_and_ends_at_zero_and_loops_join_without_a_click(string name)
    {
        var clip = SoundBank.Clips[name];
        // The running sound is an effect by length but is held to the loop rule like music.
        var loops = IsMusic(name) || name.StartsWith("RunningSound", StringComparison.Ordinal);
        // Channels are checked separately, since a click in one of them would be hidden by looking
        // at interleaved samples.
        for (var channel = 0; channel < clip.Channels; channel++)
            CheckEdges(name, Enumerable.Range(0, clip.FrameCount).Select(f => clip.Sample(f, channel)).ToArray(), loops);
    }

    private static void CheckEdges(string name, float[] s, bool loops)
    {
        // A first sample away from zero is a click every time the clip starts, music included.
        Assert.True(MathF.Abs(s[0]) < 1e-4f && MathF.Abs(s[^1]) < 1e-4f, $"{name} starts at {s[0]:F4}, ends at {s[^1]:F4}");
        if (loops)
        {
            // The step from the last sample back to the first must look like the steps around it.
            var near = SoundCanvas.Rate / 500;
            // The tail is put before the head, as the ear hears it at the loop point. At a rate of
            // 44100, near is 88, giving 176 samples and 175 steps between them.
            var around = s[^near..].Concat(s[..near]).ToArray();
            // Step near - 1 (87 in that example) is the one from the last sample to the first. It
            // is left out because it is the jump under test and would otherwise set its own limit.
            var typical = around.Zip(around.Skip(1), (a, b) => MathF.Abs(b - a)).Where((_, i) => i != near - 1).Max();
            var jump = MathF.Abs(s[0] - s[^1]);
            Assert.True(jump <= typical, $"{name} jumps {jump:F4} at its loop point (steps nearby up to {typical:F4})");
        }
    }

    [Fact]
    public void A_looping_canvas_carries_what_rings_past_its_end_round_to_its_start()
    {
        var loop = new SoundCanvas(1.0, loops: true);
        var once = new SoundCanvas(1.0);
        var tone = new Voice(Wave.Sine, 0.5, Envelope.Pad(0.01, 0.01));
        // The tone runs from 0.9 to 1.1 s on a canvas of 1 s, so its last 0.1 s has to wrap to the
        // start or be cut off.
        loop.Tone(0.9, 0.2, 440, tone);
        once.Tone(0.9, 0.2, 440, tone);
        // The first 50 ms lie within the wrapped 0.1 s. A tone of level 0.5 must exceed 0.4 there
        // on the looping canvas and leave the other exactly silent.
        var head = SoundCanvas.Rate / 20;
        Assert.True(loop.Samples[..head].ToArray().Max(MathF.Abs) > 0.4f);
        Assert.Equal(0f, once.Samples[..head].ToArray().Max(MathF.Abs));
        // Wrapping adds only to the start: from the middle onwards both canvases are identical.
        Assert.Equal(once.Samples[(SoundCanvas.Rate / 2)..].ToArray(), loop.Samples[(SoundCanvas.Rate / 2)..].ToArray());
    }

    [Fact]
    public void Synthesis_is_deterministic_and_variants_differ()
    {
        // The recipe is run again and compared sample by sample with the bank's clip, so any
        // unseeded randomness in it would fail here.
        Assert.Equal(EffectRecipes.DestroyWall().Samples.ToArray(), SoundBank.Clips["DestroyWall"].Samples.ToArray());
        Assert.Equal(MusicRecipes.BgMenu().ToClip("again").Samples.ToArray(), SoundBank.Clips["BgMenu"].Samples.ToArray());
        Assert.NotEqual(SoundBank.Clips["ZombieGrowl"].Samples.ToArray(), SoundBank.Clips["ZombieGrowl.2"].Samples.ToArray());
    }

    [Fact]
    public void Music_has_a_beat_and_moves_rather_than_droning()
    {
        foreach (var name in new[] { "BgMenu", "BgGameplay" })
        {
            var s = SoundBank.Clips[name].Samples.ToArray();
            // Loudness in 50 ms windows: a drone is flat, music with a beat and notes rises and falls.
            var window = SoundCanvas.Rate / 20;
            // Integer division drops an incomplete last window, so the levels are averages over
            // full windows.
            var levels = Enumerable.Range(0, s.Length / window)
                .Select(w => Math.Sqrt(s.Skip(w * window).Take(window).Average(x => (double)x * x))).ToArray();
            var mean = levels.Average();
            // Dividing the standard deviation by the mean makes the measure independent of volume:
            // a mean of 0.1 with a deviation of 0.03 gives 0.3, above the limit of 0.2.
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
                // Length and rate are compared but not the samples, which are rounded on the way
                // to 16 bits.
                Assert.Equal(SoundBank.Clips[key].FrameCount, clip.FrameCount);
                Assert.Equal(44100, clip.SampleRate);
            }
            // The bank also holds variants such as "ZombieGrowl.2", so the number of files is
            // checked against the clips and not the keys.
            Assert.Equal(SoundBank.Clips.Count, dir.GetFiles("*.wav").Length);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
