using Lightfoot.Engine.Core;
using Lightfoot.Game.Audio;

namespace Lightfoot.Game.Gameplay.LevelObjects;

/// <summary>For level code not handed its services yet: plays through the world's; a level piece uses its own <c>Services.Sounds</c>.</summary>
internal static class LevelSounds
{
    public static void Play(eSoundName name, float volume) => LevelServices.For(World.Current).Sounds.Shot(name, volume);
}
