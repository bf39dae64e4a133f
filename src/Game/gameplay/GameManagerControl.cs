using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Game.UI;

namespace Lightfoot.Game.Gameplay;

/// <summary>The game manager placed in the gameplay scene: the level starts on the first input and ends once.</summary>
public class GameManagerControl : GameManager
{
    public bool isClicked;

    public static new GameManagerControl? Instance => GameManager.Instance as GameManagerControl;

    /// <summary>Neither playing nor paused: before the first input, or after the end.</summary>
    public bool IsGameWaiting => gameplayStatus is not (GameplayStatus.Playing or GameplayStatus.Pause);

    public bool IsGameEnd => gameplayStatus is GameplayStatus.Victory or GameplayStatus.Lose;

    /// <summary>Raised after set-up; the level's views hook in here.</summary>
    public event Action? LevelSetUp;

    public override void SetUpStart()
    {
        base.SetUpStart();
        PushScreen(eUIName.GamePlayMenu);
        PushScreen(eUIName.HomeMenu);
        LevelSetUp?.Invoke();
    }

    public override void ShowVictoryPopup() => PushScreen(eUIName.VictoryPopup);

    public override void ShowLosePopup() => PushScreen(eUIName.LosePopup);

    private static void PushScreen(eUIName name)
    {
        if (CanvasManager.IsInstanceValid())
            CanvasManager.Instance!.Push(name);
    }

    /// <summary>The player's first movement starts the level; later calls do nothing.</summary>
    public void Click()
    {
        if (isClicked)
            return;
        isClicked = true;
        PlayGame();
    }

    public override void PlayGame()
    {
        gameplayStatus = GameplayStatus.Playing;
        this.PostEvent(EventID.StartGame);
    }

    public override void Victory()
    {
        if (IsGameEnd)
            return;
        base.Victory();
        this.PostEvent(EventID.Victory);
    }

    public override void Lose()
    {
        if (IsGameEnd)
            return;
        base.Lose();
        this.PostEvent(EventID.Lose);
    }
}
