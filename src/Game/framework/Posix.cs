using System.Runtime.InteropServices;

namespace GameTool;

/// <summary>The C library calls the file code needs on Linux and macOS; never reached on Windows.</summary>
internal static class Posix
{
    /// <summary>O_RDONLY | O_NONBLOCK, whose bit differs between Linux and macOS.</summary>
    public static int ReadOnlyNonBlocking => OperatingSystem.IsMacOS() ? 0x0004 : 0x0800;

    public const int ReadOnly = 0;

    // open is variadic in C; its fixed two arguments go the same way as a plain call's on every target.
    [DllImport("libc", SetLastError = true)]
    public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    public static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    public static extern int close(int fd);
}
