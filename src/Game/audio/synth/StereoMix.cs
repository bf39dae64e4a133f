using Lightfoot.Engine.Audio;

namespace Lightfoot.Game.Audio.Synth;

/// <summary>Mono parts placed left to right (equal-power pan) into one stereo sound, normalised together.</summary>
public sealed class StereoMix(double peakDb) : ISynthesized
{
    private readonly List<(SoundCanvas Part, double Pan, double Gain)> parts = [];

    public double Seconds => parts.Count == 0 ? 0 : parts[0].Part.Seconds;

    /// <summary>Adds a part; <paramref name="pan"/> runs from -1 (left) to 1 (right). Parts must be equally long.</summary>
    public StereoMix Add(SoundCanvas part, double pan, double gain = 1)
    {
        if (parts.Count > 0 && part.Length != parts[0].Part.Length)
            throw new ArgumentException($"A part of {part.Length} frames does not fit a mix of {parts[0].Part.Length}.", nameof(part));
        parts.Add((part, Math.Clamp(pan, -1, 1), gain));
        return this;
    }

    public AudioClip ToClip(string name)
    {
        var frames = parts.Count == 0 ? 1 : parts[0].Part.Length;
        var stereo = new float[frames * 2];
        foreach (var (part, pan, gain) in parts)
        {
            var angle = (pan + 1) * Math.PI / 4;
            var left = (float)(Math.Cos(angle) * gain * Math.Sqrt(2));
            var right = (float)(Math.Sin(angle) * gain * Math.Sqrt(2));
            var samples = part.Samples;
            for (var i = 0; i < frames; i++)
            {
                stereo[2 * i] += samples[i] * left;
                stereo[2 * i + 1] += samples[i] * right;
            }
        }
        var peak = stereo.Max(MathF.Abs);
        if (peak > 0)
        {
            var scale = (float)(Math.Pow(10, peakDb / 20) / peak);
            for (var i = 0; i < stereo.Length; i++)
                stereo[i] *= scale;
        }
        // Music starts from silence and its seam meets at zero, so neither the first play nor a loop clicks.
        SoundCanvas.FadeFrames(stereo, 2, SoundCanvas.StartFadeSeconds);
        return AudioClip.FromFloat(name, stereo, 2, SoundCanvas.Rate);
    }
}
