using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Game.Data;
using Quarlo.Analytics;
using static Quarlo.Analytics.AnalyticID;

namespace Lightfoot.Game.Gameplay;

/// <summary>
/// Owns the state of the level being played: waiting, playing, won or lost. Entities end a level only
/// through <see cref="Victory"/> and <see cref="Lose"/>; the result is announced after a delay of game time.
/// The manager names no screen: it posts what happened on the bus and the screens show what fits.
/// </summary>
public class GameManager : SingletonComponent<GameManager>
{
    public GameplayStatus gameplayStatus = GameplayStatus.None;
    public float delayTimeShowRevive;
    public float delayTimeShowLose = 3f;
    public float delayTimeShowVictory = 3f;
    public bool limitRevive = true;
    public int maxCountShowRevive = 1;
    public int currentCountShowRevive;
    public int Score;

    /// <summary>The 0-based level being played, copied from the saved level at set-up.</summary>
    public int currentLevel;

    /// <summary>The play counters of <see cref="currentLevel"/>, fetched at set-up.</summary>
    public LevelPlayInfoData? levelPlayData;

    private Action<Component?, object?>? onVictoryEvent;
    private Action<Component?, object?>? onLoseEvent;

    public int CoinCollected { get; set; }

    public int DiamondCollected { get; set; }

    protected override void Start()
    {
        onVictoryEvent = (_, _) => Victory();
        onLoseEvent = (_, _) => Lose();
        this.RegisterListener(EventID.Victory, onVictoryEvent);
        this.RegisterListener(EventID.Lose, onLoseEvent);
        SetUpStart();
    }

    protected override void OnDestroy()
    {
        if (onVictoryEvent is not null)
            this.RemoveListener(EventID.Victory, onVictoryEvent);
        if (onLoseEvent is not null)
            this.RemoveListener(EventID.Lose, onLoseEvent);
    }

    public virtual void SetUpStart()
    {
        // Announced first, so what the screens open comes before the level is counted and reported.
        this.Announce(EventID.LevelOpened);
        if (SavedData is { } data)
        {
            currentLevel = data.CurrentLevel;
            levelPlayData = data.GetLevelPlayInfoData(currentLevel);
        }
        TrackingPlaygame();
    }

    public virtual void PlayGame() => gameplayStatus = GameplayStatus.Playing;

    public virtual void PauseGame() => gameplayStatus = GameplayStatus.Pause;

    public virtual void Victory()
    {
        gameplayStatus = GameplayStatus.Victory;
        CreditCollected();
        AdvanceSavedLevel();
        Invoke(ShowVictoryPopup, delayTimeShowVictory);
        TrackingVictory();
    }

    public virtual void ShowVictoryPopup() => this.Announce(EventID.VictoryResultDue);

    public virtual void Lose()
    {
        gameplayStatus = GameplayStatus.Lose;
        Invoke(ShowLosePopup, delayTimeShowLose);
        TrackingLose();
    }

    public virtual void ShowLosePopup() => this.Announce(EventID.LoseResultDue);

    public virtual void CheckRevive()
    {
        if (limitRevive && currentCountShowRevive >= maxCountShowRevive)
        {
            Lose();
            return;
        }
        gameplayStatus = GameplayStatus.Lose;
        if (limitRevive)
            currentCountShowRevive++;
        Invoke(ShowRevivePopup, delayTimeShowRevive);
    }

    public virtual void Revive()
    {
        gameplayStatus = GameplayStatus.Playing;
        this.PostEvent(EventID.PlayerRevive);
    }

    public virtual void ShowRevivePopup() => this.Announce(EventID.ReviveOfferDue);

    public virtual void SkipLevel(string placement)
    {
        AdvanceSavedLevel();
        TrackingSkip(placement);
    }

    public virtual void CollectResources(Data.ItemResourceType type, int value)
    {
        switch (type)
        {
            case Data.ItemResourceType.Diamond:
                DiamondCollected += value;
                break;
            case Data.ItemResourceType.Coin:
                CoinCollected += value;
                break;
        }
    }

    public virtual void AddScore(int value) => Score += value;

    /// <summary>What the level's pick-ups gathered goes to the saved purse; only a win calls it.</summary>
    private void CreditCollected()
    {
        if (SavedData is not { } data)
            return;
        if (CoinCollected > 0)
            data.AddCurrency(Data.ItemResourceType.Coin, CoinCollected);
        if (DiamondCollected > 0)
            data.AddCurrency(Data.ItemResourceType.Diamond, DiamondCollected);
    }

    public virtual void TrackingPlaygame() => TrackLevel(GamePlayEvent.game_start, GamePlayState.playing, static r => r.playCount++);

    public virtual void TrackingVictory() => TrackLevel(GamePlayEvent.game_end, GamePlayState.victory, static r => r.victoryCount++);

    public virtual void TrackingLose() => TrackLevel(GamePlayEvent.game_end, GamePlayState.lose, static r => r.loseCount++);

    /// <summary>The location is not sent.</summary>
    public virtual void TrackingSkip(string location) => TrackLevel(GamePlayEvent.game_end, GamePlayState.skip, static r => r.skipCount++);

    /// <summary>The game-data service, when the scene runs with the game's services (tests may build it bare).</summary>
    protected static GameData? SavedData => GameData.IsInstanceValid() ? GameData.Instance : null;

    /// <summary>Raises the saved level by one; the game data keeps it at the last level.</summary>
    private static void AdvanceSavedLevel()
    {
        if (SavedData is { } data)
            data.CurrentLevel = data.CurrentLevel + 1;
    }

    /// <summary>Reports the level event, then counts it in the level's record and saves that.</summary>
    private void TrackLevel(GamePlayEvent gamePlayEvent, GamePlayState state, Action<LevelPlayInfoData> count)
    {
        if (TrackingManager.IsInstanceValid())
        {
            TrackingManager.Instance!.TrackGamePlay(gamePlayEvent, currentLevel + 1, new Dictionary<string, object>
            {
                ["location"] = LocationTracking.gameplay,
                ["state"] = state,
            });
        }
        if (levelPlayData is not null && SavedData is { } data)
        {
            count(levelPlayData);
            data.SetLevelPlayInfoData(levelPlayData);
        }
    }
}
