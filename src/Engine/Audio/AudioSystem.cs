using Lightfoot.Engine.Core;

namespace Lightfoot.Engine.Audio;

/// <summary>
/// The world's audio: the enabled sources, the mixer and the listener volume, mixed in software into
/// stereo float frames and handed to an output (a sound device, or nothing). The mix is the same either way.
/// </summary>
public sealed class AudioSystem : IWorldSystem, IDisposable
{
    public const int DefaultSampleRate = 44100;

    private readonly List<AudioSource> sources = [];
    private float listenerVolume = 1f;

    public AudioSystem(IAudioOutput? output = null, AudioMixer? mixer = null)
    {
        Output = output ?? new NullAudioOutput();
        Mixer = mixer ?? AudioMixer.CreateDefault();
    }

    /// <summary>The world's audio system; a silent one is added when the host set none up.</summary>
    public static AudioSystem For(World world) => world.GetSystem<AudioSystem>() ?? world.AddSystem(new AudioSystem());

    /// <summary>
    /// Opens the sound device, or falls back to silence with one log line when there is none;
    /// the game runs the same either way.
    /// </summary>
    public static AudioSystem Open(bool wantDevice) =>
        Open(wantDevice ? TryOpenDevice : null);

    /// <summary>Opens the output <paramref name="tryDevice"/> makes (null with a reason when it cannot), or silence.</summary>
    public static AudioSystem Open(TryOpenOutput? tryDevice)
    {
        if (tryDevice is null)
            return new AudioSystem();
        var device = tryDevice(out var reason);
        if (device is null)
        {
            Log.Warning("Audio: " + reason + "; playing silently.");
            return new AudioSystem();
        }
        Log.Info($"Audio: sound device open, {device.SampleRate} Hz stereo.");
        return new AudioSystem(device);
    }

    public delegate IAudioOutput? TryOpenOutput(out string reason);

    private static IAudioOutput? TryOpenDevice(out string reason) => RaylibAudioOutput.TryOpen(DefaultSampleRate, out reason);

    public IAudioOutput Output { get; }

    /// <summary>False for the silent output (headless runs and tests): nothing needs making ahead to be heard.</summary>
    public bool IsAudible => Output.IsAudible;

    public AudioMixer Mixer { get; }

    public int SampleRate => Output.SampleRate;

    /// <summary>The volume of everything heard, 0..1.</summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        set => listenerVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public IReadOnlyList<AudioSource> Sources => sources;

    internal void Add(AudioSource source)
    {
        if (!sources.Contains(source))
            sources.Add(source);
    }

    internal void Remove(AudioSource source) => sources.Remove(source);

    /// <summary>Mixes the next frames of every source into an interleaved stereo buffer, clamped to -1..1.</summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        for (var i = 0; i < sources.Count; i++)
            sources[i].MixInto(stereo, SampleRate);
        for (var i = 0; i < stereo.Length; i++)
            stereo[i] = Math.Clamp(stereo[i], -1f, 1f);
    }

    /// <summary>Moves every source on by some frames without computing the mix: time passes, nothing is heard.</summary>
    public void Skip(int frames)
    {
        for (var i = 0; i < sources.Count; i++)
            sources[i].Skip(frames, SampleRate);
    }

    void IWorldSystem.Update() => Output.Pump(this, Time.UnscaledDeltaTime);

    public void Dispose()
    {
        sources.Clear();
        Output.Dispose();
    }
}
