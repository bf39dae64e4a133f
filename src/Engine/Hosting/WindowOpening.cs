using System.Runtime.InteropServices;
using System.Text;
using Lightfoot.Engine.Core;

namespace Lightfoot.Engine.Hosting;

/// <summary>
/// Makes raylib's window creation fail as a result instead of a crash. raylib 5.5 goes on into OpenGL
/// after GLFW gave up inside InitWindow, calling GL entry points it never loaded; seeded with harmless
/// stand-ins first (which a made window's own GL then replaces), the call returns and
/// IsWindowReady tells. Its log comes to ours, so a failure is one line naming GLFW's reason, and its
/// fatal lines no longer end the process.
/// </summary>
internal static unsafe class WindowOpening
{
    private const string Library = "raylib";

    private static readonly object Gate = new();
    private static bool logInstalled;
    private static bool capturing;
    private static bool seeding;
    private static string? firstProblem;
    private static Action<string>? problemSeen;

    // Returned for GL_VERSION (and any other string asked), so the loader takes the stand-ins as a 3.3 GL.
    private static readonly IntPtr VersionText = Marshal.StringToHGlobalAnsi("3.3");

    /// <summary>Opens the window; returns null when it is ready, else why it is not.</summary>
    /// <param name="seen">Told each problem as raylib reports it, before the call returns (or crashes).</param>
    public static string? Open(int width, int height, string title, Action<string>? seen = null)
    {
        InstallLog();
        lock (Gate)
            seeding = true;
        // Says it cannot load GL, which is true and no news.
        rlLoadExtensions((IntPtr)(delegate* unmanaged<byte*, IntPtr>)&StandInAddress);
        lock (Gate)
        {
            seeding = false;
            capturing = true;
            firstProblem = null;
            problemSeen = seen;
        }
        try
        {
            Raylib_cs.Raylib.InitWindow(width, height, title);
            if (Raylib_cs.Raylib.IsWindowReady())
                return null;
            lock (Gate)
                return firstProblem ?? "the display refused it";
        }
        finally
        {
            lock (Gate)
            {
                capturing = false;
                problemSeen = null;
            }
        }
    }

    private static void InstallLog()
    {
        lock (Gate)
        {
            if (logInstalled)
                return;
            logInstalled = true;
        }
        SetTraceLogCallback((IntPtr)(delegate* unmanaged<int, byte*, IntPtr, void>)&OnTrace);
    }

    [UnmanagedCallersOnly]
    private static IntPtr StandInAddress(byte* name)
    {
        var glGetString = "glGetString"u8;
        var n = MemoryMarshal.CreateReadOnlySpanFromNullTerminated(name);
        return n.SequenceEqual(glGetString) ? (IntPtr)(delegate* unmanaged<uint, IntPtr>)&StandInString : (IntPtr)(delegate* unmanaged<IntPtr>)&StandInNothing;
    }

    // Called with any GL entry point's arguments: the C calling conventions leave them to the caller.
    [UnmanagedCallersOnly]
    private static IntPtr StandInNothing() => IntPtr.Zero;

    [UnmanagedCallersOnly]
    private static IntPtr StandInString(uint name) => VersionText;

    private const int Info = 3, Warning = 4, Error = 5;

    [UnmanagedCallersOnly]
    private static void OnTrace(int level, byte* format, IntPtr args)
    {
        try
        {
            var text = Format(format, args);
            bool opening, quiet;
            Action<string>? seen;
            lock (Gate)
            {
                opening = capturing;
                quiet = seeding;
                seen = problemSeen;
                // GLFW's own description of what went wrong comes first, raylib's summary after it.
                if (opening && level >= Warning && firstProblem is null)
                    firstProblem = Problem(text);
            }
            if (opening && level >= Warning)
                seen?.Invoke(Problem(text));
            // While the window opens, what goes wrong is said once by the caller; the log keeps the detail.
            if (opening || quiet || level <= Info)
                Log.Info("raylib: " + text);
            else if (level == Warning)
                Log.Warning("raylib: " + text);
            else
                Log.Error("raylib: " + text);
        }
        catch
        {
            // Nothing may escape into the native caller.
        }
    }

    private static string Problem(string text)
    {
        var at = text.IndexOf("Description: ", StringComparison.Ordinal);
        return (at >= 0 ? text[(at + 13)..] : text).Trim();
    }

    private static string Format(byte* format, IntPtr args)
    {
        if (format is null)
            return "";
        var vsnprintf = Formatter();
        if (vsnprintf != null)
        {
            const int size = 1024;
            var buffer = stackalloc byte[size];
            var written = vsnprintf(buffer, size, format, args);
            if (written >= 0)
                return Encoding.UTF8.GetString(buffer, Math.Min(written, size - 1));
        }
        return Marshal.PtrToStringUTF8((IntPtr)format) ?? "";
    }

    private static delegate* unmanaged<byte*, nuint, byte*, IntPtr, int> cachedFormatter;
    private static bool formatterLooked;

    private static delegate* unmanaged<byte*, nuint, byte*, IntPtr, int> Formatter()
    {
        if (formatterLooked)
            return cachedFormatter;
        string[] names = OperatingSystem.IsWindows() ? ["ucrtbase.dll", "msvcrt.dll"] : OperatingSystem.IsMacOS() ? ["libSystem.dylib"] : ["libc.so.6", "libc.so.7", "libc.so"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "vsnprintf", out var f))
            {
                cachedFormatter = (delegate* unmanaged<byte*, nuint, byte*, IntPtr, int>)f;
                break;
            }
        }
        formatterLooked = true;
        return cachedFormatter;
    }

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern void rlLoadExtensions(IntPtr loader);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SetTraceLogCallback(IntPtr callback);
}
