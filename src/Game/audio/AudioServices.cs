using GameTool;
using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Audio;

/// <summary>Puts the audio manager, its mixer and the vibration manager on one object that outlives scene loads.</summary>
public static class AudioServices
{
    /// <summary>A table with a bad key throws <see cref="StartupException"/> here, before anything is built.</summary>
    public static SceneObject Build(AudioTable? table = null)
    {
        // Checked up front: a failure inside a component's hook would only be logged.
        table ??= AudioTable.LoadDefault();
        table.BuildMaps();
        SceneObject services;
        using (World.Current.Construct())
        {
            services = new SceneObject("AudioManager");
            services.AddComponent<MixerAudioManager>();
            var manager = services.AddComponent<AudioManager>();
            manager.Serializers = table;
            services.AddComponent<VibrationManager>();
        }
        services.DontDestroyOnLoad();
        return services;
    }
}
