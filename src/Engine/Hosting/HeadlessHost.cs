using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Engine.Hosting;

/// <summary>
/// Steps a world at a fixed 60 Hz as fast as the machine allows, with no window. Tests, replays and
/// benchmarks run exactly the loop a player runs.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameDelta = 1f / 60f;

    public HeadlessHost(int seed = 0)
        : this(new World(seed))
    {
    }

    public HeadlessHost(World world) => World = world;

    public World World { get; }

    /// <summary>Drawn into every frame when set, so drawing code runs headless too.</summary>
    public IRenderer? Renderer { get; set; }

    public int FramesRun { get; private set; }

    /// <summary>Frame times recorded while set.</summary>
    public FrameStats? Stats { get; set; }

    /// <summary>Runs frames one after another.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            if (World.GetSystem<QuitRequest>() is { } quit && quit.Poll())
                return;
            Stats?.BeginFrame();
            Stats?.BeginPhase();
            World.Frame(FrameDelta);
            Stats?.EndSimulation();
            if (Renderer is not null)
            {
                Stats?.BeginPhase();
                DrawSystem.For(World).Draw(Renderer);
                Stats?.EndDrawing();
            }
            FramesRun++;
        }
        // The last frame's interval ends here.
        if (frames > 0)
            Stats?.BeginFrame();
    }

    /// <summary>Runs as many frames as make up the given real seconds (rounded to whole frames).</summary>
    public void Advance(float seconds) => Step((int)MathF.Round(seconds / FrameDelta));

    /// <summary>Runs frames until the condition holds or the limit is reached; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Step();
        }
        return condition();
    }

    public void Dispose() => World.Dispose();
}
