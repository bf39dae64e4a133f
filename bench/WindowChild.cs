using System.Diagnostics;
using System.Globalization;
using Lightfoot.Engine.Hosting;

namespace Lightfoot.Bench;

/// <summary>
/// Runs a benchmark again in a child process that opens a raylib window (raylib ends the process when a
/// window cannot open), and passes its figure lines on.
/// </summary>
public static class WindowChild
{
    /// <param name="bench">The benchmark the child runs.</param>
    /// <param name="variable">Set to 1 in the child, so it knows to open the window.</param>
    /// <param name="lines">The start of the child's lines to pass on ("draw.window.").</param>
    /// <param name="strip">What is cut from their start before reporting (the benchmark's own name and dot).</param>
    public static void Run(string bench, string variable, string lines, string strip, Action<string, double, string> report)
    {
        if (!DisplayProbe.TryFindDisplay(out var reason))
        {
            Console.WriteLine($"{bench}: raylib figures skipped: {reason}");
            return;
        }
        var self = Environment.ProcessPath!;
        var psi = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
            psi.ArgumentList.Add(typeof(WindowChild).Assembly.Location);
        psi.ArgumentList.Add(bench);
        psi.Environment[variable] = "1";
        using var child = Process.Start(psi)!;
        // The error stream is read alongside, so a child that logs much never blocks on a full pipe.
        var errors = child.StandardError.ReadToEndAsync();
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit(600_000);
        if (child.ExitCode != 0)
        {
            Console.WriteLine($"{bench}: raylib figures skipped: the window child failed ({child.ExitCode}): {errors.Result.Trim()}");
            return;
        }
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // "bench.figure: value unit" from the child, passed on as they are.
            var colon = line.IndexOf(": ", StringComparison.Ordinal);
            if (!line.StartsWith(lines, StringComparison.Ordinal) || colon < 0)
                continue;
            var parts = line[(colon + 2)..].Split(' ', 2);
            if (double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var v))
                report(line[strip.Length..colon], v, parts.Length > 1 ? parts[1] : "");
        }
    }
}
