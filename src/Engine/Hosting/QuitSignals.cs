using System.Runtime.InteropServices;

namespace Lightfoot.Engine.Hosting;

/// <summary>
/// SIGTERM (a logout, a shutdown), SIGINT (Ctrl+C) and SIGHUP (the terminal closing) quit the world the way
/// its close button does, so what is queued for saving is written first. A second signal of the same kind
/// while the first is still waiting ends the process at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = [];
    private readonly HashSet<PosixSignal> seen = [];

    private QuitSignals(QuitRequest quit)
    {
        foreach (var (signal, name) in new[] { (PosixSignal.SIGTERM, "SIGTERM"), (PosixSignal.SIGINT, "SIGINT"), (PosixSignal.SIGHUP, "SIGHUP") })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    lock (seen)
                    {
                        if (!seen.Add(context.Signal))
                            return;
                    }
                    context.Cancel = true;
                    quit.AskFromOutside(name + " received");
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // Windows knows only some of them; the console's own close still ends the run.
            }
        }
    }

    public static QuitSignals Listen(QuitRequest quit) => new(quit);

    public void Dispose()
    {
        foreach (var r in registrations)
            r.Dispose();
        registrations.Clear();
    }
}
