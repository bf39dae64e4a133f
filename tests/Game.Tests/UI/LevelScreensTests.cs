/*
 * Loads the gameplay scene into the base class's world and checks which menus and popups
 * CanvasManager shows as a level waits, starts, is won and is lost. Each test registers the
 * scenes, loads one and steps a frame before it reads the singletons. Click begins play, and
 * Host.Advance then carries the test past the delays before a popup.
 */
using GameTool;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Data;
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
        // The order counts as well as the names, because the lists are compared item by item.
        Assert.Equal(["GamePlayMenu", "HomeMenu"], menus.Select(m => m.Name));
        var game = GameManagerControl.Instance!;
        var home = HomeMenuBase.Instance!;
        Assert.All(home.listToDeactivate, o => Assert.True(o.ActiveSelf));
        game.Click();
        Host.Step();
        Assert.All(home.listToDeactivate, o => Assert.False(o.ActiveSelf));
        Assert.True(screens.IsShowing(eUIName.GamePlayMenu));
        game.Victory();
        // The two advances bracket the delay: at 2.9 s the popup must still be absent, at 3.1 s it
        // must be up.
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
        // The loss is posted as an event, so no level has to be played to its end; the revive
        // offer must come before the lose popup.
        EventDispatcher.PostEvent(EventID.Lose, null);
        Host.Advance(1.3f);
        var screens = CanvasManager.Instance!;
        Assert.True(screens.IsShowing(eUIName.RevivePopup));
        Assert.False(screens.IsShowing(eUIName.LosePopup));

        // Nobody answers: the offer runs out in real seconds and the level is lost as before.
        Host.Advance(RevivePopup.OfferSeconds + 0.1f);
        Assert.True(screens.IsShowing(eUIName.LosePopup));
        Assert.Equal(GameplayStatus.Lose, GameManagerControl.Instance!.gameplayStatus);
        Assert.False(GameManagerControl.Instance.IsReviveOffered);
    }

    [Fact]
    public void A_waiting_level_builds_its_result_popups_hidden_and_the_first_push_shows_that_copy_in_the_language_spoken_then()
    {
        GameScenes.Register(World);
        World.Scenes.LoadImmediately(GameScenes.GamePlay);
        Host.Step();
        var screens = CanvasManager.Instance!;
        foreach (var name in new[] { eUIName.VictoryPopup, eUIName.LosePopup, eUIName.RevivePopup, eUIName.PauseMenu })
        {
            // Exactly one copy of each exists while the level waits, and it is hidden both by the
            // manager's account and by its inactive object.
            Assert.Single(screens.ListUI[name]);
            Assert.False(screens.IsShowing(name));
            Assert.False(screens.ListUI[name][0].SceneObject.ActiveSelf);
        }
        // Copies built ahead must not count as an open popup.
        Assert.False(screens.IsHavePopupShowing());
        // Kept so that the copy shown later can be compared with it by reference.
        var prepared = screens.ListUI[eUIName.VictoryPopup][0];

        // Built in English, first shown after the language changed: it speaks the new one.
        Texts.Use("de");
        GameManagerControl.Instance!.Click();
        Host.Step();
        GameManagerControl.Instance.Victory();
        Host.Advance(3.2f);
        Assert.True(screens.IsShowing(eUIName.VictoryPopup));
        // The push must reuse the prepared copy: the same object is showing and the list still
        // holds one.
        Assert.Same(prepared, screens.FindEnabling(eUIName.VictoryPopup));
        Assert.Single(screens.ListUI[eUIName.VictoryPopup]);
        var texts = prepared.SceneObject.GetComponentsInChildren<UIText>().Select(t => t.Text).ToList();
        Assert.Contains(Texts.Get(TextKeys.VictoryTitle), texts);
        // Guards the check above: had the language stayed English, the title would match without
        // proving that the prepared popup changed its texts.
        Assert.NotEqual("en", Texts.Language);
    }
}
