using Lightfoot.Engine.Core;
using Lightfoot.Engine.Hosting;

namespace Lightfoot.Engine.Tests;

/// <summary>A fresh headless world for every test, with the log captured.</summary>
public abstract class EngineTestBase : IDisposable
{
    protected EngineTestBase()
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
