/*
 * Steps sixty frames and checks that they add up to one second of world time.
 */
using Lightfoot.Engine.Core;

namespace Lightfoot.Engine.Tests;

public class SmokeTests : EngineTestBase
{
    [Fact]
    public void A_frame_advances_the_clock()
    {
        Host.Step(60);
        Assert.Equal(60, World.Clock.FrameCount);
        Assert.Equal(1.0, World.Clock.Time, 3);
    }
}
