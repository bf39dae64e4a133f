using Lightfoot.Engine.Audio;

namespace Lightfoot.Game.Audio.Synth;

/// <summary>A finished synthesised sound, mono or stereo, ready to become a clip.</summary>
public interface ISynthesized
{
    double Seconds { get; }

    AudioClip ToClip(string name);
}
