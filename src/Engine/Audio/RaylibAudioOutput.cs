using Raylib_cs;

namespace Lightfoot.Engine.Audio;

/// <summary>
/// The sound device through raylib: one float stereo stream refilled from the mix whenever raylib has
/// played a buffer. raylib does not check its audio calls after a failed start, so every call is gated
/// on the device being ready.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    // Frames in each of the stream's two buffers: about 35 ms at 44.1 kHz, so an effect is heard within
    // about two buffers of its start, and a frame may run twice its usual time before the device runs dry.
    private const int BufferFrames = 1536;

    private readonly float[] buffer = new float[BufferFrames * 2];
    private AudioStream stream;
    private bool open;

    private RaylibAudioOutput(int sampleRate, AudioStream stream)
    {
        SampleRate = sampleRate;
        this.stream = stream;
        open = true;
    }

    public int SampleRate { get; }

    public bool IsAudible => open && Raylib.IsAudioDeviceReady();

    /// <summary>The device output, or null with the reason when the machine has no usable sound device.</summary>
    public static RaylibAudioOutput? TryOpen(int sampleRate, out string reason)
    {
        try
        {
            // raylib's own warnings, and ALSA's search for a device, would repeat the one line the caller logs.
            AlsaErrors.Silence();
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        catch (DllNotFoundException e)
        {
            reason = "the audio library could not be loaded (" + e.Message + ")";
            return null;
        }
        if (!Raylib.IsAudioDeviceReady())
        {
            reason = "no sound device could be opened";
            return null;
        }
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        var s = Raylib.LoadAudioStream((uint)sampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(s))
        {
            Raylib.CloseAudioDevice();
            reason = "the sound device refused a float stereo stream";
            return null;
        }
        Raylib.PlayAudioStream(s);
        reason = "";
        return new RaylibAudioOutput(sampleRate, s);
    }

    public void Pump(AudioSystem mix, float realDeltaSeconds)
    {
        if (!open || !Raylib.IsAudioDeviceReady())
            return;
        // Both buffers may be free after a stall; fill each one that is.
        for (var guard = 0; guard < 2 && Raylib.IsAudioStreamProcessed(stream); guard++)
        {
            mix.Render(buffer);
            fixed (float* p = buffer)
                Raylib.UpdateAudioStream(stream, p, BufferFrames);
        }
        if (!Raylib.IsAudioStreamPlaying(stream))
            Raylib.PlayAudioStream(stream);
    }

    public void Dispose()
    {
        if (!open)
            return;
        open = false;
        if (Raylib.IsAudioDeviceReady())
        {
            Raylib.UnloadAudioStream(stream);
            Raylib.CloseAudioDevice();
        }
        stream = default;
    }
}
