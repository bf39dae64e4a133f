using System.Runtime.InteropServices;

namespace Lightfoot.Engine.Hosting;

/// <summary>Waits for the GL commands issued so far to be carried out, where the GL library can be found.</summary>
public static partial class GpuFinish
{
    private static bool unavailable;

    public static void Wait()
    {
        if (unavailable || !OperatingSystem.IsLinux())
            return;
        try
        {
            glFinish();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glFinish();
}
