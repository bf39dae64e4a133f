/*
 * Checks three small scene helpers on a bare test world: the Android back button, the timed jump
 * to the next scene and the home scene's opening menu. Key presses come from a scripted source
 * that the constructor installs, together with the scene list, before each test builds what it
 * needs. The tests then step the host and look at the screens, clicks or active scene.
 */
using Lightfoot.Engine.Core;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Platform;
using Lightfoot.Game.UI;

namespace Lightfoot.Game.Tests.Scenes;

/// <summary>The back key, the timed jump to the next scene and the home scene.</summary>
public class SceneHelpersTests : GameTestBase
{
    private readonly ScriptedBackKey back = new();

    public SceneHelpersTests()
    {
        GameScenes.Register(World);
        BackKey.Source = back;
    }

    [Fact]
    public void The_back_key_closes_the_settings_popup_through_its_close_button()
    {
        World.Scenes.LoadImmediately(GameScenes.GamePlay);
        Host.Step();
        var screens = CanvasManager.Instance!;
        screens.Push(eUIName.SettingPopup);
        Host.Advance(0.5f);

        back.Press();
        Host.Advance(0.5f);

        Assert.False(screens.IsShowing(eUIName.SettingPopup));
        // One press closes only the top screen; the home menu beneath it must stay.
        Assert.True(screens.IsShowing(eUIName.HomeMenu));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void One_press_is_one_click_and_a_switched_off_button_ignores_it(bool interactable, int clicks)
    {
        var obj = new SceneObject("Back");
        var button = obj.AddComponent<Button>();
        obj.AddComponent<AndroidBackButton>();
        button.Interactable = interactable;
        var count = 0;
        button.OnClick += () => count++;
        Host.Step();

        back.Press();
        // Five steps follow the single press, so a press that was read again on every frame would
        // count more than one click.
        Host.Step(5);

        Assert.Equal(clicks, count);
    }

    [Fact]
    public void Load_next_scene_jumps_to_the_following_scene_in_build_order_after_its_delay()
    {
        World.Scenes.LoadImmediately(GameScenes.GamePlay);
        new SceneObject("Next").AddComponent<LoadNextScene>().withDelay = 1f;
        // 0.9 s is still inside the 1 s delay; the next 0.2 s makes 1.1 s and passes it.
        Host.Advance(0.9f);
        Assert.Equal(GameScenes.GamePlay, World.Scenes.ActiveSceneName);
        Host.Advance(0.2f);
        Assert.Equal(GameScenes.Home, World.Scenes.ActiveSceneName);

        // Home is the last scene in build order, so this jump has nowhere to go: it logs an error
        // and Home stays active.
        new SceneObject("Next").AddComponent<LoadNextScene>().withDelay = 0.1f;
        Host.Advance(0.3f);
        Assert.Equal(GameScenes.Home, World.Scenes.ActiveSceneName);
        Assert.Contains(Logs.Errors, e => e.Contains("no next scene", StringComparison.Ordinal));
    }

    [Fact]
    public void The_home_scene_opens_the_home_menu()
    {
        World.Scenes.LoadImmediately(GameScenes.Home);
        Host.Step();
        Assert.True(CanvasManager.Instance!.IsShowing(eUIName.HomeMenu));
    }
}
