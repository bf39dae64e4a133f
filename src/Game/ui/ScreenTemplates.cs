/*
 * Registers the game's screens with TemplateLibrary, pairing each "UI/" name with the static Build
 * method that makes that screen. The Build methods are handed over as delegates, so registering
 * does not call them here. Register must have run before a screen is looked up by its name.
 */
using Lightfoot.Engine.Core;

namespace Lightfoot.Game.UI;

/// <summary>The code-built templates the screen table names.</summary>
public static class ScreenTemplates
{
    public static void Register()
    {
        TemplateLibrary.Register(new Template("UI/HomeMenu", HomeMenu.Build));
        TemplateLibrary.Register(new Template("UI/GamePlayMenu", GamePlayMenu.Build));
        TemplateLibrary.Register(new Template("UI/SettingPopup", SettingPopup.Build));
        TemplateLibrary.Register(new Template("UI/VictoryPopup", VictoryPopup.Build));
        TemplateLibrary.Register(new Template("UI/LosePopup", LosePopup.Build));
        TemplateLibrary.Register(new Template("UI/RevivePopup", RevivePopup.Build));
        TemplateLibrary.Register(new Template("UI/SpinPopup", SpinPopup.Build));
        TemplateLibrary.Register(new Template("UI/RewardPopup", RewardPopup.Build));
        TemplateLibrary.Register(new Template("UI/DailyRewardPopup", DailyRewardPopup.Build));
        TemplateLibrary.Register(new Template("UI/SkinPopup", SkinPopup.Build));
        TemplateLibrary.Register(new Template("UI/ShopPopup", ShopPopup.Build));
        TemplateLibrary.Register(new Template("UI/PauseMenu", PauseMenu.Build));
        TemplateLibrary.Register(new Template("UI/QuitPopup", QuitPopup.Build));
        TemplateLibrary.Register(new Template("UI/ControlsPopup", ControlsPopup.Build));
        // The name need not match the class: this one, HintCard and MyLevels differ from
        // LevelMapPopup, HintPopup and MyLevelsPopup. Lookups go by the string, so renaming a
        // class is harmless while changing a string is not.
        TemplateLibrary.Register(new Template("UI/LevelMap", LevelMapPopup.Build));
        TemplateLibrary.Register(new Template("UI/HintCard", HintPopup.Build));
        TemplateLibrary.Register(new Template("UI/MyLevels", MyLevelsPopup.Build));
    }
}
