namespace Lightfoot.Game.Audio.Synth;

/// <summary>How a tone is played: its wave, level, envelope and movement.</summary>
public readonly record struct Voice(Wave Wave, double Amp, Envelope Env)
{
    /// <summary>The frequency reached at the end of the held time (exponential glide); 0 for none.</summary>
    public double GlideTo { get; init; }

    public double VibratoHz { get; init; }

    public double VibratoCents { get; init; }

    /// <summary>Low-pass cutoff in Hz; 0 for none.</summary>
    public double Lowpass { get; init; }

    /// <summary>Hz added to the cutoff at full envelope level, so the tone opens as it swells ("wah").</summary>
    public double LowpassEnv { get; init; }

    public double TremoloHz { get; init; }

    /// <summary>0..1: how deep the tremolo cuts.</summary>
    public double TremoloDepth { get; init; }
}
