using Lightfoot.Engine.Hosting;
using Lightfoot.Game.Data;
using Lightfoot.Game.Platform.Store;
using Lightfoot.Game.UI;
using Quarlo.Analytics;
using Quarlo.FirebaseService;

namespace Lightfoot.Game.Tests;

/// <summary>
/// This assembly run as a program: a real run on a data folder that pays one prize (a wheel spin, a daily
/// claim or a coin pack), says "ready" just before, and then plays on until it is killed.
/// </summary>
public static class KillChild
{
    public const string Command = "kill-child";

    /// <summary>What every wheel slice pays in the kill test: any credit shows as exactly this.</summary>
    public const int WheelPrize = 100;

    /// <summary>The exit code of a child that played on to its end: the kill never came.</summary>
    public const int NotKilled = 3;

    public static int Main(string[] args)
    {
        if (args.Length < 4 || args[0] != Command)
            return 2;
        var (what, dataDir) = (args[1], args[2]);
        // A kill of its own this many microseconds after the payment begins (-1: none, the test kills it):
        // a killer in another process cannot aim at the millisecond the payment takes to reach the disk.
        var selfKill = long.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture);
        // "--wait-file PATH": the payment waits until PATH exists (to fill the disk first, say, by hand).
        var rest = args[4..].ToList();
        if (rest.IndexOf("--wait-file") is var w and >= 0 && w + 1 < rest.Count)
        {
            waitFile = rest[w + 1];
            rest.RemoveRange(w, 2);
        }
        using var app = new GameApp(CommandLine.Parse(["--data-dir", dataDir, "--device-id", "X", "--headless", "--frames", "1", "--screen", "HomeMenu", .. rest]));
        using var host = new HeadlessHost(app.World);
        host.Advance(0.2f);
        var data = GameData.Instance!;
        switch (what)
        {
            case "wheel":
                FirebaseRemote.Instance!.spinConfig = new SpinConfig
                {
                    timeResetSpin = 600,
                    listSpinItems = [.. Enumerable.Range(0, 6).Select(_ => new SpinItem { typeSpinReward = (int)ItemResourceType.Coin, valueSpin = WheelPrize, percent = 10 })],
                };
                var wheel = (SpinPopup)CanvasManager.Instance!.Push(eUIName.SpinPopup)!;
                host.RunUntil(() => data.CanSpin, 600);
                Ready(data, selfKill);
                wheel.SpinButtonClick(false);
                break;
            case "daily":
                var daily = (DailyRewardPopup)CanvasManager.Instance!.Push(eUIName.DailyRewardPopup)!;
                host.Advance(0.5f);
                Ready(data, selfKill);
                daily.ClaimReward(1);
                break;
            case "purchase":
                var iap = IAPManager.Instance!;
                host.RunUntil(iap.IsInitialized, 1200);
                var store = (LocalStore)Platform.ServicePlatform.Store!;
                Ready(data, selfKill);
                iap.BuyProductID(iap.buyCoinPack);
                store.Confirm();
                break;
            default:
                return 2;
        }
        // Plays on (the wheel turning, saves going out) until the test kills it.
        for (var i = 0; i < 60 * 60; i++)
        {
            host.Step();
            Thread.Sleep(1);
        }
        return NotKilled;
    }

    private static string? waitFile;

    private static void Ready(GameData data, long selfKillMicroseconds)
    {
        data.FlushSaves();
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        while (waitFile is not null && !File.Exists(waitFile))
            Thread.Sleep(10);
        if (selfKillMicroseconds < 0)
            return;
        var at = System.Diagnostics.Stopwatch.GetTimestamp() + selfKillMicroseconds * System.Diagnostics.Stopwatch.Frequency / 1_000_000;
        var killer = new Thread(() =>
        {
            while (System.Diagnostics.Stopwatch.GetTimestamp() < at)
                Thread.SpinWait(10);
            System.Diagnostics.Process.GetCurrentProcess().Kill();
        }) { IsBackground = true, Priority = ThreadPriority.Highest };
        killer.Start();
    }
}
