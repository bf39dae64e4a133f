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
        if (InstantiateOwnMap())
            return;
        var key = MapResourceData.KeyOf(LevelToPlay(data));
        if (maps.TryGetMap(key, out var map))
            levelMap = Instantiate(map);
        else
            Log.Error($"The map table has no map for \"{key}\"");
        CountCoins();
    }

    /// <summary>One of the player's own maps when one was chosen and still reads; otherwise the choice is dropped and the saved level plays.</summary>
    private bool InstantiateOwnMap()
    {
        var choice = LevelChoice.Current;
        if (choice.MapFile is not { } path)
            return false;
        var own = LevelMaps.OwnLevels.Read(path, Enemies.EnemyConfigResource.Current);
        if (own.Map is not { } map)
        {
            Log.Error($"{own.Problem}: playing the saved level instead");
            choice.Clear();
            return false;
        }
        OwnMap = own.FileName;
        levelMap = Instantiate(new Template(own.FileName, () => LevelMaps.LevelBuilder.Build(own.FileName, map, own.FileName).Root));
        CountCoins();
        return true;
    }

    /// <summary>What the level's coin pick-ups hold, for the every-coin star.</summary>
    private void CountCoins()
    {
        if (levelMap is null)
            return;
        coinsInLevel = levelMap.GetComponentsInChildren<LevelObjects.CoinInGame>(true).Length * LevelObjects.CoinInGame.Value
            + levelMap.GetComponentsInChildren<LevelObjects.Chest>(true).Length * LevelObjects.Chest.Content;
    }

    /// <summary>The hints of the level's mechanics this save has not been told yet (none in replays and the editor's play).</summary>
    public IReadOnlyList<LevelMaps.MechanicHint> NewHints()
    {
        if (SavedData is not { } data || levelMap?.GetComponent<LevelMaps.LevelMapSource>()?.Map is not { } map || LevelMaps.HintSwitch.For(SceneObject.World).Off)
            return [];
        return [.. LevelMaps.MechanicHints.Of(map).Where(h => !data.IsHintSeen(h.Id))];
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
        MarkPlayStarted();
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
