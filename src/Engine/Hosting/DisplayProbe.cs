using System.Runtime.InteropServices;

namespace Lightfoot.Engine.Hosting;

/// <summary>
/// Tells whether a window can be opened, before raylib tries: its window creation without a display
/// ends the process instead of failing.
/// </summary>
public static partial class DisplayProbe
{
    public static bool TryFindDisplay(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "no display found (DISPLAY is not set); run with --headless, or start an X server";
            return false;
        }
        try
        {
            var handle = XOpenDisplay(null);
            if (handle == IntPtr.Zero)
            {
                reason = $"cannot open display '{display}'; run with --headless, or start an X server";
                return false;
            }
            // raylib 5.5 carries on into OpenGL when its window cannot be made, and the process dies there:
            // a display without the GLX extension is refused here instead.
            var hasGlx = XQueryExtension(handle, "GLX", out _, out _, out _) != 0;
            XCloseDisplay(handle);
            if (!hasGlx)
            {
                reason = $"display '{display}' has no OpenGL (GLX) support, so no window can be made; run with --headless";
                return false;
            }
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "the X11 client library (libX11) is missing; install it or run with --headless";
            return false;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
