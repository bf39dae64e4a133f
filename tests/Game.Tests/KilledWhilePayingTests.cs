using System.Diagnostics;
using System.Globalization;
using Lightfoot.Engine.Hosting;
using Lightfoot.Game.Data;
using Lightfoot.Game.Platform;
using Lightfoot.Game.Platform.Store;
using Lightfoot.Game.UI;
using Quarlo.Analytics;

namespace Lightfoot.Game.Tests;

/// <summary>
/// A run killed at a random instant while it pays a wheel prize, a daily reward or a coin pack, then started
/// again: the prize is paid exactly once, never twice and never lost. LIGHTFOOT_KILL_RUNS sets the runs
/// per case (LIGHTFOOT_KILL_SEED the instants).
/// </summary>
public class KilledWhilePayingTests(Xunit.Abstractions.ITestOutputHelper output) : DataTestBase
{
    private static int Runs => Environment.GetEnvironmentVariable("LIGHTFOOT_KILL_RUNS") is { } n ? int.Parse(n, CultureInfo.InvariantCulture) : 4;

    [Theory]
    [InlineData("wheel")]
    [InlineData("daily")]
    [InlineData("purchase")]
    public void A_kill_at_any_instant_of_a_payment_pays_it_exactly_once(string what)
    {
        var seed = Environment.GetEnvironmentVariable("LIGHTFOOT_KILL_SEED") is { } s ? int.Parse(s, CultureInfo.InvariantCulture) : Environment.TickCount;
        var random = new Random(seed);
        // The store answers at once, so the whole purchase falls inside the instants tried.
        var settings = Path.Combine(DataDir, "quick-store.json");
        File.WriteAllText(settings, "{\"Store\":{\"latencySeconds\":0}}");
        var folders = Enumerable.Range(0, Runs).Select(i => Path.Combine(DataDir, "run" + i)).ToList();
        // Most runs kill themselves a random number of microseconds into the payment, so the kill lands
        // before, inside or after its writes; the rest are killed from here later on, while the wheel
        // still turns or the reward still flies.
        var selfKills = folders.Select(_ => random.Next(4) == 0 ? -1 : random.Next(0, 10_000)).ToList();
        var delays = selfKills.Select(k => k < 0 ? random.Next(20, 1500) : 5000).ToList();
        // On threads of their own: the moment "ready" is read decides when the kill lands.
        Parallel.For(0, folders.Count, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i => KillDuring(what, folders[i], settings, selfKills[i], delays[i]));

        var paid = 0;
        foreach (var folder in folders)
            paid += CheckPaidOnce(what, folder, settings) ? 1 : 0;
        // Kills that fell between the journal and the last file, mended by the start after.
        var mended = folders.Count(f => File.ReadAllText(Path.Combine(f, GameApp.LogFileName)).Contains("The save journal put", StringComparison.Ordinal));
        output.WriteLine($"{what}: {folders.Count} kills (seed {seed}), {paid} after the payment reached the disk ({mended} of them finished from the journal at the next start), {folders.Count - paid} before; each paid exactly once");
    }

    private static void KillDuring(string what, string folder, string settings, long selfKillMicroseconds, int delayMs)
    {
        Directory.CreateDirectory(folder);
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Lightfoot.Game.Tests.dll"));
        foreach (var a in new[] { KillChild.Command, what, folder, selfKillMicroseconds.ToString(CultureInfo.InvariantCulture), "--settings", settings })
            info.ArgumentList.Add(a);
        info.Environment.Remove("DISPLAY");
        using var child = Process.Start(info)!;
        var error = new System.Text.StringBuilder();
        child.ErrorDataReceived += (_, e) =>
        {
            lock (error)
                error.AppendLine(e.Data);
        };
        child.BeginErrorReadLine();
        string? line;
        do
            line = child.StandardOutput.ReadLine();
        while (line is not null && line != "ready");
        Assert.True(line == "ready", $"the {what} child never got ready: {error}");
        // Read on, so the child never waits on a full pipe; one that killed itself is gone before the delay ends.
        var rest = new Thread(() => child.StandardOutput.ReadToEnd()) { IsBackground = true };
        rest.Start();
        if (!child.WaitForExit(delayMs))
            child.Kill();
        child.WaitForExit();
        rest.Join();
        Assert.True(child.ExitCode != KillChild.NotKilled, $"the {what} child ({selfKillMicroseconds} µs, {delayMs} ms) was never killed");
    }

    /// <summary>Starts the folder again and checks the one payment; true when it had been made before the kill.</summary>
    private bool CheckPaidOnce(string what, string folder, string settings)
    {
        var ledger = Path.Combine(folder, LocalStore.LedgerFile);
        // What the store had charged when the run died: owed (still in its ledger) or already granted. A kill
        // after the grant and before the ledger let go of the charge leaves it in both: it counts once.
        var granted = new GrantedTransactions(folder);
        var owed = File.Exists(ledger) ? AtomicJsonFile.Read<LocalStore.Ledger>(ledger).unfinished : [];
        var charged = granted.Count + owed.Count(e => !granted.Contains(e.transactionId));
        Logs.Clear();
        using var app = new GameApp(CommandLine.Parse(["--data-dir", folder, "--device-id", "X", "--headless", "--frames", "1", "--screen", "HomeMenu", "--settings", settings]));
        using var host = new HeadlessHost(app.World);
        host.Advance(0.2f);
        var data = GameData.Instance!;
        Assert.Empty(Directory.GetFiles(folder, "*.bad"));
        switch (what)
        {
            case "wheel":
            {
                var spun = !data.CanSpin;
                // Spun means paid, with the cool-down running; not spun means nothing paid.
                Assert.Equal(spun ? KillChild.WheelPrize : 0, data.Coin);
                if (spun)
                    Assert.True(data.CountDownTimeSpin > 0, $"cool-down {data.CountDownTimeSpin}");
                return spun;
            }
            case "daily":
            {
                var reward = ResourceTables.Current!.DailyRewards!.listDailyRewardInfo[0].mainRewardValue;
                var claimed = !DailyRewardPopup.CanClaimToday(data);
                Assert.Equal(claimed ? reward : 0, data.Coin);
                Assert.Equal(claimed ? 1 : 0, data.Day);
                if (!claimed)
                {
                    // Not claimed before the kill: the day can still be claimed, once.
                    var popup = (DailyRewardPopup)CanvasManager.Instance!.Push(eUIName.DailyRewardPopup)!;
                    host.Advance(0.5f);
                    popup.ClaimReward(1);
                    popup.ClaimReward(1);
                    Assert.Equal(reward, data.Coin);
                }
                return claimed;
            }
            default:
            {
                Assert.InRange(charged, 0, 1);
                Assert.True(host.RunUntil(IAPManager.Instance!.IsInitialized, 1200));
                host.Advance(0.5f);
                var pack = Quarlo.FirebaseService.FirebaseRemote.Instance!.GetIAPConfig().coinPackAmount;
                // Whatever the store had charged is credited once, by the run that died or by this one.
                Assert.Equal(charged * pack, data.Coin);
                Assert.Equal(charged, new GrantedTransactions(folder).Count);
                Assert.Empty(AtomicJsonFile.Read<LocalStore.Ledger>(ledger).unfinished);
                return charged == 1;
            }
        }
    }
}
