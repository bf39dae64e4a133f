namespace Lightfoot.Engine.Core;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>Receives every log line; the console and the log file are two of these.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The engine log: plain, warning and error lines, fanned out to the process's sinks (the console) and
/// then to the sinks of the current world (its run's log file, a test's capture), so two worlds in one
/// process never read each other's lines.
/// </summary>
public static class Log
{
    /// <summary>The console sink every run starts with; a program sets how much of the log it shows.</summary>
    public static ConsoleLogSink Console { get; } = new();

    // After Console: static fields are set up in the order they are written.
    private static readonly List<ILogSink> sinks = [Console];

    public static void AddSink(ILogSink sink)
    {
        lock (sinks)
            sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (sinks)
            sinks.Remove(sink);
    }

    /// <summary>Drops every process sink, the console included; a host adds back what it wants.</summary>
    public static void ClearSinks()
    {
        lock (sinks)
            sinks.Clear();
    }

    /// <summary>Adds a sink that hears only what is logged while <paramref name="world"/> is current.</summary>
    public static void AddSink(World world, ILogSink sink)
    {
        var own = world.Context.Get<WorldSinks>().List;
        lock (own)
            own.Add(sink);
    }

    /// <summary>
    /// Keeps what is logged while <paramref name="world"/> is current to that world's own sinks: a world run
    /// behind the player's (a warm-up) must not speak on the console.
    /// </summary>
    public static void KeepToWorld(World world) => world.Context.Get<WorldSinks>().Private = true;

    public static void RemoveSink(World world, ILogSink sink)
    {
        if (world.Context.Find<WorldSinks>()?.List is not { } own)
            return;
        lock (own)
            own.Remove(sink);
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        // A line break inside a message (often from outside text) must not make a line of its own.
        message = LogText.OneLine(message);
        var world = World.CurrentOrNull?.Context.Find<WorldSinks>();
        if (world is not { Private: true })
        {
            // Lines also come from worker threads (the save writer): one line at a time through every sink.
            lock (sinks)
            {
                for (var i = 0; i < sinks.Count; i++)
                    sinks[i].Write(level, message);
            }
        }
        var own = world?.List;
        if (own is null)
            return;
        lock (own)
        {
            for (var i = 0; i < own.Count; i++)
                own[i].Write(level, message);
        }
    }

    private sealed class WorldSinks
    {
        public List<ILogSink> List { get; } = [];

        public bool Private { get; set; }
    }
}

/// <summary>Writes to standard error so that a command's own output on standard out stays clean.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
            return;
        // Written in pieces, so a line costs no new string (the log writes one line at a time).
        var error = System.Console.Error;
        if (level == LogLevel.Warning)
            error.Write("warning: ");
        else if (level == LogLevel.Error)
            error.Write("error: ");
        error.WriteLine(message);
    }
}

/// <summary>
/// Appends every line to a file, flushed per line so a crash keeps what came before it. A line that cannot
/// be written (a full disk) is dropped: the log never stops the game.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;
    private readonly char[] stamp = new char[32];
    private bool failing;

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public void Write(LogLevel level, string message)
    {
        var prefix = level switch { LogLevel.Warning => "[warning] ", LogLevel.Error => "[error] ", _ => "[info] " };
        try
        {
            // In pieces: no string is made for the line.
            DateTime.Now.TryFormat(stamp, out var n, "yyyy-MM-dd HH:mm:ss ", System.Globalization.CultureInfo.InvariantCulture);
            writer.Write(stamp, 0, n);
            writer.Write(prefix);
            writer.WriteLine(message);
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            if (!failing)
                System.Console.Error.WriteLine("warning: the log file cannot be written (" + e.Message + ")");
            failing = true;
        }
    }

    public void Dispose()
    {
        try
        {
            writer.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The lines still buffered cannot be kept either; closing goes on.
        }
    }
}

/// <summary>Keeps the lines its world logs while it is alive; tests read them back.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Message)> lines = [];
    private readonly World world;

    /// <summary>Captures what the given world (the current one by default) logs.</summary>
    public LogCapture(World? world = null)
    {
        this.world = world ?? World.Current;
        Log.AddSink(this.world, this);
    }

    /// <summary>A copy of the lines so far (lines may arrive from other threads while it is read).</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (lines)
                return [.. lines];
        }
    }

    public IEnumerable<string> Warnings => Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public bool Contains(string message) => Lines.Any(l => l.Message == message);

    public void Write(LogLevel level, string message)
    {
        lock (lines)
            lines.Add((level, message));
    }

    public void Clear()
    {
        lock (lines)
            lines.Clear();
    }

    public void Dispose() => Log.RemoveSink(world, this);
}
