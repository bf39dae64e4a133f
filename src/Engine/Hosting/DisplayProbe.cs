using System.Runtime.InteropServices;

namespace Lightfoot.Engine.Hosting;

/// <summary>
/// Tells whether a window can be opened, before raylib tries, and which renderer the display's OpenGL
/// would draw with, so the window can be made right the first time.
/// </summary>
public static partial class DisplayProbe
{
    // A busy X server now and then refuses a connection it takes a moment later.
    private const int OpenTries = 4;

    private const int GlxRendererDeviceIdMesa = 0x8184;

    private static readonly object Gate = new();
    private static string? probedRenderer;
    private static bool rendererProbed;

    /// <summary>
    /// The renderer the display's OpenGL names before any window exists (Mesa answers it without a
    /// context); null where the driver cannot say. Known after a successful <see cref="TryFindDisplay"/>.
    /// </summary>
    public static string? Renderer
    {
        get
        {
            lock (Gate)
                return probedRenderer;
        }
    }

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
            var handle = IntPtr.Zero;
            for (var attempt = 0; attempt < OpenTries && handle == IntPtr.Zero; attempt++)
            {
                if (attempt > 0)
                    Thread.Sleep(50 * attempt);
                handle = XOpenDisplay(null);
            }
            if (handle == IntPtr.Zero)
            {
                reason = $"cannot open display '{display}'; run with --headless, or start an X server";
                return false;
            }
            try
            {
                // raylib 5.5 carries on into OpenGL when its window cannot be made: a display without the
                // GLX extension is refused here instead.
                if (XQueryExtension(handle, "GLX", out _, out _, out _) == 0)
                {
                    reason = $"display '{display}' has no OpenGL (GLX) support, so no window can be made; run with --headless";
                    return false;
                }
                lock (Gate)
                {
                    if (!rendererProbed)
                    {
                        probedRenderer = QueryRenderer(handle);
                        rendererProbed = true;
                    }
                }
                return true;
            }
            finally
            {
                XCloseDisplay(handle);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "the X11 client library (libX11) is missing; install it or run with --headless";
            return false;
        }
    }

    /// <summary>The GLX renderer's name through GLX_MESA_query_renderer, which needs no GL context.</summary>
    private static unsafe string? QueryRenderer(IntPtr display)
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
            return null;
        // The library stays loaded: the window's GL comes from it a moment later anyway.
        if (!NativeLibrary.TryGetExport(gl, "glXQueryExtensionsString", out var queryExtensions)
            || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var getProc))
            return null;
        var screen = XDefaultScreen(display);
        var extensions = Marshal.PtrToStringUTF8(((delegate* unmanaged<IntPtr, int, IntPtr>)queryExtensions)(display, screen));
        if (extensions is null || !extensions.Split(' ').Contains("GLX_MESA_query_renderer"))
            return null;
        var name = "glXQueryRendererStringMESA\0"u8;
        IntPtr query;
        fixed (byte* p = name)
            query = ((delegate* unmanaged<byte*, IntPtr>)getProc)(p);
        if (query == IntPtr.Zero)
            return null;
        var text = ((delegate* unmanaged<IntPtr, int, int, int, IntPtr>)query)(display, screen, 0, GlxRendererDeviceIdMesa);
        return text == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(text);
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
