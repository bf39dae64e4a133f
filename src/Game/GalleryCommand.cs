using Lightfoot.Engine.Core;
using Lightfoot.Engine.Hosting;
using Lightfoot.Engine.Rendering;
using Lightfoot.Game.Animation;
using Lightfoot.Game.Gameplay.LevelObjects.Kinds.Props;

namespace Lightfoot.Game;

/// <summary>`lightfoot gallery`: the sheet of every animation of the game's skeletons; `lightfoot props`: every prop of every theme.</summary>
public static class GalleryCommand
{
    /// <summary>Opens the animation gallery in a window (or steps it headless) as the command line asks.</summary>
    public static int Run(CommandLine options) =>
        Show(options, AnimationGallery.SceneName, AnimationGallery.Build, "Lightfoot: animation gallery");

    /// <summary>Opens the sheet of props.</summary>
    public static int RunProps(CommandLine options) =>
        Show(options, PropGallery.SceneName, _ => PropGallery.Build(), "Lightfoot: props");

    private static int Show(CommandLine options, string scene, Action<World> build, string title)
    {
        using var world = new World(options.Seed);
        world.Scenes.Register(scene, () => build(world));
        world.Scenes.LoadImmediately(scene);
        if (options.Headless)
        {
            new HeadlessHost(world) { Renderer = new NullRenderer() }.Step(options.Frames ?? 1);
            return ExitCodes.Success;
        }
        return GameApp.RunInWindow(world, new WindowOptions
        {
            Title = title,
            Width = 810,
            Height = 1440,
            MaxFrames = options.Frames,
            ScreenshotPath = options.Screenshot,
        });
    }
}
