using Lightfoot.Game.Gameplay;

namespace Lightfoot.Game.Tests;

public class GameAppTests : IDisposable
{
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("lightfoot-test-");

    [Fact]
    public void A_headless_run_starts_at_the_splash_reaches_the_level_and_exits_cleanly()
    {
        // The frame limit is what makes Run return; at 60 frames the splash is still showing.
        using var app = new GameApp(CommandLine.Parse(["--headless", "--frames", "60", "--data-dir", data.FullName]));
        Assert.Equal(GameScenes.Splash, app.World.Scenes.ActiveSceneName);
        Assert.Equal(ExitCodes.Success, app.Run());
        Assert.Equal(GameScenes.Splash, app.World.Scenes.ActiveSceneName);
        // Run has returned but the app is not yet disposed, so a second driver can step the same
        // world on from where it stopped.
        var host = new Lightfoot.Engine.Hosting.HeadlessHost(app.World);
        // The splash waits 3 s in all, then the transition covers the screen and the level loads behind it.
        Assert.True(host.RunUntil(() => app.World.Scenes.ActiveSceneName == GameScenes.GamePlay, 240));
        Assert.NotNull(GameManagerControl.Instance);
        Assert.True(File.Exists(Path.Combine(data.FullName, "lightfoot.log")));
    }

    [Fact]
    public void A_start_at_the_splash_warms_the_next_level_up_in_a_world_of_its_own_and_a_headless_one_does_not()
    {
        var headless = CommandLine.Parse(["--headless", "--frames", "1", "--level", "3", "--data-dir", data.FullName]);
        using (var plain = new GameApp(headless))
            Assert.Null(plain.WarmUp);

        // What a killed run's warm-up left behind goes; nobody holds its lock.
        var leftover = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "lightfoot-warm-up-" + Guid.NewGuid().ToString("N")));
        File.WriteAllText(Path.Combine(leftover.FullName, "lightfoot.log"), "a killed run's log");
        // Left by a run that died a while ago (a folder made a moment ago may not hold its lock yet).
        Directory.SetLastWriteTimeUtc(leftover.FullName, DateTime.UtcNow.AddMinutes(-5));

        using var app = new GameApp(headless with { WarmUp = true });
        var warmUp = app.WarmUp!;
        Assert.Equal(3, warmUp.Level);
        Assert.True(warmUp.Wait(TimeSpan.FromSeconds(60)));
        Assert.Null(warmUp.Failure);
        // The player's world went on alone: still at the splash, its level untouched, no second log in its folder.
        Assert.Equal(GameScenes.Splash, app.World.Scenes.ActiveSceneName);
        Assert.Equal(2, Lightfoot.Game.Data.GameData.Instance!.CurrentLevel);
        Assert.Single(Directory.GetFiles(data.FullName, "*.log", SearchOption.AllDirectories));
        Assert.False(Directory.Exists(leftover.FullName));
    }

    public void Dispose()
    {
        data.Delete(recursive: true);
        GC.SuppressFinalize(this);
    }
}

/// <summary>
/// Covers both outcomes of --screen: a name that cannot be shown ends the process with a readable
/// message, and one that can runs its frames and exits with success.
/// </summary>
public class ScreenOptionTests : IDisposable
{
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("lightfoot-test-");

    /// <summary>A screen name the game knows but has no template for yet, and a name it does not know.</summary>
    public static TheoryData<string> Unbuilt()
    {
        // Templates are a world's: a short-lived one holds them while the table is read.
        using var world = new Lightfoot.Engine.Core.World();
        Lightfoot.Game.UI.ScreenTemplates.Register();
        var table = Lightfoot.Game.UI.CanvasPrefTable.Load(Lightfoot.Game.UI.CanvasPrefTable.DefaultPath);
        var names = new TheoryData<string> { "NoSuchScreen" };
        // Skips the first enum name, then takes the first one that no serializer in the table has
        // as its key. If each name has an entry, nothing is added and the theory runs with
        // NoSuchScreen alone.
        foreach (var name in Enum.GetNames<Lightfoot.Game.UI.eUIName>().Skip(1).Where(n => table.Serializers.All(s => s.key != n)).Take(1))
            names.Add(name);
        return names;
    }

    [Theory]
    [MemberData(nameof(Unbuilt))]
    public void A_screen_without_a_template_stops_the_start_with_exit_code_2_and_the_known_screens(string screen)
    {
        using var process = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("dotnet")
        {
            ArgumentList = { typeof(GameApp).Assembly.Location, "--screen", screen, "--headless", "--frames", "1", "--data-dir", data.FullName },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        // Reading to the end comes before waiting: a child blocked on a full error pipe would
        // never exit.
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();

        Assert.Equal(ExitCodes.BadArguments, process.ExitCode);
        Assert.Contains($"no screen named '{screen}'; known screens: HomeMenu, GamePlayMenu, SettingPopup", errors, StringComparison.Ordinal);
        Assert.Contains("RewardedAd", errors, StringComparison.Ordinal);
        // This is how a .NET stack trace line begins, so its absence shows that the user gets a
        // message and not an unhandled exception.
        Assert.DoesNotContain("   at ", errors, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("SettingPopup")]
    [InlineData("Toast")]
    public void A_known_screen_or_stand_in_starts(string screen)
    {
        using var app = new GameApp(CommandLine.Parse(["--screen", screen, "--headless", "--frames", "30", "--data-dir", data.FullName]));
        Assert.Equal(ExitCodes.Success, app.Run());
    }

    public void Dispose()
    {
        data.Delete(recursive: true);
        GC.SuppressFinalize(this);
    }
}
