using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Hosting;

namespace Lightfoot.Game.Tests;

/// <summary>A fresh headless world and an empty bus for every test, with the log captured.</summary>
public abstract class GameTestBase : IDisposable
{
    protected GameTestBase()
    {
        EventDispatcher.ClearAllListener();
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
        EventDispatcher.ClearAllListener();
        GC.SuppressFinalize(this);
    }
}
