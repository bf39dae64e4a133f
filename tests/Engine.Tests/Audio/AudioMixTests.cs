/*
 * Checks the audio mix sample by sample, and then the way sounds run out when no device plays
 * them. Most tests create a source, start a clip and call Render, which pulls an exact number of
 * frames from the AudioSystem of the test world. Tests about real durations call Host.Step instead
 * and let engine time move the sounds. Clips are mostly made at the system's default rate, so one
 * clip frame matches one output frame.
 */
using Lightfoot.Engine.Audio;
using Lightfoot.Engine.Core;

namespace Lightfoot.Engine.Tests.Audio;

public class AudioMixTests : EngineTestBase
{
    private const int Rate = AudioSystem.DefaultSampleRate;

    /// <summary>
    /// A constant level makes the output show the gain directly, wherever in the clip the reading
    /// is taken.
    /// </summary>
    private static AudioClip Constant(float level, int frames, string name = "dc") =>
        AudioClip.FromFloat(name, Enumerable.Repeat(level, frames).ToArray(), 1, Rate);

    private AudioSystem System => AudioSystem.For(World);

    private AudioSource NewSource()
    {
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        Host.Step();
        return source;
    }

    /// <summary>
    /// The buffer holds two floats a frame, left then right, so even indexes are the left side.
    /// Each call moves the playing sounds on by that many frames.
    /// </summary>
    private float[] Render(int frames)
    {
        var buffer = new float[frames * 2];
        System.Render(buffer);
        return buffer;
    }

    [Fact]
    public void One_shots_overlap_and_a_volume_scale_above_one_is_passed_through()
    {
        var source = NewSource();
        var clip = Constant(0.2f, 1000);
        source.PlayOneShot(clip, 1.25f);
        Assert.Equal(0.25f, Render(10)[0], 4);
        source.PlayOneShot(clip);
        // The first shot is still sounding at 0.25, and the second adds its plain 0.2.
        Assert.Equal(0.45f, Render(10)[0], 4);
        Assert.Equal(2, source.OneShotCount);
    }

