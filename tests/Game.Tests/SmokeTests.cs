/*
 * Registers the game's scenes, loads the gameplay scene and expects a GameManagerControl after one
 * step.
 */
namespace Lightfoot.Game.Tests;

public class SmokeTests : GameTestBase
{
    [Fact]
    public void The_gameplay_scene_loads()
    {
        GameScenes.Register(World);
        World.Scenes.LoadImmediately(GameScenes.GamePlay);
        Host.Step();
        Assert.NotNull(Gameplay.GameManagerControl.Instance);
    }
}
