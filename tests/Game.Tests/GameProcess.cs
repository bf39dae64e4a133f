using System.Diagnostics;

namespace Lightfoot.Game.Tests;

/// <summary>The game as a child process, for what only a whole process shows: exit codes, the console, a kill.</summary>
public static class GameProcess
{
    public static ProcessStartInfo Info(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "lightfoot.dll"));
        foreach (var a in args)
            info.ArgumentList.Add(a);
        // No display: a window start must say so, not hang.
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        return info;
    }

    /// <summary>Runs to the end (killed after <paramref name="timeout"/>, which fails the caller's check).</summary>
    public static async Task<(int Exit, string Out, string Err)> RunAsync(TimeSpan timeout, params string[] args)
    {
        using var process = Process.Start(Info(args))!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            await process.WaitForExitAsync(cancel.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            return (-1, await output, "timed out: " + await error);
        }
        return (process.ExitCode, await output, await error);
    }
}
