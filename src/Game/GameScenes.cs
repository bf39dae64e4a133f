using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Gameplay;
using Lightfoot.Game.UI;

namespace Lightfoot.Game;

/// <summary>The game's scenes, in build order, each a builder of its objects.</summary>
public static class GameScenes
{
    public const string Splash = "SPL";
    public const string GamePlay = "GamePlayScene";
    public const string Home = "Home";

    public static void Register(World world)
    {
        ScreenTemplates.Register();
        PoolTemplates.Register();
        world.Scenes.Register(Splash, BuildSplash);
        world.Scenes.Register(GamePlay, BuildGamePlay);
        world.Scenes.Register(Home, BuildHome);
    }

    private static void BuildSplash()
    {
        new SceneObject("Splash").AddComponent<LevelStatusView>();
    }

    private static void BuildGamePlay()
    {
        var managers = new SceneObject("GameManager");
        managers.AddComponent<GameManagerControl>();
        managers.AddComponent<TimeManager>();
        BuildCanvas();
        EnsurePools();
    }

    /// <summary>The pools outlive scene loads; the first gameplay scene makes them.</summary>
    private static void EnsurePools()
    {
        if (PoolingManager.IsInstanceValid())
            return;
        var pools = new SceneObject("PoolingManager");
        pools.AddComponent<PoolingManager>();
        pools.DontDestroyOnLoad();
    }

    /// <summary>The screen canvas with the screen table and the screen stack on it.</summary>
    private static void BuildCanvas()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        canvas.AddComponent<CanvasPrefManager>();
        canvas.AddComponent<CanvasManager>();
    }

    private static void BuildHome()
    {
        new SceneObject("Home").AddComponent<LevelStatusView>();
    }
}
