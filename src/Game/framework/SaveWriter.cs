using System.Runtime.InteropServices;
using Lightfoot.Engine.Core;

namespace GameTool;

/// <summary>
/// Writes save files on a thread of its own so a save never holds up a frame. A later write of the same
/// file replaces one still queued. Each write goes to a temporary file of its own, is flushed to disk,
/// renamed over the old file, and the folder is flushed too, so a crash or a kill keeps either the old
/// or the new bytes, never a torn file. A write that fails stays queued and is tried again; the file
/// on disk keeps what was saved before.
/// </summary>
public sealed class SaveWriter : IDisposable
{
    /// <summary>Consecutive failures after which the problem is told to the player (once) instead of only logged.</summary>
    public const int FailuresBeforeProblem = 3;

    private static long tempCounter;

    private readonly object gate = new();
    private readonly Dictionary<string, byte[]> pending = new(StringComparer.Ordinal);
    private readonly List<string> order = [];
    private readonly Thread thread;
    private readonly Func<string, byte[], Exception?> write;
    private readonly TimeSpan[] retryDelays;
    private string? inFlight;
    private bool stopping;
    private int failures;
    private long written;

    /// <param name="write">Writes one file; null for the real disk. Tests pass a failing one.</param>
    /// <param name="retryDelays">Waits between tries of a failing write; the last one repeats.</param>
    public SaveWriter(Func<string, byte[], Exception?>? write = null, TimeSpan[]? retryDelays = null)
    {
        this.write = write ?? ((path, bytes) => WriteFile(path, bytes));
        this.retryDelays = retryDelays ?? [TimeSpan.FromMilliseconds(100), TimeSpan.FromMilliseconds(500), TimeSpan.FromSeconds(2)];
        thread = new Thread(Loop) { IsBackground = true, Name = "save writer" };
        thread.Start();
    }

    /// <summary>A lasting failure told once to the player, or null while saves go through.</summary>
    public string? Problem { get; private set; }

    /// <summary>Raised (on the writer's thread) when a lasting failure is first seen.</summary>
    public event Action<string>? ProblemRaised;

    /// <summary>Files written since the writer started.</summary>
    public long Written => Interlocked.Read(ref written);

    /// <summary>Writes queued and not yet on disk.</summary>
    public int Queued
    {
        get
        {
            lock (gate)
                return pending.Count + (inFlight is null ? 0 : 1);
        }
    }

    /// <summary>Queues the whole new content of a file; the caller gives up the array.</summary>
    public void Enqueue(string path, byte[] bytes)
    {
        lock (gate)
        {
            if (stopping)
                throw new ObjectDisposedException(nameof(SaveWriter));
            if (!pending.ContainsKey(path))
                order.Add(path);
            pending[path] = bytes;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>The bytes queued for a file and not yet written, if any (a load sees its own saves).</summary>
    public bool TryGetQueued(string path, out byte[] bytes)
    {
        lock (gate)
            return pending.TryGetValue(path, out bytes!);
    }

    /// <summary>Drops every queued write and waits for the one in progress (before the files are deleted).</summary>
    public void Discard()
    {
        lock (gate)
        {
            pending.Clear();
            order.Clear();
            while (inFlight is not null)
                Monitor.Wait(gate);
        }
    }

    /// <summary>Waits until every queued write is on disk; false when the time ran out first.</summary>
    public bool Flush(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (gate)
        {
            // A write waiting to be tried again is tried now.
            Monitor.PulseAll(gate);
            while (pending.Count > 0 || inFlight is not null)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !thread.IsAlive)
                    return false;
                Monitor.Wait(gate, left);
            }
            return true;
        }
    }

