using Lightfoot.Game.Gameplay;

namespace Lightfoot.Game.Tests;

public class GameAppTests : IDisposable
{
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("lightfoot-test-");

    [Fact]
    public void A_headless_run_starts_at_the_splash_reaches_the_level_and_exits_cleanly()
    {
        using var app = new GameApp(CommandLine.Parse(["--headless", "--frames", "60", "--data-dir", data.FullName]));
        Assert.Equal(GameScenes.Splash, app.World.Scenes.ActiveSceneName);
        Assert.Equal(ExitCodes.Success, app.Run());
        Assert.Equal(GameScenes.Splash, app.World.Scenes.ActiveSceneName);
        var host = new Lightfoot.Engine.Hosting.HeadlessHost(app.World);
        // The splash waits 3 s in all, then the transition covers the screen and the level loads behind it.
        Assert.True(host.RunUntil(() => app.World.Scenes.ActiveSceneName == GameScenes.GamePlay, 240));
        Assert.NotNull(GameManagerControl.Instance);
        Assert.True(File.Exists(Path.Combine(data.FullName, "lightfoot.log")));
    }

    public void Dispose()
    {
        data.Delete(recursive: true);
        GC.SuppressFinalize(this);
    }
}
