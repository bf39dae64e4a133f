using Lightfoot.Engine.Core;
using Lightfoot.Engine.Hosting;
using Lightfoot.Engine.Rendering;
using Lightfoot.Game.Animation;

namespace Lightfoot.Game;

/// <summary>`lightfoot gallery`: the sheet of every animation of the game's skeletons.</summary>
public static class GalleryCommand
{
    /// <summary>Opens the gallery in a window (or steps it headless) as the command line asks.</summary>
    public static int Run(CommandLine options)
    {
        using var world = new World(options.Seed);
        world.Scenes.Register(AnimationGallery.SceneName, () => AnimationGallery.Build(world));
        world.Scenes.LoadImmediately(AnimationGallery.SceneName);
        if (options.Headless)
        {
            new HeadlessHost(world) { Renderer = new NullRenderer() }.Step(options.Frames ?? 1);
            return ExitCodes.Success;
        }
        return GameApp.RunInWindow(world, new WindowOptions
        {
            Title = "Lightfoot: animation gallery",
            Width = 810,
            Height = 1440,
            MaxFrames = options.Frames,
            ScreenshotPath = options.Screenshot,
        });
    }
}