    /// <summary>
    /// Drains the queue and stops the thread. A slow disk is waited for (up to a minute); a disk that keeps
    /// failing is given up on after <paramref name="patience"/>, its files keeping their earlier values.
    /// </summary>
    public bool Close(TimeSpan patience)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(1);
        DateTime? failingSince = null;
        bool drained;
        lock (gate)
        {
            // A write waiting to be tried again is tried now.
            Monitor.PulseAll(gate);
            while ((pending.Count > 0 || inFlight is not null) && thread.IsAlive)
            {
                var now = DateTime.UtcNow;
                failingSince = failures > 0 ? failingSince ?? now : null;
                if (now >= deadline || now - failingSince >= patience)
                    break;
                Monitor.Wait(gate, TimeSpan.FromMilliseconds(50));
            }
            drained = pending.Count == 0 && inFlight is null;
            if (!drained)
                Log.Error($"Quit with {pending.Count + (inFlight is null ? 0 : 1)} save(s) not written: the files keep their earlier values");
            stopping = true;
            Monitor.PulseAll(gate);
        }
        thread.Join(TimeSpan.FromSeconds(1));
        return drained;
    }

    public void Dispose() => Close(TimeSpan.FromSeconds(5));

    private void Loop()
    {
        while (true)
        {
            string path;
            byte[] bytes;
            lock (gate)
            {
                while (order.Count == 0 && !stopping)
                    Monitor.Wait(gate);
                if (stopping)
                    return;
                path = order[0];
                order.RemoveAt(0);
                bytes = pending[path];
                pending.Remove(path);
                inFlight = path;
            }

            var error = write(path, bytes);

            TimeSpan wait = TimeSpan.Zero;
            lock (gate)
            {
                inFlight = null;
                if (error is null)
                {
                    failures = 0;
                    Interlocked.Increment(ref written);
                }
                else
                {
                    // Put it back unless a newer value of the same file came in meanwhile.
                    if (!pending.ContainsKey(path))
                    {
                        pending[path] = bytes;
                        order.Add(path);
                    }
                    failures++;
                    wait = retryDelays[Math.Min(failures - 1, retryDelays.Length - 1)];
                }
                Monitor.PulseAll(gate);
            }
            if (error is null)
                continue;

            // Warned until the problem is told; later tries go to the log file only.
            Log.Write(Problem is null ? LogLevel.Warning : LogLevel.Info, $"Saving {Path.GetFileName(path)} failed ({LogText.Quote(error.Message)}); trying again in {wait.TotalSeconds:0.#} s");
            if (failures == FailuresBeforeProblem && Problem is null)
            {
                const string problem = "Progress cannot be saved: the disk is full or not writable. Earlier progress is kept; saving goes on trying.";
                Log.Error(problem + $" ({LogText.Quote(Path.GetDirectoryName(path) ?? path)}: {LogText.Quote(error.Message)})");
                ProblemRaised?.Invoke(problem);
                // Told last: whoever sees the problem set also finds its log line and its handlers run.
                Problem = problem;
            }
            lock (gate)
            {
                if (!stopping)
                    Monitor.Wait(gate, wait);
            }
        }
    }

    /// <summary>
    /// Deletes the temporary files of writes that never finished (a copy killed mid-write). Only for a
    /// folder this process holds alone: another copy's writes in progress would go too.
    /// </summary>
    public static void RemoveUnfinished(string folder)
    {
        foreach (var file in Directory.EnumerateFiles(folder, "*.dat.*.tmp", SearchOption.TopDirectoryOnly))
        {
            try
            {
                File.Delete(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"An unfinished save {Path.GetFileName(file)} cannot be removed ({e.Message})");
            }
        }
    }

    /// <summary>
    /// A unique temporary file (or <paramref name="temporary"/>, replaced if a killed run left it), flushed,
    /// renamed over the target, then the folder flushed.
    /// </summary>
    public static Exception? WriteFile(string path, byte[] bytes, string? temporary = null)
    {
        var tmp = temporary ?? $"{path}.{Environment.ProcessId}.{Interlocked.Increment(ref tempCounter)}.tmp";
        try
        {
            using (var stream = new FileStream(tmp, temporary is null ? FileMode.CreateNew : FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
            FlushFolder(Path.GetDirectoryName(path));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(tmp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
            }
            return e;
        }
    }

    /// <summary>Makes a rename durable: the folder's entry is flushed too (where the system allows it).</summary>
    private static void FlushFolder(string? folder)
    {
        if (folder is null || OperatingSystem.IsWindows())
            return;
        var fd = Posix.open(folder, 0);
        if (fd < 0)
            return;
        _ = Posix.fsync(fd);
        _ = Posix.close(fd);
    }

    private static partial class Posix
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);
    }
}
