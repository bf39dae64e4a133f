namespace Lightfoot.Game.Audio.Synth;

/// <summary>Oscillator shapes.</summary>
public enum Wave
{
    Sine,
    Triangle,
    Square,
    Saw,
    /// <summary>A square with a quarter duty cycle: thinner and brighter.</summary>
    Pulse,
}
