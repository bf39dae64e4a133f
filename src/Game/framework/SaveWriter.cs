using Lightfoot.Engine.Core;

namespace GameTool;

/// <summary>
/// Writes save files on a thread of its own so a save never holds up a frame. A later write of the same
/// file replaces one still queued. Each write goes to a temporary file of its own, is flushed to disk,
/// renamed over the old file, and the folder is flushed too, so a crash or a kill keeps either the old
/// or the new bytes, never a torn file. A write that fails stays queued and is tried again; the file
/// on disk keeps what was saved before. Files queued together (<see cref="EnqueueTogether"/>) go to disk
/// as one step: their bytes are first written to a journal, which the next start applies
/// (<see cref="ApplyJournal"/>) if the process died before every file was in place.
/// </summary>
public sealed class SaveWriter : IDisposable
{
    /// <summary>Consecutive failures after which the problem is told to the player (once) instead of only logged.</summary>
    public const int FailuresBeforeProblem = 3;

    /// <summary>The journal of files written together, in their folder.</summary>
    public const string JournalFile = "saves.journal";

    private static long tempCounter;

    private readonly object gate = new();
    private readonly Dictionary<string, byte[]> pending = new(StringComparer.Ordinal);
    private readonly List<string> order = [];
    private readonly Thread thread;
    private readonly Func<string, byte[], Exception?> write;
    private readonly TimeSpan[] retryDelays;
    private readonly HashSet<string> together = new(StringComparer.Ordinal);

    // Queued files a close may leave unwritten: each holds what its missing file already reads as.
    private readonly HashSet<string> spare = new(StringComparer.Ordinal);
    private string? inFlight;

