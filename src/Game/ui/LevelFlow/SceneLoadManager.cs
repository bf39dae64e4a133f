using System.Collections;
using System.Globalization;
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.UI;

/// <summary>
/// Every scene change goes through here: the transition covers the screen, the pools are emptied and
/// the currency display copies reset, the scene loads in the background, and the transition uncovers
/// it. Lives on an object that survives scene loads, since it finishes its work after the old scene is gone.
/// </summary>
public sealed class SceneLoadManager : SingletonComponent<SceneLoadManager>
{
    public const string LoadingRoutine = "LoadAsync";
    public const string UnloadingRoutine = "UnloadAsync";
    public const float WaitBeforeLoad = 0.5f;
    public const float WaitAfterLoad = 0.1f;

    public bool isLoading;
    public bool isUnloading;
    public string nameSceneSpl = GameScenes.Splash;
    public string nameSceneGamePlay = GameScenes.GamePlay;
    public string nameSceneHome = GameScenes.Home;
    public string nameSceneLevel = "Level_";

    private static readonly WaitForSecondsRealtime BeforeLoad = new(WaitBeforeLoad);
    private static readonly WaitForSecondsRealtime AfterLoad = new(WaitAfterLoad);

    protected override void Awake()
    {
        base.Awake();
        EventDispatcher.RegisterListener(EventID.LevelSceneRequested, OnLevelSceneRequested);
    }

    protected override void OnDestroy()
    {
        EventDispatcher.RemoveListener(EventID.LevelSceneRequested, OnLevelSceneRequested);
        base.OnDestroy();
    }

    private void OnLevelSceneRequested(Component? sender, object? level)
    {
        if (level is int number)
            LoadSceneLevel(number);
    }

    public void LoadSceneGamePlay() => LoadAsyncScene(nameSceneGamePlay);

    public void LoadSceneHome() => LoadAsyncScene(nameSceneHome);

    public void LoadCurrentScene() => LoadAsyncScene(World.Current.Scenes.ActiveSceneName);

    public void LoadSceneLevel(int level) => LoadAsyncScene(nameSceneLevel + level.ToString(CultureInfo.InvariantCulture));

    public void LoadSceneWithName(string name) => LoadAsyncScene(name);

    /// <summary>Covers the screen, then loads <paramref name="name"/> behind it. A later request replaces a pending one.</summary>
    public void LoadAsyncScene(string name)
    {
        // An unknown name would leave the screen covered for good; refuse it before anything moves.
        if (!World.Current.Scenes.IsRegistered(name))
        {
            Log.Error($"Scene {name} cannot be loaded: no scene of that name is in the build");
            return;
        }
        isLoading = true;
        // No skin build may run across the scene change.
        if (Animation.MixSkinManager.IsInstanceValid())
            Animation.MixSkinManager.Instance!.StopCoroutine();
        if (!LoadingTransitionFX.IsInstanceValid())
        {
            Log.Error($"Scene {name} is not loaded: there is no loading transition");
            return;
        }
        LoadingTransitionFX.Instance!.TransitionType1(() => StartCoroutine(LoadingRoutine, LoadAsync(name)));
    }

    private IEnumerator LoadAsync(string name)
    {
        Log.Info("Scene " + name + " is loading...");
        ReportProgress(0.6f);
        yield return BeforeLoad;
        if (PoolingManager.IsInstanceValid())
            PoolingManager.Instance!.DisableAllObject();
        if (GameData.IsInstanceValid())
            GameData.Instance!.SetDataFake();
        var operation = World.Current.Scenes.LoadSceneAsync(name);
        ReportProgress(0.85f);
        while (!operation.IsDone)
            yield return null;
        if (!isLoading)
            yield break;
        isLoading = false;
        // The reward flights draw over whatever screens the new scene has.
        if (AddItemEffectManager.IsInstanceValid())
            AddItemEffectManager.Instance!.SetupFollowScene();
        ReportProgress(1f);
        yield return AfterLoad;
        if (LoadingTransitionFX.IsInstanceValid())
            LoadingTransitionFX.Instance!.DisableLoading(null);
    }

    private static void ReportProgress(float value)
    {
        if (LoadingTransitionFX.IsInstanceValid())
            LoadingTransitionFX.Instance!.ShowProgress(value);
    }

    public void UnloadSceneWithName(string name, Action? callback) => UnloadAsyncScene(name, callback);

    /// <summary>Unloads an additively loaded scene; the callback runs once it is gone.</summary>
    public void UnloadAsyncScene(string name, Action? callback)
    {
        isUnloading = true;
        StartCoroutine(UnloadingRoutine, UnloadAsync(name, callback));
    }

    private IEnumerator UnloadAsync(string name, Action? callback)
    {
        var operation = World.Current.Scenes.UnloadSceneAsync(name);
        while (!operation.IsDone)
            yield return null;
        if (!isUnloading)
            yield break;
        isUnloading = false;
        callback?.Invoke();
        Log.Info("Scene " + name + " is unloaded!!!");
    }
}
