using Lightfoot.Engine.Audio;

namespace Lightfoot.Game.Audio.Synth;

/// <summary>One section of a track's form: its label ("A", "B'", "bridge") and the bar it starts on.</summary>
public readonly record struct MusicSection(string Label, int FirstBar, int Bars);

/// <summary>
/// A finished piece of music: one mono canvas whose loop goes back to the end of the intro, and its form.
/// It becomes a 16-bit clip (half the memory of floats; a 90 s track is about 8 MB).
/// </summary>
public sealed class MusicTrack(SoundCanvas mix, double barSeconds, IReadOnlyList<MusicSection> sections) : ISynthesized
{
    public double Seconds => mix.Seconds;

    public double BarSeconds { get; } = barSeconds;

    public IReadOnlyList<MusicSection> Sections { get; } = sections;

    public int LoopStartFrame => mix.LoopStart;

    public double LoopStartSeconds => mix.LoopStart / (double)SoundCanvas.Rate;

    public ReadOnlySpan<float> Samples => mix.Samples;

    /// <summary>Only the very start fades in: the end runs on into the loop start, which it was drawn to meet.</summary>
    public AudioClip ToClip(string name)
    {
        // Faded as it is converted: a float copy of a whole track would be as large again as the clip twice over.
        var n = (int)Math.Round(SoundCanvas.StartFadeSeconds * SoundCanvas.Rate);
        return AudioClip.ToPcm16(name, mix.Samples, 1, SoundCanvas.Rate, mix.LoopStart, n);
    }
}