    [Fact]
    public void A_clip_that_does_not_loop_ends_and_a_looping_one_wraps_sample_exact()
    {
        var source = NewSource();
        var ramp = AudioClip.FromFloat("ramp", [0.1f, 0.2f, 0.3f, 0.4f], 1, Rate);
        source.Clip = ramp;
        source.Play();
        var once = Render(6);
        Assert.Equal([0.1f, 0.2f, 0.3f, 0.4f, 0f, 0f], once.Where((_, i) => i % 2 == 0).ToArray());
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Play();
        var looped = Render(6).Where((_, i) => i % 2 == 0).ToArray();
        Assert.Equal([0.1f, 0.2f, 0.3f, 0.4f, 0.1f, 0.2f], looped);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_place_mute_keeps_time_and_stop_ends_one_shots()
    {
        var source = NewSource();
        source.Clip = AudioClip.FromFloat("ramp", [0.1f, 0.2f, 0.3f, 0.4f], 1, Rate);
        source.Play();
        Render(2);
        source.Pause();
        // Two frames were played before the pause. These three silent ones do not move the clip,
        // so it resumes at its third sample, 0.3.
        Assert.All(Render(3), s => Assert.Equal(0f, s));
        source.UnPause();
        Assert.Equal(0.3f, Render(1)[0], 5);

        source.Mute = true;
        // A muted source still uses up its time: this frame takes the fourth and last sample,
        // after which the clip has ended.
        Assert.Equal(0f, Render(1)[0]);
        source.Mute = false;
        Assert.False(source.IsPlaying);

        source.PlayOneShot(Constant(0.5f, 100));
        source.Stop();
        Assert.Equal(0, source.OneShotCount);
        Assert.All(Render(4), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Pausing_only_one_shots_does_not_start_the_clip_on_resume()
    {
        var source = NewSource();
        // The clip is assigned but never played. Resuming must bring back the one-shot alone, so
        // 0.1 is heard and not 0.6.
        source.Clip = Constant(0.5f, 100);
        source.PlayOneShot(Constant(0.1f, 100));
        source.Pause();
        source.UnPause();
        Assert.False(source.IsPlaying);
        Assert.Equal(0.1f, Render(1)[0], 5);
    }

    [Fact]
    public void Group_volumes_chain_through_the_parents_and_the_listener_volume_comes_last()
    {
        var source = NewSource();
        var mixer = System.Mixer;
        source.OutputGroup = mixer.FindGroup("SoundFX");
        // About -6.02 decibels halves the level. Two groups and the listener each halve 0.8, which
        // gives 0.1.
        Assert.True(mixer.SetFloat("Master", -6.0206f));
        Assert.True(mixer.SetFloat("SoundFX", -6.0206f));
        Assert.False(mixer.SetFloat("Nope", 0f));
        System.ListenerVolume = 0.5f;
        source.PlayOneShot(Constant(0.8f, 100));
        Assert.Equal(0.1f, Render(1)[0], 3);

        mixer.SetFloat("Master", AudioMixer.SilenceDecibels);
        Render(1); // the gain ramps to the new level over one block
        Assert.Equal(0f, Render(1)[0]);
    }

    [Fact]
    public void A_clip_at_another_rate_is_resampled_and_stereo_keeps_its_sides()
    {
        var source = NewSource();
        var slow = AudioClip.FromFloat("slow", [0f, 1f, 0f, -1f], 1, Rate / 2);
        source.PlayOneShot(slow);
        var left = Render(8).Where((_, i) => i % 2 == 0).ToArray();
        // At half the rate each sample spans two output frames, and the frame between is the
        // average of its neighbours. The last one lies halfway from -1 to 0.
        Assert.Equal([0f, 0.5f, 1f, 0.5f, 0f, -0.5f, -1f, -0.5f], left);

        // 16384 is half of the 16-bit full scale of 32768. The two samples form a single frame,
        // one for each side.
        var stereo = AudioClip.FromPcm16("lr", [16384, -16384], 2, Rate);
        source.PlayOneShot(stereo);
        var frame = Render(1);
        Assert.Equal(0.5f, frame[0], 4);
        Assert.Equal(-0.5f, frame[1], 4);
    }

    [Fact]
    public void The_silent_output_plays_in_real_time_so_sounds_end_as_they_would_on_a_device()
    {
        var source = NewSource();
        // The clip lasts 0.5 seconds and the one-shot below 0.25. Steps of a sixtieth reach about
        // 0.17, 0.33 and 0.58 seconds, so the one-shot ends before the second check and the clip
        // before the third.
        source.Clip = Constant(0.3f, Rate / 2);
        source.Play();
        source.PlayOneShot(Constant(0.3f, Rate / 4));
        Host.Step(10);
        Assert.True(source.IsPlaying);
        Assert.Equal(1, source.OneShotCount);
        Assert.InRange(source.Time, 0.16f, 0.17f);
        Host.Step(10);
        Assert.Equal(0, source.OneShotCount);
        Host.Step(15);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Disabling_a_source_stops_it_and_takes_it_out_of_the_mix()
    {
        var source = NewSource();
        source.Clip = Constant(0.3f, Rate);
        source.Play();
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        Assert.DoesNotContain(source, System.Sources);
    }

    /// <summary>
    /// Six samples divide evenly by three, so it is the channel count itself that gets refused.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(0)]
    public void A_clip_needs_one_or_two_channels(int channels) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.FromFloat("bad", new float[6], channels, Rate));

    [Fact]
    public void Wav_files_round_trip_16_bit_pcm_and_other_files_fail_naming_the_path()
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            var path = Path.Combine(dir.FullName, "tone.wav");
            var clip = AudioClip.FromFloat("tone", [0f, 0.5f, -0.5f, 1.5f, -1f, 0.25f], 2, 22050);
            WavFile.Write(path, clip);
            var back = WavFile.Read(path);
            Assert.Equal((2, 22050, 3), (back.Channels, back.SampleRate, back.FrameCount));
            // The 1.5 is out of range for 16-bit samples and comes back as 1. Rounding to three
            // decimals hides the small loss from the conversion.
            Assert.Equal(new float[] { 0f, 0.5f, -0.5f, 1f, -1f, 0.25f }, back.Samples.ToArray().Select(s => MathF.Round(s, 3)));

            var junk = Path.Combine(dir.FullName, "junk.wav");
            File.WriteAllText(junk, "not audio");
            var e = Assert.Throws<InvalidDataException>(() => WavFile.Read(junk));
            Assert.Contains(junk, e.Message);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}

/// <summary>
/// Covers starting up without a device, from the log line to sounds that still end on time.
/// </summary>
public class AudioStartTests : EngineTestBase
{
    [Fact]
    public void Without_a_sound_device_one_line_is_logged_and_sources_run_silently()
    {
        // The opener reports failure by returning null along with a reason, and that reason
        // appears in the warning checked below.
        using var audio = AudioSystem.Open(static (out string reason) =>
        {
            reason = "no sound device could be opened";
            return null;
        });
        Assert.IsType<NullAudioOutput>(audio.Output);
        Assert.False(audio.Output.IsAudible);
        var line = Assert.Single(Logs.Lines);
        Assert.Equal((LogLevel.Warning, "Audio: no sound device could be opened; playing silently."), line);

        World.AddSystem(audio);
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        // A tenth of a second is six steps: the clip still plays after three and has ended after
        // nine.
        source.Clip = AudioClip.FromFloat("short", new float[AudioSystem.DefaultSampleRate / 10], 1, AudioSystem.DefaultSampleRate);
        source.Play();
        Host.Step(3);
        Assert.True(source.IsPlaying);
        Host.Step(6);
        Assert.False(source.IsPlaying);
    }
}
