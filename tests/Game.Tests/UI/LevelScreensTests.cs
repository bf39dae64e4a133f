/*
 * Plays the gameplay scene far enough to see which screens it shows when a level starts, is won or
 * is lost. Each test registers and loads the scene, runs one frame and starts the level with a
 * click, then advances time around the delays before the popups appear.
 */
using GameTool;
using Lightfoot.Game.Gameplay;
using Lightfoot.Game.UI;

namespace Lightfoot.Game.Tests.UI;

public class LevelScreensTests : GameTestBase
{
    [Fact]
    public void A_level_shows_its_menus_the_home_menu_hides_its_decorations_on_start_and_victory_pushes_its_popup_3_s_later()
    {
        GameScenes.Register(World);
        World.Scenes.LoadImmediately(GameScenes.GamePlay);
        Host.Step();
        var screens = CanvasManager.Instance!;
        var menus = screens.DictMenu[eUIType.Menu].SceneObject.Children;
        // Later children lie on top, so the home menu covers the gameplay menu until the level
        // starts.
        Assert.Equal(["GamePlayMenu", "HomeMenu"], menus.Select(m => m.Name));
        var game = GameManagerControl.Instance!;
        var home = HomeMenuBase.Instance!;
        Assert.All(home.listToDeactivate, o => Assert.True(o.ActiveSelf));
        game.Click();
        Host.Step();
        Assert.All(home.listToDeactivate, o => Assert.False(o.ActiveSelf));
        Assert.True(screens.IsShowing(eUIName.GamePlayMenu));
        game.Victory();
        // 2.9 seconds and then 0.2 more bracket the 3-second delay: nothing at 2.9, the popup by
        // 3.1.
        Host.Advance(2.9f);
        Assert.False(screens.IsShowing(eUIName.VictoryPopup));
        Host.Advance(0.2f);
        Assert.True(screens.IsShowing(eUIName.VictoryPopup));
        Assert.True(screens.IsHavePopupShowing());
    }

    [Fact]
    public void A_loss_pushes_the_lose_popup()
    {
        GameScenes.Register(World);
        World.Scenes.LoadImmediately(GameScenes.GamePlay);
        Host.Step();
        GameManagerControl.Instance!.Click();
        EventDispatcher.PostEvent(EventID.Lose, null);
        Host.Advance(1.3f);
        var screens = CanvasManager.Instance!;
        // A loss leads to the revive offer first, and the lose popup has to wait until that offer
        // has ended.
        Assert.True(screens.IsShowing(eUIName.RevivePopup));
        Assert.False(screens.IsShowing(eUIName.LosePopup));

        // Nobody answers: the offer runs out in real seconds and the level is lost as before.
        Host.Advance(RevivePopup.OfferSeconds + 0.1f);
        Assert.True(screens.IsShowing(eUIName.LosePopup));
        Assert.Equal(GameplayStatus.Lose, GameManagerControl.Instance!.gameplayStatus);
        Assert.False(GameManagerControl.Instance.IsReviveOffered);
    }
}
