using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Lightfoot.Engine.Hosting;

/// <summary>
/// Opens the window a run is about to open, hidden, in a short-lived child process first. Some failures of
/// raylib 5.5's window creation (GLFW making no window or no context for the display) end in a crash inside
/// the library rather than a result; in a child, that crash is only an answer, and the game can say in one
/// line why it has no window.
/// </summary>
public static class WindowCheck
{
    /// <summary>The command word the game's program hands to <see cref="RunHere"/>; not for players.</summary>
    public const string Command = "window-check";

    private const string ReadyPrefix = "ready: ";
    private const string ProblemPrefix = "problem: ";

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>Whether the check is worth a process here: where GLFW talks to an X server.</summary>
    public static bool Applies => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();

    /// <summary>
    /// Runs the check in a child started as <paramref name="program"/>; returns null when the child made the
    /// window (its renderer in <paramref name="renderer"/>), else the reason it could not.
    /// </summary>
    public static string? InChild(ProcessStartInfo program, int width, int height, bool multisampled, out string? renderer)
    {
        renderer = null;
        program.ArgumentList.Add(Command);
        program.ArgumentList.Add(width.ToString(CultureInfo.InvariantCulture));
        program.ArgumentList.Add(height.ToString(CultureInfo.InvariantCulture));
        program.ArgumentList.Add(multisampled ? "msaa" : "plain");
        program.RedirectStandardOutput = true;
        program.RedirectStandardError = true;
        program.RedirectStandardInput = true;
        program.UseShellExecute = false;
        Process child;
        try
        {
            child = Process.Start(program) ?? throw new InvalidOperationException("no process");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // Without a way to ask first, the window is opened as it always was.
            Core.Log.Warning($"The window check could not start ({e.Message}); opening the window directly");
            return null;
        }
        using (child)
        {
            child.StandardInput.Close();
            var errors = child.StandardError.ReadToEndAsync();
            var output = child.StandardOutput.ReadToEndAsync();
            if (!child.WaitForExit(Patience))
            {
                try
                {
                    child.Kill();
                }
                catch (InvalidOperationException)
                {
                }
                return "the display did not answer within 20 seconds";
            }
            child.WaitForExit();
            string? problem = null;
            foreach (var line in output.Result.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            {
                if (line.StartsWith(ReadyPrefix, StringComparison.Ordinal))
                    renderer = line[ReadyPrefix.Length..];
                else if (line.StartsWith(ProblemPrefix, StringComparison.Ordinal))
                    problem ??= line[ProblemPrefix.Length..];
            }
            foreach (var line in errors.Result.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
                Core.Log.Info("window check: " + line);
            if (child.ExitCode == 0 && renderer is not null)
                return null;
            renderer = null;
            var how = child.ExitCode > 128 ? $"the window check died of signal {child.ExitCode - 128}" : $"the window check ended with {child.ExitCode}";
            return problem is null ? how : $"{problem}; {how}";
        }
    }

    /// <summary>The child's side: opens the window hidden, says what drew it, closes it. Returns the exit code.</summary>
    public static int RunHere(IReadOnlyList<string> args)
    {
        if (args.Count != 3 || !int.TryParse(args[0], CultureInfo.InvariantCulture, out var width) || !int.TryParse(args[1], CultureInfo.InvariantCulture, out var height))
            return 2;
        var flags = ConfigFlags.HiddenWindow | ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (args[2] == "msaa")
            flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        // Each problem is said as it comes: a crash after it still leaves the reason with the parent.
        var problem = WindowOpening.Open(width, height, "Lightfoot", line =>
        {
            Console.Out.WriteLine(ProblemPrefix + line);
            Console.Out.Flush();
        });
        if (problem is not null)
            return 3;
        var renderer = Multisampling.CurrentRenderer() ?? "unknown";
        Console.Out.WriteLine(ReadyPrefix + renderer.ReplaceLineEndings(" "));
        Console.Out.Flush();
        Raylib.CloseWindow();
        return 0;
    }
}
