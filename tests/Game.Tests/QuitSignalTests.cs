/*
 * Starts the real game as a child process, sends it a signal and checks that it ends with exit
 * code 0 and leaves a usable save. The log file in the data folder is the link between the two
 * processes: it shows when the level has started, which signal arrived, and how often level 7 was
 * begun. A second, short run on the same folder then proves that the saved level is picked up.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Lightfoot.Game.Tests;

/// <summary>A logout, Ctrl+C or a closed terminal quits the game as its close button does: saves written, exit 0.</summary>
public sealed partial class QuitSignalTests : IDisposable
{
    /// <summary>
    /// The test class is created anew for each case, so each signal gets its own folder, removed
    /// again in Dispose.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("lightfoot-signal-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData(15, "SIGTERM")]
    [InlineData(2, "SIGINT")]
    [InlineData(1, "SIGHUP")]
    public async Task A_signal_quits_through_the_save_queue(int signal, string name)
    {
        // The kill call comes from libc, so on other systems the case ends here without checking
        // anything.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
            return;
        var data = Path.Combine(dir, name);
        // Far more frames than the test waits for: only the signal ends this run.
        using var game = Process.Start(GameProcess.Info("--headless", "--frames", "100000000", "--data-dir", data, "--device-id", "signal", "--level", "7"))!;
        // Both pipes are read from the start, because a child blocks once a redirected pipe that
        // nobody reads is full.
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        var log = Path.Combine(data, GameApp.LogFileName);
        var started = Stopwatch.StartNew();
        // The signal must not arrive before the level has begun, or there would be no handler or
        // save to test. Polling stops after 60 seconds at the latest.
        while (!(File.Exists(log) && ReadShared(log).Contains("game_start", StringComparison.Ordinal)) && started.Elapsed < TimeSpan.FromSeconds(60))
            await Task.Delay(50);
        // kill returns 0 when the signal was sent.
        Assert.Equal(0, Kill(game.Id, signal));
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        try
        {
            await game.WaitForExitAsync(patience.Token);
        }
        catch (OperationCanceledException)
        {
            // The frame count would keep the process running almost without end, so it is killed
            // before the test fails.
            game.Kill(entireProcessTree: true);
            Assert.Fail($"{name} did not end the run: {await errors}");
        }
        await output;

        Assert.Equal(0, game.ExitCode);
        Assert.Contains($"Quitting: {name} received", ReadShared(log), StringComparison.Ordinal);
        // The level saved at start is there for the next start.
        var before = Starts(ReadShared(log));
        // No level is passed, so the new start line for level 7 can only come from the saved
        // level.
        var (code, _, _) = await GameProcess.RunAsync(TimeSpan.FromSeconds(60), "--headless", "--frames", "2", "--screen", "HomeMenu", "--data-dir", data, "--device-id", "signal");
        Assert.Equal(0, code);
        Assert.Equal(before + 1, Starts(ReadShared(log)));
    }

    /// <summary>
    /// Splitting gives one piece more than there are matches, so two starts give three pieces and
    /// the result 2.
    /// </summary>
    private static int Starts(string log) => log.Split("game_start- Parameters: level--7").Length - 1;

    private static string ReadShared(string path)
    {
        // The game may still have the log open for writing, so the reader must allow other writers
        // or the open would fail on a sharing conflict.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);
}
