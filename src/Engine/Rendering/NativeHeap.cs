using System.Runtime.InteropServices;

namespace Lightfoot.Engine.Rendering;

/// <summary>
/// Gives the C heap's free pages back to the system once the renderer's textures have settled. Software GL
/// keeps textures in the C heap, and a level's start makes and frees megabytes of them (fonts baked, runs
/// drawn again while the camera zooms); the C library keeps what was freed unless asked, which was a fifth
/// of the game's resident memory. Glibc only; elsewhere nothing is done.
/// </summary>
public static partial class NativeHeap
{
    // Textures unchanged this long: the start of a level is over.
    private const long QuietMilliseconds = 1000;

    private static long changes;
    private static long changedAt;
    private static long trimmedAt;
    private static int trimming;
    private static bool unavailable;

    /// <summary>Called on the drawing thread when a texture is made or given back.</summary>
    public static void Changed()
    {
        changes++;
        changedAt = Environment.TickCount64;
    }

    /// <summary>Called once a frame: trims the heap on a worker thread once the textures have stayed as they are for a while.</summary>
    public static void AfterFrame()
    {
        if (changes == trimmedAt || unavailable || Environment.TickCount64 - changedAt < QuietMilliseconds)
            return;
        if (!OperatingSystem.IsLinux())
        {
            unavailable = true;
            return;
        }
        if (Interlocked.CompareExchange(ref trimming, 1, 0) != 0)
            return;
        trimmedAt = changes;
        // Off the drawing thread: the trim walks the whole heap. One work item for every trim, so asking
        // allocates nothing on the drawing thread.
        ThreadPool.UnsafeQueueUserWorkItem(Work, preferLocal: false);
    }

    private static readonly TrimWork Work = new();

    private sealed class TrimWork : IThreadPoolWorkItem
    {
        public void Execute()
        {
            try
            {
                malloc_trim(0);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                unavailable = true;
            }
            finally
            {
                Volatile.Write(ref trimming, 0);
            }
        }
    }

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint pad);
}
