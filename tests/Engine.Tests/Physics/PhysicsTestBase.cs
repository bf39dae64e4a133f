using Lightfoot.Engine.Physics;

namespace Lightfoot.Engine.Tests.Physics;

/// <summary>A headless world whose physics steps once per frame, so frames and steps can be counted alike.</summary>
public abstract class PhysicsTestBase : EngineTestBase
{
    protected PhysicsTestBase()
    {
        World.Clock.FixedDeltaTime = 1f / 60f;
        Physics = PhysicsSystem.For(World);
    }

    protected PhysicsSystem Physics { get; }
}
