using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace GameTool;

/// <summary>
/// Reads files that the player or the disk can damage: only a regular file, never more than a cap. A named
/// pipe or a device in a file's place is refused at once instead of blocking or filling memory.
/// </summary>
public static class RegularFile
{
    /// <summary>The whole file; throws <see cref="InvalidDataException"/> for something that is not a regular file or is over <paramref name="maxBytes"/>.</summary>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        if (Directory.Exists(path))
            throw new InvalidDataException("is a folder, not a file");
        using var stream = Open(path);
        if (!stream.CanSeek)
            throw new InvalidDataException("is not a regular file (a pipe or a device)");
        var length = stream.Length;
        var buffer = new byte[Math.Min(maxBytes + 1L, Math.Max(length + 1, 4096))];
        var total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > maxBytes)
                    throw new InvalidDataException($"is larger than {maxBytes} bytes");
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
            }
            var n = stream.Read(buffer, total, buffer.Length - total);
            if (n == 0)
                break;
            total += n;
            // A device (like /dev/zero) shows no length yet gives bytes without end.
            if (length == 0)
                throw new InvalidDataException("is not a regular file (a device)");
            if (total > maxBytes)
                throw new InvalidDataException($"is larger than {maxBytes} bytes");
        }
        Array.Resize(ref buffer, total);
        return buffer;
    }

    /// <summary>Throws <see cref="InvalidDataException"/> when something that is not a regular file stands at the path; a missing file is fine.</summary>
    public static void EnsureRegularOrMissing(string path)
    {
        if (Directory.Exists(path))
            throw new InvalidDataException("is a folder, not a file");
        if (!File.Exists(path))
            return;
        using var stream = Open(path);
        if (!stream.CanSeek)
            throw new InvalidDataException("is not a regular file (a pipe or a device)");
    }

    /// <summary>The file as UTF-8 text, under the same rules.</summary>
    public static string ReadAllText(string path, int maxBytes) =>
        System.Text.Encoding.UTF8.GetString(ReadAllBytes(path, maxBytes));

    private static FileStream Open(string path)
    {
        if (OperatingSystem.IsWindows())
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        // Opened without blocking: a pipe with no writer would otherwise hold the open forever.
        var fd = Posix.open(path, Posix.ReadOnlyNonBlocking);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            if (!File.Exists(path))
                throw new FileNotFoundException($"file not found: {path}", path);
            throw new IOException($"cannot be opened (error {errno})");
        }
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read);
    }
}
