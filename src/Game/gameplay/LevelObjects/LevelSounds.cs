using Lightfoot.Game.Audio;

namespace Lightfoot.Game.Gameplay.LevelObjects;

/// <summary>Plays level sounds when the audio manager is up; a level without one stays silent.</summary>
internal static class LevelSounds
{
    public static void Play(eSoundName name, float volume)
    {
        if (AudioManager.IsInstanceValid())
            AudioManager.Instance!.Shot(name, volume);
    }
}
