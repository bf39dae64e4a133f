using System.Diagnostics;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.Tests;

/// <summary>
/// The game killed at random moments while its writer saves, then started again: it loses at most the
/// writes still queued, and never a file (no torn or half-written value is ever found).
/// </summary>
public class KilledWhileSavingTests : DataTestBase
{
    [Fact]
    public async Task A_kill_at_any_moment_loses_at_most_the_queued_writes_and_never_a_file()
    {
        var random = new Random(Environment.GetEnvironmentVariable("LIGHTFOOT_KILL_SEED") is { } s ? int.Parse(s, System.Globalization.CultureInfo.InvariantCulture) : Environment.TickCount);
        var saved = 0;
        for (var round = 0; round < 8; round++)
        {
            // Each round asks for another level, so the start saves the level, the unlocked level and its play counters.
            var level = 1 + random.Next(15);
            using (var process = Process.Start(GameProcess.Info("--data-dir", DataDir, "--device-id", Device, "--headless", "--frames", "100000", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture)))!)
            {
                await Task.Delay(random.Next(100, 700));
                process.Kill();
                await process.WaitForExitAsync();
            }

            var data = new GameDataSave();
            Logs.Clear();
            foreach (var key in SaveKeys.All)
                key.Load(data, writer: null);

            Assert.DoesNotContain(Logs.Warnings, w => w.Contains("damaged", StringComparison.Ordinal));
            Assert.Empty(Directory.GetFiles(DataDir, "*.bad"));
            // Either this round's level got through, or the one before it stands.
            Assert.Contains(data.CurrentLevel, new[] { saved, level - 1 });
            saved = data.CurrentLevel;
        }

        var (exit, _, err) = await GameProcess.RunAsync(TimeSpan.FromSeconds(60), "--data-dir", DataDir, "--device-id", Device, "--headless", "--frames", "10");
        Assert.Equal(0, exit);
        Assert.DoesNotContain("damaged", err, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(DataDir, "*.tmp"));
    }
}
