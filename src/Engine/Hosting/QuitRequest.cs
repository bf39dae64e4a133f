using Lightfoot.Engine.Core;

namespace Lightfoot.Engine.Hosting;

/// <summary>
/// The way out of a running world: game code asks to quit, the host ends its loop after the frame.
/// Closing the window asks the same way, so what must happen before leaving (saving) hangs on one event.
/// </summary>
public sealed class QuitRequest : IWorldSystem
{
    public static QuitRequest For(World world) => world.GetSystem<QuitRequest>() ?? world.AddSystem(new QuitRequest());

    public bool Requested { get; private set; }

    /// <summary>Raised once, when the quit is first asked for, before the host stops.</summary>
    public event Action? Quitting;

    public void Quit()
    {
        if (Requested)
            return;
        Requested = true;
        Quitting?.Invoke();
    }
}
