using System.Runtime.InteropServices;
using Lightfoot.Engine.Core;

namespace Lightfoot.Engine.Hosting;

/// <summary>
/// Counts left-button press and release pairs from the X server's raw input events, on a connection
/// of its own. raylib keeps only the button's state at each poll, so a press and release that land
/// in one poll (a touchpad tap, a quick click) leave no trace there; the raw events keep every one.
/// Linux under X11 (or XWayland) only; anywhere else, or if the server lacks XInput 2, it counts nothing.
/// </summary>
public sealed unsafe class X11TapCounter : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;

    private readonly byte[] eventBuffer = new byte[256];
    private IntPtr display;
    private int opcode;
    private bool rawDown;

    private X11TapCounter()
    {
    }

    /// <summary>A counter listening on the display, or null where there is none to listen to.</summary>
    public static X11TapCounter? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        var counter = new X11TapCounter();
        try
        {
            if (counter.Open())
                return counter;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"Quick taps may be missed: the X input library is not available ({e.Message})");
        }
        counter.Dispose();
        return null;
    }

    private bool Open()
    {
        display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero)
            return false;
        if (XQueryExtension(display, "XInputExtension", out opcode, out _, out _) == 0)
            return false;
        // 2.1 or later: raw events come even while another client (the window's own) holds the implicit grab of a press.
        int major = 2, minor = 2;
        if (XIQueryVersion(display, ref major, ref minor) != 0 || (major == 2 && minor < 1))
            return false;
        var bits = stackalloc byte[4];
        bits[RawButtonPress / 8] |= (byte)(1 << (RawButtonPress % 8));
        bits[RawButtonRelease / 8] |= (byte)(1 << (RawButtonRelease % 8));
        var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
        XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
        XFlush(display);
        return true;
    }

    /// <summary>Press-and-release pairs of the left button completed since the last call.</summary>
    public int TakeCompletedClicks()
    {
        if (display == IntPtr.Zero)
            return 0;
        var clicks = 0;
        fixed (byte* ev = eventBuffer)
        {
            while (XPending(display) > 0)
            {
                XNextEvent(display, ev);
                if (*(int*)ev != GenericEvent)
                    continue;
                // The event is a generic-event cookie: its extension and type, then the data fetched for it.
                if (*(int*)(ev + 32) != opcode || XGetEventData(display, ev) == 0)
                    continue;
                var type = *(int*)(ev + 36);
                var data = *(byte**)(ev + 48);
                var button = data is null ? 0 : *(int*)(data + 56);
                if (button == LeftButton)
                {
                    if (type == RawButtonPress)
                    {
                        rawDown = true;
                    }
                    else if (type == RawButtonRelease && rawDown)
                    {
                        rawDown = false;
                        clicks++;
                    }
                }
                XFreeEventData(display, ev);
            }
        }
        return clicks;
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero)
            XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [DllImport(X11)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(X11)]
    private static extern ulong XDefaultRootWindow(IntPtr display);

    [DllImport(X11)]
    private static extern int XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int majorOpcode, out int firstEvent, out int firstError);

    [DllImport(X11)]
    private static extern int XFlush(IntPtr display);

    [DllImport(X11)]
    private static extern int XPending(IntPtr display);

    [DllImport(X11)]
    private static extern int XNextEvent(IntPtr display, byte* ev);

    [DllImport(X11)]
    private static extern int XGetEventData(IntPtr display, byte* cookie);

    [DllImport(X11)]
    private static extern void XFreeEventData(IntPtr display, byte* cookie);

    [DllImport(Xi)]
    private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [DllImport(Xi)]
    private static extern int XISelectEvents(IntPtr display, ulong window, EventMask* masks, int count);
}
