using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.Gameplay;

/// <summary>The game manager placed in the gameplay scene: the level starts on the first input and ends once.</summary>
public class GameManagerControl : GameManager
{
    public bool isClicked;

    /// <summary>Whether a catch offers a revive first (the game's scene turns it on).</summary>
    public bool offerRevive;

    public static new GameManagerControl? Instance => GameManager.Instance as GameManagerControl;

    /// <summary>Neither playing nor paused: before the first input, or after the end.</summary>
    public bool IsGameWaiting => gameplayStatus is not (GameplayStatus.Playing or GameplayStatus.Pause);

    public bool IsGameEnd => gameplayStatus is GameplayStatus.Victory or GameplayStatus.Lose;

    /// <summary>Raised after set-up; the level's views hook in here.</summary>
    public event Action? LevelSetUp;

    /// <summary>The level's map, instantiated at set-up.</summary>
    public SceneObject? levelMap;

    public override void SetUpStart()
    {
        InstantiateLevelMap();
        base.SetUpStart();
        // The menu's music while the level waits for the first input; the level's own once it starts.
        if (Audio.AudioManager.IsInstanceValid())
        {
            Audio.AudioManager.Instance!.PlayMusic(Audio.eMusicName.BgMenu, true);
            Audio.AudioManager.Instance!.PrepareMusic(Audio.eMusicName.BgGameplay, Theme);
        }
        this.Announce(EventID.LevelWaiting);
        LevelSetUp?.Invoke();
    }

    /// <summary>The map under "Level " and the saved level's 1-based number, at the scene root.</summary>
    private void InstantiateLevelMap()
    {
        if (SavedData is not { MapResourceData: { } maps } data)
            return;
        var key = MapResourceData.KeyOf(data.CurrentLevel);
        if (maps.TryGetMap(key, out var map))
            levelMap = Instantiate(map);
        else
            Log.Error($"The map table has no map for \"{key}\"");
    }

    /// <summary>The player's first movement starts the level (the screens hear it as the start); later calls do nothing.</summary>
    public void Click()
    {
        if (isClicked)
            return;
        isClicked = true;
        PlayGame();
    }

    public bool IsPaused => gameplayStatus == GameplayStatus.Pause;

    /// <summary>Stops a level in play: game time, routines, tweens and sounds hold where they are.</summary>
    public void Pause()
    {
        if (gameplayStatus != GameplayStatus.Playing)
            return;
        PauseGame();
        this.Announce(EventID.PauseGame);
    }

    /// <summary>Lets a paused level go on.</summary>
    public void Resume()
    {
        if (gameplayStatus != GameplayStatus.Pause)
            return;
        gameplayStatus = GameplayStatus.Playing;
        this.Announce(EventID.ContinueGame);
    }

    // Leaving the window pauses the level when the player wants it; coming back leaves it paused.
    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused && Platform.DesktopSettingsStore.For(World.Current).Settings.PauseOnFocusLoss)
            Pause();
    }

    // A level unloaded while paused (replay, home) gives time and sound back.
    protected override void OnDestroy()
    {
        if (IsPaused)
        {
            gameplayStatus = GameplayStatus.None;
            this.Announce(EventID.ContinueGame);
        }
        base.OnDestroy();
    }

    public override void PlayGame()
    {
        gameplayStatus = GameplayStatus.Playing;
        // Each theme has its own gameplay track, in the order of the themes.
        if (Audio.AudioManager.IsInstanceValid())
            Audio.AudioManager.Instance!.PlayMusic(Audio.eMusicName.BgGameplay, true, Theme);
        this.PostEvent(EventID.StartGame);
    }

    /// <summary>The theme the level's map was built in (0 when there is no map).</summary>
    public int Theme => levelMap?.GetComponent<LevelMaps.LevelTheme>()?.Theme ?? 0;

    public override void Victory()
    {
        if (IsGameEnd)
            return;
        base.Victory();
        this.PostEvent(EventID.Victory);
    }

    /// <summary>
    /// A catch ends play, with a revive offer first while one is left. The entities hear
    /// <see cref="EventID.Lose"/> either way, so the catch shows.
    /// </summary>
    public override void Lose()
    {
        if (IsGameEnd)
            return;
        if (offerRevive && CanOfferRevive)
            CheckRevive();
        else
            base.Lose();
        this.PostEvent(EventID.Lose);
    }
}
