using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Game.Audio;
using Lightfoot.Game.Data;
using Lightfoot.Game.Platform;

namespace Lightfoot.Game.Gameplay;

/// <summary>The sounds and the feel of a level: silent and still when the run has no audio or vibration.</summary>
public interface ILevelSounds
{
    void Shot(eSoundName name, float volume);

    void Vibrate(HapticType type);
}

/// <summary>Where a level's objects post what happened: the screens, the music and the analytics hear it.</summary>
public interface ILevelBus
{
    void Announce(Component sender, EventID id);

    void Announce(Component sender, EventID id, object param);
}

/// <summary>
/// What a level needs from its run: the game data (absent in a bare test), the level flow, sounds, the
/// bus, the clock and the random source. The scene builder makes it; the level builder hands it to each
/// kind's build, and the build to the component it makes, so level code looks none of it up.
/// </summary>
public sealed record LevelServices(
    Func<GameData?> Data,
    Func<GameManager?> Flow,
    ILevelSounds Sounds,
    ILevelBus Bus,
    Clock Clock,
    GameRandom Random)
{
    /// <summary>The run's services as they stand whenever they are asked (a service made or gone later is seen).</summary>
    public static LevelServices Of(World world) =>
        new(static () => GameData.IsInstanceValid() ? GameData.Instance : null,
            static () => GameManager.IsInstanceValid() ? GameManager.Instance : null,
            LiveSounds.Instance, Posted.Instance, world.Clock, world.Random);

    /// <summary>The services the world's levels are handed: what the scene builder gave, or the run's own.</summary>
    public static LevelServices For(World world) => world.Context.Find<Slot>()?.Services ?? world.Context.Get<Slot>().Fill(Of(world));

    /// <summary>The scene builder's choice for the levels this world builds.</summary>
    public static void Use(World world, LevelServices services) => world.Context.Get<Slot>().Services = services;

    private sealed class Slot
    {
        public LevelServices? Services { get; set; }

        public LevelServices Fill(LevelServices services) => Services ??= services;
    }

    private sealed class LiveSounds : ILevelSounds
    {
        public static readonly LiveSounds Instance = new();

        public void Shot(eSoundName name, float volume)
        {
            if (AudioManager.IsInstanceValid())
                AudioManager.Instance!.Shot(name, volume);
        }

        public void Vibrate(HapticType type)
        {
            if (VibrationManager.IsInstanceValid())
                VibrationManager.Instance!.Vibrate(type);
        }
    }

    private sealed class Posted : ILevelBus
    {
        public static readonly Posted Instance = new();

        public void Announce(Component sender, EventID id) => sender.Announce(id);

        public void Announce(Component sender, EventID id, object param) => sender.Announce(id, param);
    }
}
