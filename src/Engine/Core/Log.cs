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
    private static readonly List<ILogSink> sinks = [new ConsoleLogSink()];

    public static void AddSink(ILogSink sink) => sinks.Add(sink);

    public static void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    /// <summary>Drops every process sink, the console included; a host adds back what it wants.</summary>
    public static void ClearSinks() => sinks.Clear();

    /// <summary>Adds a sink that hears only what is logged while <paramref name="world"/> is current.</summary>
    public static void AddSink(World world, ILogSink sink) => world.Context.Get<WorldSinks>().List.Add(sink);

    public static void RemoveSink(World world, ILogSink sink) => world.Context.Find<WorldSinks>()?.List.Remove(sink);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        for (var i = 0; i < sinks.Count; i++)
            sinks[i].Write(level, message);
        var own = World.CurrentOrNull?.Context.Find<WorldSinks>()?.List;
        if (own is null)
            return;
        for (var i = 0; i < own.Count; i++)
            own[i].Write(level, message);
    }

    private sealed class WorldSinks
    {
        public List<ILogSink> List { get; } = [];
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
        Console.Error.WriteLine(level switch
        {
            LogLevel.Warning => "warning: " + message,
            LogLevel.Error => "error: " + message,
            _ => message,
        });
    }
}

/// <summary>Appends every line to a file, flushed per line so a crash keeps what came before it.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public void Write(LogLevel level, string message)
    {
        var prefix = level switch { LogLevel.Warning => "[warning] ", LogLevel.Error => "[error] ", _ => "[info] " };
        writer.WriteLine(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss ") + prefix + message);
    }

    public void Dispose() => writer.Dispose();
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

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;

    public IEnumerable<string> Warnings => lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    public IEnumerable<string> Errors => lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public bool Contains(string message) => lines.Any(l => l.Message == message);

    public void Write(LogLevel level, string message) => lines.Add((level, message));

    public void Clear() => lines.Clear();

    public void Dispose() => Log.RemoveSink(world, this);
}
