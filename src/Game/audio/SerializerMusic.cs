namespace Lightfoot.Game.Audio;

/// <summary>One music entry of the audio table: the name of an <see cref="eMusicName"/> value and its track.</summary>
public sealed class SerializerMusic
{
    public string key = "";
    public TrackAudio track = new();
}
