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

    // The level flow's announcements; the screens listen and show what fits.

    /// <summary>A level's map is in and its set-up begins.</summary>
    LevelOpened = 18,

    /// <summary>The level is set up and waits for the player's first input.</summary>
    LevelWaiting = 19,

    /// <summary>The delay after a win is over: time to show the result.</summary>
    VictoryResultDue = 20,

    /// <summary>The delay after a loss is over: time to show the result.</summary>
    LoseResultDue = 21,

    /// <summary>The delay after a catch that may be revived is over: time to offer the revive.</summary>
    ReviveOfferDue = 22,

    /// <summary>A player character has started and waits to be given its controls (the sender is the player).</summary>
    PlayerReady = 23,

    /// <summary>A full-screen ad covers the game (its time and sound stop).</summary>
    AdShowing = 24,

    /// <summary>The full-screen ad is gone.</summary>
    AdClosed = 25,

    /// <summary>Someone asks for a level's own scene (the parameter is the boxed level number); the scene loader loads it.</summary>
    LevelSceneRequested = 26,

    /// <summary>A level started, was revived, won, lost or skipped (a <c>LevelReport</c>); the analytics listen.</summary>
    LevelReported = 27,

    /// <summary>A level's pick-ups went to the purse (a <c>CurrencyEarned</c>); the analytics listen.</summary>
    CurrencyEarned = 28,
}
