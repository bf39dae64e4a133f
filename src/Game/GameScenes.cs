using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Animation;
using Lightfoot.Game.Gameplay;
using Lightfoot.Game.UI;
using Quarlo.Analytics;

namespace Lightfoot.Game;

/// <summary>The game's scenes, in build order, each a builder of its objects.</summary>
public static class GameScenes
{
    public const string Splash = "SPL";
    public const string GamePlay = "GamePlayScene";
    public const string Home = "Home";
    public const string Editor = Lightfoot.Game.Editor.EditorSession.SceneName;

    public static void Register(World world)
    {
        ScreenTemplates.Register();
        PoolTemplates.Register();
        RewardPoolTemplates.Register();
        world.Scenes.Register(Splash, BuildSplash);
        world.Scenes.Register(GamePlay, BuildGamePlay);
        world.Scenes.Register(Home, BuildHome);
    }

    /// <summary>The splash: the game's name for three seconds; it also makes what outlives every scene.</summary>
    private static void BuildSplash()
    {
        EnsurePersistentObjects();
        SplashScreen.Build().AddComponent<SplashSceneManager>();
    }

    private static void BuildGamePlay()
    {
        EnsurePersistentObjects();
        var managers = new SceneObject("GameManager");
        // What the level and its objects use, made once here and handed down; nothing below looks it up.
        var services = LevelServices.Of(managers.World);
        LevelServices.Use(managers.World, services);
        var manager = managers.AddComponent<GameManagerControl>();
        manager.Services = services;
        // A catch is offered one revive, once the catch has had a moment on screen.
        manager.offerRevive = true;
        manager.delayTimeShowRevive = 1.2f;
        managers.AddComponent<TimeManager>();
        // The skin facade lives with the player, which wears the selected or tried skin through it.
        managers.AddComponent<MixSkinManager>();
        // The screens follow the level flow's announcements, so they listen before the level opens.
        var screens = BuildCanvas().AddComponent<LevelScreens>();
        screens.testPlay = Lightfoot.Game.Editor.EditorSession.IsInstanceValid() && Lightfoot.Game.Editor.EditorSession.Instance!.Mode == Lightfoot.Game.Editor.EditorMode.Playing;
    }

    /// <summary>Only an editor run has the editor's scene, so the game's scenes keep their build order.</summary>
    public static void RegisterEditor(World world) => world.Scenes.Register(Editor, BuildEditor);

    /// <summary>The level editor; its session (the map, the history, the view) outlives the scene, so a played run comes back to it.</summary>
    private static void BuildEditor()
    {
        EnsurePersistentObjects();
        new SceneObject("EditorView").AddComponent<Lightfoot.Game.Editor.EditorView>();
    }

    private static void BuildHome()
    {
        EnsurePersistentObjects();
        BuildCanvas();
        new SceneObject("HomeSceneManager").AddComponent<HomeSceneManager>();
    }

    /// <summary>
    /// The scene loader and its transition, the pools and the service facade live on objects that
    /// survive scene loads. The splash makes them; a run that starts in another scene (a replay, a test)
    /// gets them from that scene's builder instead.
    /// </summary>
    private static void EnsurePersistentObjects()
    {
        if (!SceneLoadManager.IsInstanceValid())
            Persistent("SceneLoadManager").AddComponent<SceneLoadManager>();
        if (!LoadingTransitionFX.IsInstanceValid())
            LoadingTransitionFX.Build().SceneObject.DontDestroyOnLoad();
        if (!PoolingManager.IsInstanceValid())
            Persistent("PoolingManager").AddComponent<PoolingManager>();
        if (!API.IsInstanceValid())
            BuildServices();
        if (!AddItemEffectManager.IsInstanceValid())
            AddItemEffectManager.Create();
        if (!MoregameManager.IsInstanceValid())
            Persistent("MoregameManager").AddComponent<MoregameManager>();
        if (!SaveProblemBanner.IsInstanceValid())
            SaveProblemBanner.Build();
    }

    /// <summary>The facade with its ads manager, the app-open ads, the store and what they draw.</summary>
    private static void BuildServices()
    {
        var facadeObject = Persistent("API");
        var ads = facadeObject.AddComponent<IronScrManager>();
        var api = facadeObject.AddComponent<API>();
        api.adsManager = ads;
        Persistent(nameof(AppOpenAdManager)).AddComponent<AppOpenAdManager>();
        Persistent(nameof(IAPManager)).AddComponent<IAPManager>();
        ServiceOverlay.Build(api);
    }

    private static SceneObject Persistent(string name)
    {
        var obj = new SceneObject(name);
        obj.DontDestroyOnLoad();
        return obj;
    }

    /// <summary>The screen canvas with the screen table and the screen stack on it.</summary>
    private static SceneObject BuildCanvas()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiScaleFollower>();
        canvas.AddComponent<RectTransform>().Stretch();
        canvas.AddComponent<CanvasPrefManager>();
        canvas.AddComponent<CanvasManager>();
        return canvas;
    }
}
