using GameTool;

namespace Lightfoot.Game.Platform;

/// <summary>
/// One copy of the game per data folder: a lock file held open without sharing for the whole run. The
/// system lets it go when the process ends, however it ends, so a crash never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "lightfoot.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>Takes the folder; another copy holding it, or a folder that cannot be written, is a start-up error.</summary>
    public static DataFolderLock Acquire(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (UnauthorizedAccessException e)
        {
            throw new StartupException($"data folder {dataDir}: cannot be written ({e.Message})");
        }
        catch (IOException e) when (Directory.Exists(path))
        {
            throw new StartupException($"data folder {dataDir}: {FileName} is a folder, not a file ({e.Message})");
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            throw new StartupException($"data folder {dataDir} is in use by another copy of the game; close it first, or start with --data-dir DIR");
        }
        catch (IOException e)
        {
            // A read-only folder, a full disk, a broken mount: the folder cannot hold saves.
            throw new StartupException($"data folder {dataDir}: cannot be written ({e.Message})");
        }
    }

    /// <summary>The lock is taken by another process (and not, say, a read-only folder).</summary>
    private static bool IsHeldElsewhere(IOException e)
    {
        if (OperatingSystem.IsWindows())
            return (e.HResult & 0xFFFF) is 32 or 33; // sharing or lock violation
        // The system's "would block" from the lock: EAGAIN, 11 on Linux and 35 on macOS and the BSDs.
        return e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);
    }

    public void Dispose() => stream.Dispose();
}
