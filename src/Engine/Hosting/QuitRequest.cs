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

    private volatile string? askedFromOutside;

    /// <summary>
    /// Asks from any thread (a signal's handler): the host's loop quits at its next frame, on its own
    /// thread, the way the close button does.
    /// </summary>
    public void AskFromOutside(string why) => askedFromOutside ??= why;

    /// <summary>On the host's thread: turns a request from outside into the quit; true once quitting.</summary>
    public bool Poll()
    {
        if (!Requested && askedFromOutside is { } why)
        {
            Log.Info($"Quitting: {why}");
            Quit();
        }
        return Requested;
    }

    public void Quit()
    {
        if (Requested)
            return;
        Requested = true;
        Quitting?.Invoke();
    }
}
