/*
 * Plays clips through a source and the mixer to check where playback starts, loops and ends, and
 * when a deferred clip gets its samples. A playing test gives its clip to a source from NewSource,
 * then pulls sound with Render. Rendering moves the play position on, so the number and order of
 * the calls decide what the next one returns. A deferred clip is made by a callback while the test
 * goes on, so tests that need its sound wait for IsReady first.
 */
using Lightfoot.Engine.Audio;
using Lightfoot.Engine.Core;

namespace Lightfoot.Engine.Tests.Audio;

public class AudioClipLoopTests : EngineTestBase
{
    /// <summary>
    /// Clips are made at the mixer's default rate so one rendered frame uses up one clip frame; the
    /// checks on exact samples rely on that.
    /// </summary>
    private const int Rate = AudioSystem.DefaultSampleRate;

    private static AudioClip Constant(float level, int frames, string name = "dc") =>
        AudioClip.FromFloat(name, Enumerable.Repeat(level, frames).ToArray(), 1, Rate);

    private AudioSource NewSource()
    {
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        Host.Step();
        return source;
    }

    private float[] Render(int frames)
    {
        // Two floats per frame, left then right, so even indexes are the left channel and index 0
        // is the first frame's left sample.
        var buffer = new float[frames * 2];
        AudioSystem.For(World).Render(buffer);
        return buffer;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_loop_goes_back_to_its_loop_start_so_the_intro_plays_once(bool pcm16)
    {
        // Frames 0..3 are the intro (0.1), 4..7 the loop (0.5); 16-bit keeps the levels to within a step.
        var samples = new float[] { 0.1f, 0.1f, 0.1f, 0.1f, 0.5f, 0.5f, 0.5f, 0.5f };
        var clip = pcm16 ? AudioClip.ToPcm16("intro", samples, 1, Rate, 4) : AudioClip.FromFloat("intro", samples, 1, Rate, 4);
        Assert.Equal(pcm16, clip.IsPcm16);
        Assert.Equal(pcm16 ? 16 : 32, clip.SampleBytes);
        var source = NewSource();
        source.Clip = clip;
        source.Loop = true;
        source.Play();
        // Sixteen frames from an eight-frame clip: four of intro, then the four-frame loop three
        // times. A loop back to frame 0 would put 0.1 at index 8. Rounding to three decimals
        // absorbs the 16-bit step of about 0.00003.
        var left = Render(16).Where((_, i) => i % 2 == 0).Select(v => MathF.Round(v, 3)).ToArray();
        Assert.Equal(new[] { 0.1f, 0.1f, 0.1f, 0.1f }, left[..4]);
        Assert.All(left[4..], v => Assert.Equal(0.5f, v));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(8)]
    public void A_loop_start_outside_the_clip_is_refused_naming_the_clip(int loopStart)
    {
        // Eight frames make 0 to 7 the valid starts, so -1 and 8 are the nearest values outside on
        // either side.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.FromFloat("tune", new float[8], 1, Rate, loopStart));
        Assert.Contains("'tune'", e.Message);
    }

    [Fact]
    public void A_deferred_clip_plays_silence_until_it_is_made_then_from_its_start()
    {
        using var gate = new ManualResetEventSlim();
        var clip = AudioClip.Deferred("later", 1, Rate, () =>
        {
            // Holds the making back until the test has rendered silence, so the clip cannot become
            // ready too early.
            gate.Wait();
            return AudioClip.FromFloat("later", Enumerable.Range(0, 100).Select(i => i / 100f).ToArray(), 1, Rate);
        });
        Assert.False(clip.IsReady);
        Assert.Equal(0, clip.SampleBytes);
        var source = NewSource();
        source.Clip = clip;
        source.Play();
        Assert.All(Render(10), v => Assert.Equal(0f, v));
        gate.Set();
        SpinWait.SpinUntil(() => clip.IsReady, TimeSpan.FromSeconds(10));
        Assert.True(clip.IsReady);
        // Nothing was skipped while it was being made.
        Assert.Equal(0f, Render(1)[0]);
        // Sample i is i / 100, so 0 and then 0.01 show that the ten silent frames did not move the
        // position; otherwise the first sample would be 0.1.
        Assert.Equal(0.01f, Render(1)[0], 4);
    }

    [Theory]
    // seconds asked for, seconds the source stands at: a clip not made yet is not made to learn its length
    [InlineData(0.5f, 0.5f)]
    [InlineData(90f, 90f)]  // past where the clip may end: the clip, once made, ends or loops from there
    [InlineData(-1f, 0f)]
    public void Setting_the_time_of_a_deferred_clip_not_made_yet_leaves_it_unmade(float asked, float expected)
    {
        var made = 0;
        var clip = AudioClip.Deferred("track", 1, Rate, () =>
        {
            Interlocked.Increment(ref made);
            return Constant(0.1f, Rate, "track");
        });
        var source = NewSource();
        source.Clip = clip;
        source.Time = asked;
        Assert.Equal(expected, source.Time, 3);
        Assert.False(clip.IsReady);
        Assert.Equal(0, made);
    }

    // Frames into a clip of 100 (each frame's sample is frame / 100), whether it loops, and what plays first once made.
    [Theory]
    [InlineData(50, false, 0.5f, true)]
    [InlineData(250, false, 0f, false)]
    [InlineData(250, true, 0.5f, true)]
    public void Setting_the_time_of_a_deferred_clip_does_not_wait_for_it_and_counts_once_it_is_made(int frame, bool loop, float first, bool playing)
    {
        var made = 0;
        var clip = AudioClip.Deferred("later", 1, Rate, () =>
        {
            Interlocked.Increment(ref made);
            return AudioClip.FromFloat("later", Enumerable.Range(0, 100).Select(i => i / 100f).ToArray(), 1, Rate);
        });
        var source = NewSource();
        source.Clip = clip;
        source.Loop = loop;
        source.Play();
        // Frame 250 of 100 wraps to 250 - 200 = 50 when looping, giving 0.5; without a loop it is
        // past the end, so the source gives silence and stops.
        source.Time = frame / (float)Rate;
        // Not made on the caller's thread: a cross-fade between tracks must not stall a frame.
        Assert.Equal(0, made);
        Render(1);
        Assert.True(SpinWait.SpinUntil(() => clip.IsReady, TimeSpan.FromSeconds(10)));
        Assert.Equal(first, Render(1)[0], 4);
        Assert.Equal(playing, source.IsPlaying);
    }

    [Fact]
    public void A_deferred_clip_made_with_other_channels_than_promised_fails_when_read()
    {
        var clip = AudioClip.Deferred("odd", 2, Rate, () => Constant(0.1f, 10, "odd"));
        // The clip promises two channels but its callback makes one. Deferred accepts that, and
        // the mismatch surfaces only when reading FrameCount needs the made clip.
        var e = Assert.Throws<InvalidOperationException>(() => clip.FrameCount);
        Assert.Contains("'odd'", e.Message);
    }

    [Fact]
    public void A_deferred_clip_whose_making_fails_stays_silent_and_raises_the_failure_when_read()
    {
        var clip = AudioClip.Deferred("broken", 1, Rate, () => throw new InvalidDataException("no notes"));
        var source = NewSource();
        source.Clip = clip;
        source.Play();
        Render(10);
        // The condition is never true, so this is a plain 50 ms wait for the making to fail;
        // IsReady stays false and gives nothing to wait on.
        SpinWait.SpinUntil(() => false, TimeSpan.FromMilliseconds(50));
        Assert.All(Render(10), v => Assert.Equal(0f, v));
        Assert.False(clip.IsReady);
        Assert.Equal("no notes", Assert.Throws<InvalidDataException>(() => clip.FrameCount).Message);
    }
}
