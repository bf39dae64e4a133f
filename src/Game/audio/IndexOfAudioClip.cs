namespace Lightfoot.Game.Audio;

/// <summary>A position in the audio table; kept for the table's shape, nothing uses it.</summary>
public sealed class IndexOfAudioClip
{
    public int indexArray;
    public int indexAudio;
}
