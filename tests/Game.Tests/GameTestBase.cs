using Lightfoot.Engine.Core;
using Lightfoot.Engine.Hosting;

namespace Lightfoot.Game.Tests;

/// <summary>A fresh headless world (and with it an empty bus) for every test, with its log captured.</summary>
public abstract class GameTestBase : IDisposable
{
    protected GameTestBase()
    {
        Host = new HeadlessHost(seed: 1);
        Logs = new LogCapture();
    }

    protected HeadlessHost Host { get; }

    protected World World => Host.World;

    protected LogCapture Logs { get; }

    public virtual void Dispose()
    {
        Host.Dispose();
        Logs.Dispose();
        GC.SuppressFinalize(this);
    }
}
