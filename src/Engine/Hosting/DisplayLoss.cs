using System.Runtime.InteropServices;

namespace Lightfoot.Engine.Hosting;

/// <summary>
/// The X server going away under a running window (a logout, a crashed or stopped server). Xlib's own
/// answer is to print a line and end the process at once, with whatever was queued for saving lost; here
/// the window's thread hears it first, quits the world as its close button does and then ends the process.
/// </summary>
internal static unsafe class DisplayLoss
{
    private static readonly object Gate = new();
    private static Action? lost;
    private static int windowThread;
    private static bool installed;

    /// <summary>From now on a broken display connection calls <paramref name="onLost"/> on this thread, which ends the process.</summary>
    public static void Watch(Action onLost)
    {
        lock (Gate)
        {
            lost = onLost;
            windowThread = Environment.CurrentManagedThreadId;
            if (installed || !(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()))
                return;
            try
            {
                XSetIOErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, int>)&OnIOError);
                installed = true;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
            }
        }
    }

    public static void Stop()
    {
        lock (Gate)
            lost = null;
    }

    [UnmanagedCallersOnly]
    private static int OnIOError(IntPtr display)
    {
        Action? onLost;
        lock (Gate)
            onLost = lost;
        // Another thread's connection (or one after the window closed): the window's thread ends the
        // process when its own connection breaks a moment later; this one must not return to Xlib.
        if (onLost is null || Environment.CurrentManagedThreadId != windowThread)
        {
            if (onLost is null)
                Environment.Exit(3);
            Thread.Sleep(Timeout.Infinite);
        }
        try
        {
            onLost!();
        }
        catch
        {
            // Nothing may escape into Xlib.
        }
        Environment.Exit(3);
        return 0;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XSetIOErrorHandler(IntPtr handler);
}
