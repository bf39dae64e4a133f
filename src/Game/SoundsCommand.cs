using Lightfoot.Engine.Core;
using Lightfoot.Game.Audio;

namespace Lightfoot.Game;

/// <summary>`lightfoot sounds DIR`: every effect and music track as a WAV file, to listen to.</summary>
public static class SoundsCommand
{
    public static int Run(string directory)
    {
        if (File.Exists(directory))
        {
            Console.Error.WriteLine($"lightfoot: sounds needs a folder, and '{directory}' is an existing file");
            return ExitCodes.BadArguments;
        }
        // The shipped table must resolve against the bank, or the files would not be what the game plays.
        AudioTable.LoadDefault().BuildMaps();
        IReadOnlyList<string> written;
        try
        {
            written = SoundBank.WriteWavFiles(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"lightfoot: cannot write the sounds to '{directory}': {e.Message}");
            return ExitCodes.StartupError;
        }
        foreach (var path in written)
            Console.WriteLine(path);
        foreach (var (name, style) in SoundBank.MusicClips)
            Console.WriteLine(Audio.Synth.MusicAnalysis.Describe(name, style, SoundBank.Clips[name]));
        Log.Info($"Wrote {written.Count} sounds to {directory}");
        return ExitCodes.Success;
    }
}
