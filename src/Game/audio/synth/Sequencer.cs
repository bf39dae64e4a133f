namespace Lightfoot.Game.Audio.Synth;

/// <summary>Places parts on a looping canvas by beat, at a tempo.</summary>
public sealed class Sequencer(double bpm, int bars, int beatsPerBar = 4)
{
    public double BeatSeconds { get; } = 60 / bpm;

    public int Beats { get; } = bars * beatsPerBar;

    /// <summary>A canvas exactly as long as the loop; tails past the end wrap to the start.</summary>
    public SoundCanvas NewCanvas() => new(Beats * BeatSeconds, loops: true);

    public double Time(double beat) => beat * BeatSeconds;

    /// <summary>Plays each note through <paramref name="play"/> (start seconds, held seconds, frequency, velocity).</summary>
    public void Part(IEnumerable<Note> notes, double gate, Action<double, double, double, double> play)
    {
        foreach (var n in notes)
            play(Time(n.Beat), Time(n.Beats) * gate, SoundCanvas.Hz(n.Pitch), n.Velocity);
    }

    /// <summary>Calls <paramref name="hit"/> for every step of a grid: steps per beat, over the whole loop.</summary>
    public void Every(double stepsPerBeat, Action<int, double> hit)
    {
        var steps = (int)Math.Round(Beats * stepsPerBeat);
        for (var i = 0; i < steps; i++)
            hit(i, Time(i / stepsPerBeat));
    }
}
