namespace Lightfoot.Game.UI;

/// <summary>Every screen of the game, by the name it is pushed under.</summary>
public enum eUIName
{
    None = 0,
    HomeMenu = 1,
    GamePlayMenu = 2,
    SettingPopup = 3,
    VictoryPopup = 4,
    LosePopup = 5,
    RevivePopup = 6,
    SpinPopup = 7,
    RewardPopup = 8,
    SkinPopup = 9,
    DailyRewardPopup = 10,
    ShopPopup = 11,
    PauseMenu = 12,
    QuitPopup = 13,
    ControlsPopup = 14,
    LevelMap = 15,
    MyLevels = 16,
    HintCard = 17,
}
