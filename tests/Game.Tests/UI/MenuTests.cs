/*
 * Covers the home menu's level text, remove-ads button and decorations, and the gameplay menu's
 * joystick and its link to the player. The home menu tests build the component on its own, without
 * a scene. The others load the whole gameplay scene and drive it with a scripted pointer, running
 * a frame after each press so that the input is read.
 */
using System.Numerics;
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Input;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Gameplay;
using Lightfoot.Game.UI;

namespace Lightfoot.Game.Tests.UI;

public class MenuTests : DataTestBase
{
    /// <summary>
    /// The saved level counts from zero and the shown one from one, with a space in front: 0
    /// becomes " 1" and 2 becomes " 3".
    /// </summary>
    [Theory]
    [InlineData(0, " 1")]
    [InlineData(2, " 3")]
    public void The_home_menu_shows_the_saved_level_one_based(int saved, string shown)
    {
        // Saved before the menu is built, because the text is read straight after Instantiate,
        // with no frame in between.
        CreateGameData().CurrentLevel = saved;
        var menu = new Template("Home", HomeMenu.Build).Instantiate().GetComponent<HomeMenu>()!;
        Assert.Equal(shown, menu.txtLevel!.Text);
    }

    [Fact]
    public void The_remove_ads_button_hides_when_owned_and_at_once_when_bought()
    {
        var data = CreateGameData();
        var menu = new SceneObject("Menu").AddComponent<HomeMenuBase>();
        // Assigned before the first frame, in which the menu decides whether the button shows.
        menu.removeAdsBtn = new SceneObject("RemoveAds", menu.SceneObject).AddComponent<Button>();
        Host.Step();
        Assert.True(menu.removeAdsBtn.SceneObject.ActiveSelf);
        data.RemoveAds = true;
        // The purchase is stored before the event is posted. No frame runs before the check, so
        // the button must be hidden by the event's handler and not by a later update.
        EventDispatcher.PostEvent(EventID.BuyRemoveAds, null);
        Assert.False(menu.removeAdsBtn.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_menu_without_buttons_starts_and_hides_its_list()
    {
        var menu = new SceneObject("Menu").AddComponent<HomeMenuBase>();
        var decoration = new SceneObject("Decoration", menu.SceneObject);
        menu.listToDeactivate.Add(decoration);
        // No button field has been assigned, so this frame passes only if the menu starts up with
        // null buttons.
        Host.Step();
        menu.SetActiveList(false);
        Assert.False(decoration.ActiveSelf);
    }

    [Fact]
    public void The_stick_can_be_grabbed_anywhere_but_on_the_home_menu_s_buttons()
    {
        var input = new ScriptedInputSource();
        InputSystem.For(World).Source = input;
        GameScenes.Register(World);
        World.Scenes.LoadImmediately(GameScenes.GamePlay);
        Host.Step(2);
        var stick = GameplayMenu.Instance!.controlCharacter!.joystick!;
        // The touch area spans the whole 1080 by 1920 view, so it includes the buttons. The press
        // on the settings button below must therefore be turned away for hitting a button, not for
        // lying outside the area.
        Assert.Equal(new Engine.Input.ViewRect(0f, 0f, 1080f, 1920f), stick.TouchArea);

        input.PointerDown(new Vector2(965f, 135f)); // the settings button
        Host.Step();
        Assert.False(stick.IsHeld);
        input.PointerUp();
        // A frame with the pointer up separates the two presses; without it the second would look
        // like a continued hold.
        Host.Step();
        input.PointerDown(new Vector2(300f, 1700f));
        Host.Step();
        Assert.True(stick.IsHeld);
        // The stick's base moves to where the finger came down instead of keeping a fixed place.
        Assert.Equal(new Vector2(300f, 1700f), stick.BaseCenter);
    }

    [Fact]
    public void The_stick_stops_being_shown_once_the_level_has_ended()
    {
        GameScenes.Register(World);
        World.Scenes.LoadImmediately(GameScenes.GamePlay);
        Host.Step(2);
        var sticks = GameplayMenu.Instance!.controlCharacter!.joystickControlObject!;
        Assert.True(sticks.ActiveSelf);
        GameManagerControl.Instance!.Lose();
        Host.Step();
        Assert.False(sticks.ActiveSelf);
    }

    [Fact]
    public void The_player_registers_with_the_gameplay_menu_and_a_press_there_reaches_it()
    {
        var input = new ScriptedInputSource();
        InputSystem.For(World).Source = input;
        GameScenes.Register(World);
        World.Scenes.LoadImmediately(GameScenes.GamePlay);
        Host.Step();
        var player = Lightfoot.Game.Gameplay.Characters.PlayerTemplate.Create(new SceneObject("Level"), Vector2.Zero);
        Host.Step();
        Assert.Same(player, GameplayMenu.Instance!.controlCharacter!.characterControl);
        player.stopedAnimCabinet = true;
        // Starts out false, so only the press can have made it true.
        player.allowInteracCabinet = false;
        input.PointerDown(new Vector2(540f, 1200f));
        Host.Step();
        Assert.True(player.allowInteracCabinet);
    }
}
