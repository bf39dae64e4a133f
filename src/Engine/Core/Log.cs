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

/// <summary>The engine log: plain, warning and error lines, fanned out to the registered sinks.</summary>
public static class Log
{
    private static readonly List<ILogSink> sinks = [new ConsoleLogSink()];

    public static void AddSink(ILogSink sink) => sinks.Add(sink);

    public static void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    /// <summary>Drops every sink, the console included; a host adds back what it wants.</summary>
    public static void ClearSinks() => sinks.Clear();

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        for (var i = 0; i < sinks.Count; i++)
            sinks[i].Write(level, message);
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
        // Written in pieces, so a line costs no new string; the writer's own lock keeps the pieces together.
        var error = Console.Error;
        lock (error)
        {
            if (level == LogLevel.Warning)
                error.Write("warning: ");
            else if (level == LogLevel.Error)
                error.Write("error: ");
            error.WriteLine(message);
        }
    }
}

/// <summary>Appends every line to a file, flushed per line so a crash keeps what came before it.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;
    private readonly char[] stamp = new char[32];

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public void Write(LogLevel level, string message)
    {
        var prefix = level switch { LogLevel.Warning => "[warning] ", LogLevel.Error => "[error] ", _ => "[info] " };
        // Pieces written one after another under a lock: no string is made for the line.
        lock (writer)
        {
            DateTime.Now.TryFormat(stamp, out var n, "yyyy-MM-dd HH:mm:ss ", System.Globalization.CultureInfo.InvariantCulture);
            writer.Write(stamp, 0, n);
            writer.Write(prefix);
            writer.WriteLine(message);
        }
    }

    public void Dispose()
    {
        lock (writer)
            writer.Dispose();
    }
}

/// <summary>Keeps the lines written while it is alive; tests read them back.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Message)> lines = [];

    public LogCapture() => Log.AddSink(this);

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;

    public IEnumerable<string> Warnings => lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    public IEnumerable<string> Errors => lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public bool Contains(string message) => lines.Any(l => l.Message == message);

    public void Write(LogLevel level, string message) => lines.Add((level, message));

    public void Clear() => lines.Clear();

    public void Dispose() => Log.RemoveSink(this);
}
