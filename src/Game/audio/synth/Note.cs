namespace Lightfoot.Game.Audio.Synth;

/// <summary>One note of a part: when it starts and how long it lasts (in beats), and its MIDI pitch.</summary>
public readonly record struct Note(double Beat, double Beats, double Pitch, double Velocity = 1);
