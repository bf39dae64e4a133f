using GameTool;
using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Gameplay;

/// <summary>
/// Owns the state of the level being played: waiting, playing, won or lost. Entities end a level only
/// through <see cref="Victory"/> and <see cref="Lose"/>; the popups follow after a delay of game time.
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
        TrackingPlaygame();
    }

    public virtual void PlayGame() => gameplayStatus = GameplayStatus.Playing;

    public virtual void PauseGame() => gameplayStatus = GameplayStatus.Pause;

    public virtual void Victory()
    {
        gameplayStatus = GameplayStatus.Victory;
        Invoke(ShowVictoryPopup, delayTimeShowVictory);
        TrackingVictory();
    }

    public virtual void ShowVictoryPopup()
    {
    }

    public virtual void Lose()
    {
        gameplayStatus = GameplayStatus.Lose;
        Invoke(ShowLosePopup, delayTimeShowLose);
        TrackingLose();
    }

    public virtual void ShowLosePopup()
    {
    }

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

    public virtual void ShowRevivePopup()
    {
    }

    public virtual void SkipLevel(string placement)
    {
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

    public virtual void TrackingPlaygame()
    {
    }

    public virtual void TrackingVictory()
    {
    }

    public virtual void TrackingLose()
    {
    }

    public virtual void TrackingSkip(string location)
    {
    }
}
