using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Game.Data;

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

    /// <summary>Seconds after a revive in which the player cannot be caught.</summary>
    public float reviveSafeSeconds = 2f;

    /// <summary>Game time until which a revived player cannot be caught.</summary>
    public float reviveSafeUntil = float.NegativeInfinity;

    /// <summary>The 0-based level being played, copied from the saved level at set-up.</summary>
    public int currentLevel;

    /// <summary>The play counters of <see cref="currentLevel"/>, fetched at set-up.</summary>
    public LevelPlayInfoData? levelPlayData;

    /// <summary>Seconds from the first move to the goal within which a win earns the time star; the map table's par at set-up.</summary>
    public float parSeconds = DefaultParSeconds;

    /// <summary>The par of a level the map table does not know (a map of the player's own).</summary>
    public const float DefaultParSeconds = 60f;

    /// <summary>The coins the level's pick-ups hold, counted when its map is set up: collecting them all earns a star.</summary>
    public int coinsInLevel;

    /// <summary>The level being played is one the player had already passed (picked on the level map): a win does not move the saved level.</summary>
    public bool IsEarlierLevel { get; protected set; }

    /// <summary>The file name of the player's own map being played instead of a level of the game; null for a level.</summary>
    public string? OwnMap { get; protected set; }

    /// <summary>A win here goes back to the level map rather than on: an earlier level, or one of the player's own maps.</summary>
    public bool ReturnsToMap => IsEarlierLevel || OwnMap is not null;

    /// <summary>Game time from the first move to the goal; 0 until the level is won.</summary>
    public float EscapeSeconds { get; private set; }

    /// <summary>The stars of the level's end: none until it is won.</summary>
    public LevelStars Stars { get; private set; } = LevelStars.None;

    private float playStartedAt = float.NaN;

    private Action<Component?, object?>? onVictoryEvent;
    private Action<Component?, object?>? onLoseEvent;

    public int CoinCollected { get; set; }

    /// <summary>A catch waits on the revive offer: neither revived nor given up yet.</summary>
    public bool IsReviveOffered { get; private set; }

    /// <summary>The player was revived a moment ago and cannot be caught yet.</summary>
    public bool IsPlayerSafe => Time.Now < reviveSafeUntil;

    /// <summary>The level was skipped; a second skip counts nothing.</summary>
    public bool IsSkipped { get; private set; }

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
        Services.Bus.Announce(this, EventID.LevelOpened);
        if (OwnMap is not null)
        {
            // A map of the player's own is no level of the game: it counts nothing and reports nothing.
            currentLevel = SavedData?.CurrentLevel ?? 0;
            return;
        }
        if (SavedData is { } data)
        {
            currentLevel = LevelToPlay(data);
            IsEarlierLevel = currentLevel < data.CurrentLevel;
            levelPlayData = data.GetLevelPlayInfoData(currentLevel);
            if (data.MapResourceData?.ParOf(currentLevel) is { } par && par > 0f)
                parSeconds = par;
        }
        TrackingPlaygame();
    }

    /// <summary>The level the scene sets up: an earlier level chosen on the level map, else the saved one.</summary>
    protected static int LevelToPlay(GameData data)
    {
        var chosen = LevelChoice.Current.Level;
        return chosen is { } level && level >= 0 && level < data.CurrentLevel ? level : data.CurrentLevel;
    }

    public virtual void PlayGame()
    {
        gameplayStatus = GameplayStatus.Playing;
        MarkPlayStarted();
    }

    /// <summary>The escape is timed from the first move; a revive does not restart the clock.</summary>
    protected void MarkPlayStarted()
    {
        if (float.IsNaN(playStartedAt))
            playStartedAt = Time.Now;
    }

    public virtual void PauseGame() => gameplayStatus = GameplayStatus.Pause;

    public virtual void Victory()
    {
        gameplayStatus = GameplayStatus.Victory;
        EscapeSeconds = float.IsNaN(playStartedAt) ? 0f : Time.Now - playStartedAt;
        // A win is mostly reached in a physics step (the win area's trigger): the record it saves and
        // reports is built once that step has delivered its events, not inside it.
        if (SceneObject.World.GetSystem<PhysicsSystem>() is { } physics)
            physics.AfterStep(recordVictory ??= RecordVictory);
        else
            RecordVictory();
        Invoke(ShowVictoryPopup, delayTimeShowVictory);
    }

    private Action? recordVictory;

    private void RecordVictory()
    {
        // The level's coins, the level passed, its stars and its counters: one durable step, so a kill cannot pay
        // the coins and leave the level to be played (and paid) again.
        using (SavedData?.Together())
        {
            EndTrial();
            CreditCollected();
            Stars = LevelStars.Rate(true, CoinCollected, coinsInLevel, EscapeSeconds, parSeconds);
            if (OwnMap is { } own)
                SavedData?.RecordMapStars(own, Stars.Count);
            else
                SavedData?.RecordStars(currentLevel, Stars.Count);
            AdvanceSavedLevel();
            TrackingVictory();
        }
    }

    public virtual void ShowVictoryPopup() => Services.Bus.Announce(this, EventID.VictoryResultDue);

    public virtual void Lose()
    {
        gameplayStatus = GameplayStatus.Lose;
        EndTrial();
        Invoke(ShowLosePopup, delayTimeShowLose);
        TrackingLose();
    }

    public virtual void ShowLosePopup() => Services.Bus.Announce(this, EventID.LoseResultDue);

    public virtual void CheckRevive()
    {
        if (limitRevive && currentCountShowRevive >= maxCountShowRevive)
        {
            Lose();
            return;
        }
        gameplayStatus = GameplayStatus.Lose;
        IsReviveOffered = true;
        if (limitRevive)
            currentCountShowRevive++;
        Invoke(ShowRevivePopup, delayTimeShowRevive);
    }

    /// <summary>Whether a catch now would be offered a revive rather than lose at once.</summary>
    public bool CanOfferRevive => !limitRevive || currentCountShowRevive < maxCountShowRevive;

    /// <summary>
    /// Back into play after a watched video: the player gets its safe seconds, the revive is counted and
    /// reported, and the level's entities hear <see cref="EventID.PlayerRevive"/>. Only a standing offer revives.
    /// </summary>
    public virtual void Revive()
    {
        if (!IsReviveOffered)
            return;
        IsReviveOffered = false;
        gameplayStatus = GameplayStatus.Playing;
        reviveSafeUntil = Time.Now + reviveSafeSeconds;
        TrackLevel(LevelMoment.Revived, static r => r.reviveCount++);
        this.PostEvent(EventID.PlayerRevive);
    }

    /// <summary>The offer was turned down, ran out or its video failed: the level is lost as any other catch.</summary>
    public virtual void DeclineRevive()
    {
        if (!IsReviveOffered)
            return;
        IsReviveOffered = false;
        CancelInvoke(nameof(ShowRevivePopup));
        EndTrial();
        TrackingLose();
        ShowLosePopup();
    }

    public virtual void ShowRevivePopup() => Services.Bus.Announce(this, EventID.ReviveOfferDue);

    /// <summary>Moves on to the next level without the win's reward; counted once however often it is asked.</summary>
    public virtual void SkipLevel(string placement)
    {
        if (IsSkipped)
            return;
        IsSkipped = true;
        EndTrial();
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
            Earn(data, Data.ItemResourceType.Coin, CoinCollected);
        if (DiamondCollected > 0)
            Earn(data, Data.ItemResourceType.Diamond, DiamondCollected);
    }

    /// <summary>Adds to the purse and reports it, as every change of the currencies is reported.</summary>
    private void Earn(GameData data, Data.ItemResourceType type, int value)
    {
        data.AddCurrency(type, value);
        Services.Bus.Announce(this, EventID.CurrencyEarned, new CurrencyEarned(type, value));
    }

    public virtual void TrackingPlaygame() => TrackLevel(LevelMoment.Started, static r => r.playCount++);

    public virtual void TrackingVictory() => TrackLevel(LevelMoment.Won, static r => r.victoryCount++);

    public virtual void TrackingLose() => TrackLevel(LevelMoment.Lost, static r => r.loseCount++);

    /// <summary>The location is not sent.</summary>
    public virtual void TrackingSkip(string location) => TrackLevel(LevelMoment.Skipped, static r => r.skipCount++);

    private LevelServices? services;

    /// <summary>What the scene builder handed the level; a manager built bare (a test) takes its world's.</summary>
    public LevelServices Services
    {
        get => services ??= LevelServices.For(SceneObject.World);
        set => services = value;
    }

    /// <summary>The game-data service, when the scene runs with the game's services (tests may build it bare).</summary>
    protected GameData? SavedData => Services.Data();

    /// <summary>A skin tried for this level is worn for this level only.</summary>
    private void EndTrial()
    {
        if (SavedData is { } data)
            data.TrySkinSelectedID = -1;
    }

    /// <summary>Raises the saved level past the level played; the game data keeps it at the last level. An earlier level moves nothing.</summary>
    private void AdvanceSavedLevel()
    {
        if (SavedData is { } data && OwnMap is null && currentLevel >= data.CurrentLevel)
            data.CurrentLevel = currentLevel + 1;
    }

    /// <summary>Posts the level's moment for the analytics, then counts it in the level's record and saves that.</summary>
    private void TrackLevel(LevelMoment moment, Action<LevelPlayInfoData> count)
    {
        if (OwnMap is not null)
            return;
        Services.Bus.Announce(this, EventID.LevelReported, new LevelReport(moment, currentLevel + 1));
        if (levelPlayData is not null && SavedData is { } data)
        {
            count(levelPlayData);
            data.SetLevelPlayInfoData(levelPlayData);
        }
    }
}
