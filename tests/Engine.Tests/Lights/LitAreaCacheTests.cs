/*
 * Checks that a light's Rebuilds counter grows after a step when something that shapes its lit
 * area changed, and stays put otherwise. The constructor sets up a light of radius 4 with one
 * caster in reach and one far away, and its step gets the first build counted. Each row then makes
 * one change, steps once more and compares the counter with the value read before.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.Rendering.Lights;

namespace Lightfoot.Engine.Tests.Lights;

public class LitAreaCacheTests : EngineTestBase
{
    private readonly Light2D light;
    private readonly SceneObject near;
    private readonly SceneObject far;

    public LitAreaCacheTests()
    {
        light = new SceneObject("light").AddComponent<Light2D>();
        light.InnerRadius = light.OuterRadius = 4f;
        near = Caster("near", new Vector2(0f, 2f));
        // Thirty units out against a radius of 4, so the one-unit move in the test still leaves it
        // out of reach.
        far = Caster("far", new Vector2(30f, 0f));
        Host.Renderer = new NullRenderer();
        Host.Step();
    }

    private static SceneObject Caster(string name, Vector2 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(at, 0f);
        o.AddComponent<ShadowCaster2D>().Size = new Vector2(1f, 0.5f);
        return o;
    }

    public static TheoryData<string, bool> Changes => new()
    {
        { "nothing", false },
        { "far caster moves", false },
        { "near caster moves", true },
        { "near caster turns in place", true },
        { "near caster goes", true },
        { "light turns", true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_lit_area_is_built_again_only_when_the_light_or_a_caster_within_reach_changed(string change, bool rebuilt)
    {
        var before = light.Rebuilds;
        // The "nothing" row matches no case, so it shows that a step alone does not rebuild.
        switch (change)
        {
            case "far caster moves": far.Transform.Position += new Vector3(1f, 0f, 0f); break;
            case "near caster moves": near.Transform.Position += new Vector3(0.5f, 0f, 0f); break;
            // The caster is 1 by 0.5, so turning it changes its shadow though its position stays
            // the same.
            case "near caster turns in place": near.Transform.Angle = 30f; break;
            case "near caster goes": near.SetActive(false); break;
            case "light turns": light.Transform.Angle = 20f; break;
        }
        Host.Step();
        Assert.Equal(rebuilt, light.Rebuilds > before);
    }
}
