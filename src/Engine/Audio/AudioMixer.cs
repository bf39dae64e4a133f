namespace Lightfoot.Engine.Audio;

/// <summary>
/// Groups of sources with volumes exposed as named parameters in decibels. -80 dB and below is silence.
/// </summary>
public sealed class AudioMixer
{
    public const float SilenceDecibels = -80f;

    private readonly Dictionary<string, float> parameters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioMixerGroup> groups = new(StringComparer.Ordinal);

    /// <summary>A mixer with "Master" above "Music" and "SoundFX", each exposing a volume of its own name.</summary>
    public static AudioMixer CreateDefault()
    {
        var mixer = new AudioMixer();
        var master = mixer.AddGroup("Master", null, "Master");
        mixer.AddGroup("Music", master, "Music");
        mixer.AddGroup("SoundFX", master, "SoundFX");
        return mixer;
    }

    public IReadOnlyCollection<string> ExposedParameters => parameters.Keys;

    /// <summary>Adds a group; its exposed volume parameter, when named, starts at 0 dB.</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent, string? volumeParameter)
    {
        if (groups.ContainsKey(name))
            throw new ArgumentException($"The mixer already has a group '{name}'.", nameof(name));
        if (parent is not null && parent.Mixer != this)
            throw new ArgumentException($"Group '{name}': the parent belongs to another mixer.", nameof(parent));
        var group = new AudioMixerGroup(this, name, parent, volumeParameter);
        groups.Add(name, group);
        if (volumeParameter is not null)
            parameters.TryAdd(volumeParameter, 0f);
        return group;
    }

    /// <summary>The group of that name, or null.</summary>
    public AudioMixerGroup? FindGroup(string name) => groups.GetValueOrDefault(name);

    /// <summary>Sets an exposed parameter; false (and nothing changes) when no parameter has that name.</summary>
    public bool SetFloat(string name, float decibels)
    {
        if (!parameters.ContainsKey(name) || float.IsNaN(decibels))
            return false;
        parameters[name] = decibels;
        return true;
    }

    public bool GetFloat(string name, out float decibels) => parameters.TryGetValue(name, out decibels);

    public static float DecibelsToLinear(float decibels) =>
        decibels <= SilenceDecibels ? 0f : MathF.Pow(10f, decibels / 20f);
}
