using System.Collections.Concurrent;
using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Platform;

/// <summary>Runs actions queued from any thread on the main thread, during the world's next update.</summary>
public sealed class MainThreadDispatcher : IWorldSystem
{
    private readonly ConcurrentQueue<Action> queue = new();

    public static MainThreadDispatcher For(World world) => world.GetSystem<MainThreadDispatcher>() ?? world.AddSystem(new MainThreadDispatcher());

    public void Enqueue(Action action) => queue.Enqueue(action);

    public void Update()
    {
        // Only what was queued before this update runs now; later arrivals wait a frame.
        for (var n = queue.Count; n > 0 && queue.TryDequeue(out var action); n--)
            action();
    }
}
