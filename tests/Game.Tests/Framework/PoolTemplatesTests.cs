/*
 * Loads the registered pool templates into a real PoolingManager and checks that effects taken
 * from it go idle without a call to Disable. Both Register calls come before the manager is added,
 * so the templates exist when it needs them.
 */
using System.Numerics;
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Game.Tests.Framework;

public class PoolTemplatesTests : GameTestBase
{
    [Fact]
    public void The_shipped_pools_load_and_their_effects_return_by_themselves()
    {
        PoolTemplates.Register();
        Lightfoot.Game.UI.RewardPoolTemplates.Register();
        var obj = new SceneObject("Pools");
        obj.AddComponent<PoolingManager>();
        var pools = PoolingManager.Instance!;
        Host.Renderer = new NullRenderer();
        var debris = pools.GetObject(ePrefabPool.WallParticle, null, new Vector3(3f, 4f, 0f))!;
        var burst = debris.GetComponent<ParticleBurst>()!;
        Assert.True(burst.IsPlaying);
        var emoji = pools.GetObject(ePrefabPool.WinEmoji)!;
        Assert.NotNull(pools.GetObject(ePrefabPool.Random));
        Assert.NotNull(pools.GetObject(ePrefabPool.CollectHammer));
        // Two seconds must outlast both effects. Getting the same debris object afterwards shows
        // that it went back to its pool and was not merely hidden.
        Host.Advance(2f);
        Assert.False(debris.SceneObject.ActiveSelf);
        Assert.False(emoji.SceneObject.ActiveSelf);
        Assert.Same(debris, pools.GetObject(ePrefabPool.WallParticle));
    }
}
