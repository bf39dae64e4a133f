using System.Runtime.CompilerServices;
using Lightfoot.Engine.Core;

namespace Lightfoot.Engine.Audio;

/// <summary>
/// Plays one clip at a time (looping or not) plus any number of overlapping one-shots, through a mixer group.
/// Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    // The oldest one-shot gives way beyond this, so a burst of effects cannot pile up without end.
    public const int MaxOneShots = 32;

    private readonly OneShot[] oneShots = new OneShot[MaxOneShots];
    private int oneShotCount;
    private double position;
    private float lastGain = -1f;
    private bool clipWasPlaying;
    private float volume = 1f;
    private AudioSystem? system;

    public AudioClip? Clip { get; set; }

    /// <summary>The source's own volume, 0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Loop { get; set; }

    /// <summary>A muted source keeps playing in silence.</summary>
    public bool Mute { get; set; }

    /// <summary>The mixer group this source plays through; none means straight to the listener.</summary>
    public AudioMixerGroup? OutputGroup { get; set; }

    /// <summary>True while the clip plays (not while paused, not for one-shots).</summary>
    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>One-shots still sounding.</summary>
    public int OneShotCount => oneShotCount;

    /// <summary>Seconds into the clip. A deferred clip not made yet takes the time as given: its length is not
    /// known, and learning it would make the clip on the caller's thread (a whole track inside one frame).</summary>
    public float Time
    {
        get => Clip is null ? 0f : (float)(position / Clip.SampleRate);
        // A deferred clip not made yet is not waited for (its length is not known): a time past its end
        // ends or wraps it once it is made, as playing there would.
        set => position = Clip is null ? 0 : Math.Clamp(value, 0f, Clip.IsReady ? Clip.Length : float.MaxValue) * (double)Clip.SampleRate;
    }

    /// <summary>Starts the clip from its beginning, replacing what the clip part of the source played.</summary>
    public void Play()
    {
        position = 0;
        IsPaused = false;
        clipWasPlaying = false;
        IsPlaying = Clip is not null;
        lastGain = -1f;
    }

    /// <summary>Plays a clip over whatever sounds already; <paramref name="volumeScale"/> above 1 makes it louder.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled)
            return;
        if (oneShotCount == MaxOneShots)
        {
            Array.Copy(oneShots, 1, oneShots, 0, MaxOneShots - 1);
            oneShotCount--;
        }
        oneShots[oneShotCount++] = new OneShot(clip, float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale));
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        clipWasPlaying = false;
        position = 0;
        Array.Clear(oneShots, 0, oneShotCount);
        oneShotCount = 0;
    }

    /// <summary>Holds the clip and the one-shots where they are.</summary>
    public void Pause()
    {
        if (!IsPlaying && oneShotCount == 0)
            return;
        clipWasPlaying = IsPlaying;
        IsPlaying = false;
        IsPaused = true;
    }

    public void UnPause()
    {
        if (!IsPaused)
            return;
        IsPaused = false;
        IsPlaying = clipWasPlaying && Clip is not null;
        clipWasPlaying = false;
    }

    /// <summary>The gain a sample of the clip gets right now: volume, mute, group and listener.</summary>
    public float EffectiveGain => Mute ? 0f : volume * (OutputGroup?.Gain ?? 1f) * (system?.ListenerVolume ?? 1f);

    protected internal override void OnEnable()
    {
        system = AudioSystem.For(World);
        system.Add(this);
    }

    protected internal override void OnDisable()
    {
        Stop();
        system?.Remove(this);
    }

    /// <summary>Adds this source's next frames into an interleaved stereo buffer.</summary>
    internal void MixInto(Span<float> stereo, int outputRate)
    {
        if (IsPaused)
            return;
        var target = EffectiveGain;
        var start = lastGain < 0f ? target : lastGain;
        lastGain = target;
        if (IsPlaying && Clip is not null && Ready(Clip))
        {
            var ended = !Render(Clip, ref position, Loop, stereo, outputRate, start, target);
            if (ended)
            {
                IsPlaying = false;
                position = 0;
            }
        }
        var kept = 0;
        for (var i = 0; i < oneShotCount; i++)
        {
            var shot = oneShots[i];
            if (Render(shot.Clip, ref shot.Position, false, stereo, outputRate, start * shot.Scale, target * shot.Scale))
                oneShots[kept++] = shot;
        }
        Array.Clear(oneShots, kept, oneShotCount - kept);
        oneShotCount = kept;
    }

    /// <summary>Moves the clip and one-shots on by some frames without mixing them (for the silent output).</summary>
    internal void Skip(int frames, int outputRate)
    {
        if (IsPaused)
            return;
        lastGain = EffectiveGain;
        if (IsPlaying && Clip is not null && !Advance(Clip, ref position, Loop, frames, outputRate))
        {
            IsPlaying = false;
            position = 0;
        }
        var kept = 0;
        for (var i = 0; i < oneShotCount; i++)
        {
            var shot = oneShots[i];
            if (Advance(shot.Clip, ref shot.Position, false, frames, outputRate))
                oneShots[kept++] = shot;
        }
        Array.Clear(oneShots, kept, oneShotCount - kept);
        oneShotCount = kept;
    }

    // A deferred clip not made yet holds its place in silence (and is asked to be made).
    private static bool Ready(AudioClip clip)
    {
        if (clip.IsReady)
            return true;
        clip.Prepare();
        return false;
    }

    private static bool Advance(AudioClip clip, ref double pos, bool loop, int frames, int outputRate)
    {
        // Nobody hears the silent output, so it never has a deferred clip made.
        if (!clip.IsReady)
            return true;
        var count = clip.FrameCount;
        if (count == 0)
            return false;
        pos += frames * (clip.SampleRate / (double)outputRate);
        if (pos < count)
            return true;
        if (!loop)
            return false;
        pos = Wrap(pos, clip.LoopStartFrame, count);
        return true;
    }

    /// <summary>A position past the end, brought back into the looped part (from the loop start to the end).</summary>
    private static double Wrap(double pos, int loopStart, int count)
    {
        var span = count - loopStart;
        return loopStart + (pos - loopStart) % span;
    }

    // Adds the clip from pos with a gain ramped across the block, reaching the new level on its last frame
    // (no zipper clicks when volumes move).
    // False once a clip that does not loop has ended.
    private static bool Render(AudioClip clip, ref double pos, bool loop, Span<float> stereo, int outputRate, float gainFrom, float gainTo)
    {
        if (!Ready(clip))
            return true;
        var data = clip.Data;
        return data.Pcm16Data is { } pcm
            ? Render<short>(data, pcm, ref pos, loop, stereo, outputRate, gainFrom, gainTo)
            : Render<float>(data, data.FloatData!, ref pos, loop, stereo, outputRate, gainFrom, gainTo);
    }

    // The JIT makes one copy per sample type, so the type test costs nothing per sample.
    private static float Read<T>(ReadOnlySpan<T> data, int at) where T : unmanaged =>
        typeof(T) == typeof(short)
            ? Unsafe.As<T, short>(ref Unsafe.AsRef(in data[at])) * AudioClip.Pcm16Scale
            : Unsafe.As<T, float>(ref Unsafe.AsRef(in data[at]));

    private static bool Render<T>(AudioClip clip, ReadOnlySpan<T> data, ref double pos, bool loop, Span<float> stereo, int outputRate, float gainFrom, float gainTo)
        where T : unmanaged
    {
        var frames = stereo.Length / 2;
        var count = clip.FrameCount;
        if (count == 0)
            return false;
        var loopStart = clip.LoopStartFrame;
        var step = clip.SampleRate / (double)outputRate;
        var stride = clip.Channels;
        var right = stride - 1;
        var gainStep = frames > 0 ? (gainTo - gainFrom) / frames : 0f;
        var gain = gainFrom;
        if (step == 1.0 && pos == Math.Floor(pos))
        {
            // The common case: the clip is at the output's rate, so frames map one to one.
            var p = (int)pos;
            for (var i = 0; i < frames; i++)
            {
                if (p >= count)
                {
                    if (!loop)
                    {
                        pos = p;
                        return false;
                    }
                    // A time set past the end of a clip not made then lands inside its loop.
                    p = (int)Wrap(p, loopStart, count);
                }
                gain += gainStep;
                var at = p * stride;
                stereo[2 * i] += Read(data, at) * gain;
                stereo[2 * i + 1] += Read(data, at + right) * gain;
                p++;
            }
            pos = p;
            return loop || p < count;
        }
        for (var i = 0; i < frames; i++)
        {
            if (pos >= count)
            {
                if (!loop)
                    return false;
                pos = Wrap(pos, loopStart, count);
            }
            var f0 = (int)pos;
            var frac = (float)(pos - f0);
            var f1 = f0 + 1;
            float l0 = Read(data, f0 * stride), r0 = Read(data, f0 * stride + right);
            float l1 = 0f, r1 = 0f;
            // Past the last frame a looping clip continues from its loop start, any other into silence.
            if (f1 < count || loop)
            {
                if (f1 >= count)
                    f1 = loopStart;
                l1 = Read(data, f1 * stride);
                r1 = Read(data, f1 * stride + right);
            }
            gain += gainStep;
            stereo[2 * i] += (l0 + (l1 - l0) * frac) * gain;
            stereo[2 * i + 1] += (r0 + (r1 - r0) * frac) * gain;
            pos += step;
        }
        return loop || pos < count;
    }

    private struct OneShot(AudioClip clip, float scale)
    {
        public readonly AudioClip Clip = clip;
        public readonly float Scale = scale;
        public double Position;
    }
}
