using Lightfoot.Engine.Audio;

namespace Lightfoot.Game.Audio;

/// <summary>The clips of one sound or music key; one is picked at random each time it plays.</summary>
public sealed class TrackAudio
{
    public List<AudioClip> listAudio = [];
}
