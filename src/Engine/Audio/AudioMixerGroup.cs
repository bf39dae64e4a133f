namespace Lightfoot.Engine.Audio;

/// <summary>One bus of a mixer; its gain is its own exposed volume times its parent's.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent, string? volumeParameter)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        VolumeParameter = volumeParameter;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    public AudioMixerGroup? Parent { get; }

    /// <summary>The exposed parameter holding this group's volume in decibels, if any.</summary>
    public string? VolumeParameter { get; }

    /// <summary>The linear gain of this group and all its parents.</summary>
    public float Gain
    {
        get
        {
            var gain = 1f;
            for (var g = this; g is not null; g = g.Parent)
            {
                if (g.VolumeParameter is not null && Mixer.GetFloat(g.VolumeParameter, out var db))
                    gain *= AudioMixer.DecibelsToLinear(db);
            }
            return gain;
        }
    }

    public override string ToString() => Name;
}
