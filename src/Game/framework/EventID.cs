namespace GameTool;

/// <summary>The closed list of bus events; values that nothing posts stay so the numbering holds.</summary>
public enum EventID
{
    UpdateData = 0,
    SetMusic = 1,
    SetSound = 2,
    SetVibrate = 3,
    BuyRemoveAds = 4,
    BannerShowing = 5,
    UpdateSkin = 6,
    StartGame = 7,
    PauseGame = 8,
    ContinueGame = 9,
    Victory = 10,
    Lose = 11,
    PlayerDead = 12,
    PlayerRevive = 13,
    PlayerPause = 14,
    PlayerContinue = 15,
    StartTimeCountdown = 16,
    EndTimeCountdown = 17,
}