    // The batch being written now, readable until it is on disk.
    private List<(string Path, byte[] Bytes)> writing = [];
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
    /// <param name="owed">
    /// False for a missing file's default whose absence reads the same: it is written in the background
    /// like any other, but a close does not wait for it (the next start queues it again).
    /// </param>
    public void Enqueue(string path, byte[] bytes, bool owed = true)
    {
        lock (gate)
        {
            if (stopping)
                throw new ObjectDisposedException(nameof(SaveWriter));
            if (pending.TryGetValue(path, out var replaced))
            {
                SaveBuffers.Return(replaced);
                if (owed)
                    spare.Remove(path);
            }
            else
            {
                order.Add(path);
                if (!owed)
                    spare.Add(path);
            }
            pending[path] = bytes;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>
    /// Queues files that must reach the disk together: a kill at any moment leaves all of them new or,
    /// with the journal not yet written, all of them old. Every file must be in one folder.
    /// </summary>
    public void EnqueueTogether(IReadOnlyList<(string Path, byte[] Bytes)> files)
    {
        if (files.Count == 0)
            return;
        var folder = Path.GetDirectoryName(files[0].Path);
        foreach (var (path, _) in files)
        {
            if (Path.GetDirectoryName(path) != folder)
                throw new ArgumentException($"{path}: files written together share one folder ({folder})", nameof(files));
        }
        lock (gate)
        {
            if (stopping)
                throw new ObjectDisposedException(nameof(SaveWriter));
            foreach (var (path, bytes) in files)
            {
                if (pending.TryGetValue(path, out var replaced))
                    SaveBuffers.Return(replaced);
                else
                    order.Add(path);
                pending[path] = bytes;
                spare.Remove(path);
                together.Add(path);
            }
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>A copy of the bytes queued for a file and not yet written, if any (a load sees its own saves).</summary>
    public bool TryGetQueued(string path, out byte[] bytes)
    {
        // Copied here: once written, the queued array goes back to be reused by a later save.
        lock (gate)
        {
            if (pending.TryGetValue(path, out var queued))
            {
                bytes = (byte[])queued.Clone();
                return true;
            }
            // Taken off the queue but not yet on disk: the file still holds the value before it.
            foreach (var (p, b) in writing)
            {
                if (p == path)
                {
                    bytes = (byte[])b.Clone();
                    return true;
                }
            }
            bytes = [];
            return false;
        }
    }

    /// <summary>Drops every queued write and waits for the one in progress (before the files are deleted).</summary>
    public void Discard()
    {
        lock (gate)
        {
            foreach (var bytes in pending.Values)
                SaveBuffers.Return(bytes);
            pending.Clear();
            order.Clear();
            together.Clear();
            spare.Clear();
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
            // Defaults not yet written are left: their files stay missing and read the same.
            foreach (var p in spare)
            {
                pending.Remove(p);
                order.Remove(p);
            }
            spare.Clear();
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
            List<(string Path, byte[] Bytes)> batch = [];
            bool grouped;
            lock (gate)
            {
                while (order.Count == 0 && !stopping)
                    Monitor.Wait(gate);
                if (stopping)
                    return;
                // While files written together wait, everything queued goes with them in one journal:
                // a later value of the same file then never lands before the group it follows.
                grouped = together.Count > 0;
                var take = grouped ? order.Count : 1;
                foreach (var p in order.GetRange(0, take))
                {
                    batch.Add((p, pending[p]));
                    pending.Remove(p);
                    spare.Remove(p);
                }
                order.RemoveRange(0, take);
                together.Clear();
                path = batch[0].Path;
                inFlight = path;
                writing = batch;
            }

            var error = grouped ? WriteBatch(batch) : write(path, batch[0].Bytes);

            TimeSpan wait = TimeSpan.Zero;
            lock (gate)
            {
                inFlight = null;
                writing = [];
                if (error is null)
                {
                    failures = 0;
                    Interlocked.Add(ref written, batch.Count);
                    // On disk, and no longer readable through the queue: the arrays may serve later saves.
                    foreach (var (_, b) in batch)
                        SaveBuffers.Return(b);
                }
                else
                {
                    // Put them back unless a newer value of the same file came in meanwhile; a group stays a group.
                    foreach (var (p, b) in batch)
                    {
                        if (!pending.ContainsKey(p))
                        {
                            pending[p] = b;
                            order.Add(p);
                        }
                        else
                        {
                            SaveBuffers.Return(b);
                        }
                        if (grouped)
                            together.Add(p);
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

    private static string JournalOf(string path) => Path.Combine(Path.GetDirectoryName(path) ?? ".", JournalFile);

    /// <summary>The journal first, then each file, then the journal goes: a kill in between is mended at the next start.</summary>
    private Exception? WriteBatch(List<(string Path, byte[] Bytes)> batch)
    {
        var journal = JournalOf(batch[0].Path);
        var error = write(journal, EncodeJournal(batch));
        if (error is not null)
            return error;
        foreach (var (p, b) in batch)
        {
            error = write(p, b);
            if (error is not null)
                return error;
        }
        try
        {
            File.Delete(journal);
            FlushFolder(Path.GetDirectoryName(journal));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e;
        }
    }

    /// <summary>Names (no folder) and bytes, each as a length-prefixed block, ending with a checksum of all before it.</summary>
    private static byte[] EncodeJournal(List<(string Path, byte[] Bytes)> batch)
    {
        using var buffer = new MemoryStream();
        using (var w = new BinaryWriter(buffer, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            w.Write(JournalMagic);
            w.Write(batch.Count);
            foreach (var (p, b) in batch)
            {
                w.Write(Path.GetFileName(p));
                w.Write(b.Length);
                w.Write(b);
            }
            w.Flush();
            w.Write(Checksum(buffer.GetBuffer().AsSpan(0, (int)buffer.Length)));
        }
        return buffer.ToArray();
    }

    private const int JournalMagic = 0x4A53464C;

    private static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        // FNV-1a: enough to tell a damaged journal from a whole one.
        var h = 2166136261u;
        foreach (var b in bytes)
            h = (h ^ b) * 16777619u;
        return h;
    }

    /// <summary>
    /// Puts in place what a journal of files written together holds, when a process died before they were
    /// all on disk, and removes the journal. Run at start, before any save is read, in a folder this
    /// process holds alone. A damaged journal is kept as ".bad" with a warning and changes nothing.
    /// </summary>
    /// <returns>The number of files put in place.</returns>
    public static int ApplyJournal(string folder)
    {
        var journal = Path.Combine(folder, JournalFile);
        if (!File.Exists(journal))
            return 0;
        List<(string Name, byte[] Bytes)> files;
        try
        {
            files = DecodeJournal(RegularFile.ReadAllBytes(journal, 16 << 20));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or EndOfStreamException)
        {
            Log.Warning($"The save journal {JournalFile} is damaged or unreadable ({e.Message}); it is kept as {JournalFile}.bad and nothing of it is applied");
            try
            {
                File.Move(journal, journal + ".bad", overwrite: true);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The save journal cannot be set aside ({again.Message})");
            }
            return 0;
        }
        foreach (var (name, bytes) in files)
        {
            var error = WriteFile(Path.Combine(folder, name), bytes);
            if (error is not null)
            {
                // Kept for the next start: it still holds what belongs together.
                Log.Warning($"The save journal cannot be applied to {name} ({error.Message}); it is tried again at the next start");
                return 0;
            }
        }
        File.Delete(journal);
        FlushFolder(folder);
        Log.Info($"The save journal put {files.Count} file(s) in place that a stopped run had not finished");
        return files.Count;
    }

    private static List<(string Name, byte[] Bytes)> DecodeJournal(byte[] data)
    {
        if (data.Length < 12)
            throw new InvalidDataException("too short");
        var body = data.AsSpan(0, data.Length - 4);
        if (BitConverter.ToUInt32(data, data.Length - 4) != Checksum(body))
            throw new InvalidDataException("the checksum does not match");
        using var r = new BinaryReader(new MemoryStream(data, 0, data.Length - 4), System.Text.Encoding.UTF8);
        if (r.ReadInt32() != JournalMagic)
            throw new InvalidDataException("not a save journal");
        var count = r.ReadInt32();
        if (count is < 1 or > 4096)
            throw new InvalidDataException($"{count} files");
        var files = new List<(string, byte[])>(count);
        for (var i = 0; i < count; i++)
        {
            var name = r.ReadString();
            // Only plain names in this folder: a journal never steers a write elsewhere.
            if (name.Length == 0 || name != Path.GetFileName(name) || name is "." or ".." || name.Contains('/') || name.Contains('\\') || name == JournalFile)
                throw new InvalidDataException($"file name '{name}'");
            var length = r.ReadInt32();
            if (length < 0 || length > data.Length)
                throw new InvalidDataException($"length {length} of {name}");
            files.Add((name, r.ReadBytes(length)));
        }
        return files;
    }

    /// <summary>
    /// Deletes the temporary files of writes that never finished (a copy killed mid-write). Only for a
    /// folder this process holds alone: another copy's writes in progress would go too.
    /// </summary>
    public static void RemoveUnfinished(string folder)
    {
        string[] patterns = ["*.dat.*.tmp", JournalFile + ".*.tmp", "*.json.*.tmp"];
        foreach (var file in patterns.SelectMany(p => Directory.EnumerateFiles(folder, p, SearchOption.TopDirectoryOnly)))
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
        var fd = Posix.open(folder, Posix.ReadOnly);
        if (fd < 0)
            return;
        _ = Posix.fsync(fd);
        _ = Posix.close(fd);
    }
}
