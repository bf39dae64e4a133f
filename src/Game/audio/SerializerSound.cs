namespace Lightfoot.Game.Audio;

/// <summary>One effect entry of the audio table: the name of an <see cref="eSoundName"/> value and its track.</summary>
public sealed class SerializerSound
{
    public string key = "";
    public TrackAudio track = new();

    /// <summary>Kept from the table; nothing reads it.</summary>
    public bool isFrequently;
}
