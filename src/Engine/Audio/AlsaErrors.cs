using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Lightfoot.Engine.Audio;

/// <summary>
/// Keeps the ALSA library's own error lines off the console. While the sound library looks for a device
/// on a machine without one, ALSA prints a few dozen lines of its configuration search straight to the
/// process's error stream; the one line that matters ("playing silently") is logged by the caller.
/// </summary>
internal static unsafe class AlsaErrors
{
    private static int silenced;

    /// <summary>Installs a handler that drops ALSA's messages; does nothing where there is no ALSA.</summary>
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref silenced, 1) == 1)
            return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib) || !NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set))
            return;
        // The handler is variadic in C; one that takes the fixed arguments and ignores the rest is called the same way.
        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)set;
        setHandler(&Drop);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(nint file, int line, nint function, int err, nint format)
    {
    }
}
