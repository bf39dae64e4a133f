/*
 * Runs the game as a separate process and judges it from outside, by exit code, console output and
 * log file. Code 2 stands for a bad command line, 3 for a start or run that cannot go on, and 0
 * for success. The tests with a display start an Xvfb server of their own, point the game at it
 * through DISPLAY and stop it themselves; without Xvfb at its usual path they return early and
 * pass. Runs are given the test's temporary folder as data folder wherever they need one.
 */
namespace Lightfoot.Game.Tests;

/// <summary>The whole program: every failed start is one line on the console and an exit code.</summary>
public sealed class ProgramExitTests : IDisposable
{
    /// <summary>
    /// Bounds the waiting on the processes, so a game that hangs fails its test instead of stalling
    /// the whole run.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);
    /// <summary>
    /// xUnit makes a new instance for each test and each row, so no run finds the saves or logs of
    /// another.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("lightfoot-exit-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// In a row, "|" separates the arguments and "@" stands for the temporary folder. Two bars in a
    /// row give an empty argument: "--data-dir||--headless" becomes "--data-dir", "" and
    /// "--headless".
    /// </summary>
    [Theory]
    [InlineData("--data-dir||--headless|--frames|5", 2, "lightfoot: --data-dir must not be empty")]
    [InlineData("--settings||--headless|--frames|5", 2, "lightfoot: --settings must not be empty")]
    [InlineData("--replay||--headless|--frames|5", 2, "lightfoot: --replay must not be empty")]
    [InlineData("--level|99|--headless|--frames|5", 2, "lightfoot: --level 99: there are ")]
    [InlineData("--settings|/dev/zero|--headless|--frames|5", 3, "lightfoot: /dev/zero: cannot be read (is not a regular file (a device))")]
    [InlineData("--settings|@/nan.json|--headless|--frames|5", 3, "lightfoot: @/nan.json: field RemoteConfig.timeoutSeconds:")]
    [InlineData("--headless|--frames|5|@log", 3, "lightfoot: @/lightfoot.log: the log file cannot be opened")]
    [InlineData("sounds|@/a-file", 2, "lightfoot: sounds needs a folder, and '@/a-file' is an existing file")]
    [InlineData("--frames|5", 3, "lightfoot: ")]
    public async Task A_start_that_cannot_go_on_says_why_in_one_line(string args, int exit, string line)
    {
        File.WriteAllText(Path.Combine(dir, "nan.json"), "{\"RemoteConfig\":{\"timeoutSeconds\":\"NaN\"}}");
        File.WriteAllText(Path.Combine(dir, "a-file"), "");
        if (args.EndsWith("@log", StringComparison.Ordinal))
        {
            // A folder with the log file's name makes opening the log fail.
            Directory.CreateDirectory(Path.Combine(dir, "lightfoot.log"));
            args = args[..^"|@log".Length];
        }
        var list = args.Replace("@", dir, StringComparison.Ordinal).Split('|').ToList();
        // Keeps the run's files inside the temporary folder. The "sounds" command is left alone
        // because it has to stay the first argument.
        if (!list.Contains("--data-dir") && list[0] != "sounds")
            list.InsertRange(0, ["--data-dir", dir]);

        var (code, _, err) = await GameProcess.RunAsync(Limit, [.. list]);

        Assert.Equal(exit, code);
        var lines = err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Only the beginning is compared, as the rest can vary, such as the number of levels there
        // are.
        Assert.StartsWith(line.Replace("@", dir, StringComparison.Ordinal), lines[0], StringComparison.Ordinal);
        // The reason, then (for a bad argument) the usage; never a stack trace.
        Assert.DoesNotContain(lines, l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal));
        // With code 2 the usage may follow the reason; with code 3 the reason must stand alone.
        if (exit == 3)
            Assert.Single(lines);
    }

    [Fact]
    public async Task A_display_that_cannot_make_the_window_is_exit_code_3_in_one_line_not_a_crash()
    {
        // A virtual display without OpenGL: the display opens, the window cannot be made.
        if (!File.Exists("/usr/bin/Xvfb"))
            return;
        var server = new System.Diagnostics.ProcessStartInfo("/usr/bin/Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The server picks a free display and tells its number.
        foreach (var a in (string[])["-displayfd", "1", "-screen", "0", "640x480x24", "-extension", "GLX", "-nolisten", "tcp"])
            server.ArgumentList.Add(a);
        using var xvfb = System.Diagnostics.Process.Start(server)!;
        try
        {
            using var cancel = new CancellationTokenSource(Limit);
            // The number is also the sign that the server is ready, so the game must not start
            // before this line has been read. If the server ends without writing one, the result
            // is null and the next check fails.
            var display = (await xvfb.StandardOutput.ReadLineAsync(cancel.Token))?.Trim();
            Assert.False(string.IsNullOrEmpty(display));
            // Without "--headless", so the game really tries to open a window.
            var info = GameProcess.Info("--data-dir", dir, "--frames", "5");
            info.Environment["DISPLAY"] = ":" + display;
            using var game = System.Diagnostics.Process.Start(info)!;
            // Reading starts before the wait for the exit: if nobody emptied the pipe, a game with
            // much to say would block on it and never end.
            var err = game.StandardError.ReadToEndAsync(cancel.Token);
            await game.WaitForExitAsync(cancel.Token);

            Assert.Equal(3, game.ExitCode);
            Assert.Equal($"lightfoot: display ':{display}' has no OpenGL (GLX) support, so no window can be made; run with --headless", (await err).Trim());
        }
        finally
        {
            // In a finally block, since disposing a Process does not stop it and a failed check
            // would leave the server running. The wait takes no token, so the cleanup also works
            // once the limit has passed.
            xvfb.Kill();
            await xvfb.WaitForExitAsync();
        }
    }

    [Fact]
    public async Task A_window_that_GLFW_cannot_make_is_exit_code_3_in_one_line_not_a_signal()
    {
        // The display has GLX, so the probe lets the start go on; told to offer only OpenGL 3.0, Mesa makes
        // no 3.3 context, so GLFW fails inside the window's creation (where raylib 5.5 used to crash).
        if (!File.Exists("/usr/bin/Xvfb"))
            return;
        var server = new System.Diagnostics.ProcessStartInfo("/usr/bin/Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Unlike the test above, GLX is not switched off here, so the failure comes later, when
        // the context is made.
        foreach (var a in (string[])["-displayfd", "1", "-screen", "0", "640x480x24", "-nolisten", "tcp"])
            server.ArgumentList.Add(a);
        using var xvfb = System.Diagnostics.Process.Start(server)!;
        try
        {
            using var cancel = new CancellationTokenSource(Limit);
            var display = (await xvfb.StandardOutput.ReadLineAsync(cancel.Token))?.Trim();
            Assert.False(string.IsNullOrEmpty(display));
            var info = GameProcess.Info("--data-dir", dir, "--frames", "5");
            info.Environment["DISPLAY"] = ":" + display;
            // Set for the child process only; the test's own environment does not change.
            info.Environment["MESA_GL_VERSION_OVERRIDE"] = "3.0";
            using var game = System.Diagnostics.Process.Start(info)!;
            var err = game.StandardError.ReadToEndAsync(cancel.Token);
            await game.WaitForExitAsync(cancel.Token);

            Assert.Equal(3, game.ExitCode);
            // Only the machine's own warnings (no sound card here) may come before the one line.
            var lines = (await err).Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith("ALSA lib", StringComparison.Ordinal) && !l.StartsWith("warning: Audio:", StringComparison.Ordinal)).ToList();
            var line = Assert.Single(lines);
            Assert.StartsWith("lightfoot: the window could not be created (GLX: Failed to create context", line, StringComparison.Ordinal);
        }
        finally
        {
            xvfb.Kill();
            await xvfb.WaitForExitAsync();
        }
    }

    [Fact]
    public async Task A_display_that_goes_away_mid_run_is_saved_and_exit_code_3_in_one_line()
    {
        if (!File.Exists("/usr/bin/Xvfb"))
            return;
        var server = new System.Diagnostics.ProcessStartInfo("/usr/bin/Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in (string[])["-displayfd", "1", "-screen", "0", "640x480x24", "-nolisten", "tcp"])
            server.ArgumentList.Add(a);
        using var xvfb = System.Diagnostics.Process.Start(server)!;
        using var cancel = new CancellationTokenSource(Limit);
        var display = (await xvfb.StandardOutput.ReadLineAsync(cancel.Token))?.Trim();
        Assert.False(string.IsNullOrEmpty(display));
        // No "--frames" here: the game has to run on until its display is taken away.
        var info = GameProcess.Info("--data-dir", dir, "--level", "4", "--screen", "HomeMenu");
        info.Environment["DISPLAY"] = ":" + display;
        using var game = System.Diagnostics.Process.Start(info)!;
        var err = game.StandardError.ReadToEndAsync(cancel.Token);
        // The output is not needed, but it is still drained so that the game cannot block on a
        // full pipe.
        _ = game.StandardOutput.ReadToEndAsync(cancel.Token);
        var log = Path.Combine(dir, GameApp.LogFileName);
        // Waits for the log to mention the window. Killing the server earlier would test a failed
        // start rather than a loss in mid-run. The loop also ends if the game exits by itself, and
        // the checks below then tell why.
        while (!(File.Exists(log) && Shared(log).Contains("[info] Window ", StringComparison.Ordinal)) && !game.HasExited)
            await Task.Delay(50, cancel.Token);
        // The server goes, as at a logout.
        xvfb.Kill();
        await xvfb.WaitForExitAsync(cancel.Token);
        await game.WaitForExitAsync(cancel.Token);

        Assert.Equal(3, game.ExitCode);
        var lines = (await err).Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith("ALSA lib", StringComparison.Ordinal) && !l.StartsWith("warning: Audio:", StringComparison.Ordinal)).ToList();
        Assert.Equal("lightfoot: the display went away (its X server closed the connection); the game was saved", Assert.Single(lines));
    }

    /// <summary>
    /// Reads a log that the game still holds open. File.ReadAllText does not share the file with a
    /// writer, so it could fail here; this stream allows others to write and delete.
    /// </summary>
    private static string Shared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    [Fact]
    public async Task Help_prints_the_usage_and_succeeds()
    {
        var (code, output, _) = await GameProcess.RunAsync(Limit, "-h");

        Assert.Equal(0, code);
        Assert.StartsWith("usage: lightfoot", output, StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_console_stays_quiet_while_the_log_file_keeps_every_line_and_verbose_shows_all()
    {
        var (code, _, err) = await GameProcess.RunAsync(Limit, "--data-dir", dir, "--headless", "--frames", "400");

        Assert.Equal(0, code);
        // Without "--verbose" a good run writes nothing at all to the error stream.
        Assert.Equal("", err);
        var log = File.ReadAllText(Path.Combine(dir, "lightfoot.log"));
        Assert.Contains("All Data Loaded!!!", log, StringComparison.Ordinal);
        Assert.Contains("Parameters: level--1", log, StringComparison.Ordinal);

        // The same run again in the same folder; the flag alone brings the log's lines onto the
        // error stream.
        var (_, _, verbose) = await GameProcess.RunAsync(Limit, "--data-dir", dir, "--headless", "--frames", "400", "--verbose");
        Assert.Contains("All Data Loaded!!!", verbose, StringComparison.Ordinal);
    }
}
