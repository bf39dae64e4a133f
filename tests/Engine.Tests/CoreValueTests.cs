/*
 * Checks the engine's basic value rules: seeded random draws, transforms under a parent, the
 * letterboxed view, saved window state, and which names the engine assembly may depend on.
 * CoreValueTests gets a new headless host and log capture for each test, and the window test
 * counts the warnings in that capture. EngineBoundaryTests needs neither, since it only reflects
 * over the assembly that holds World.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Hosting;

namespace Lightfoot.Engine.Tests;

public class CoreValueTests : EngineTestBase
{
    [Fact]
    public void Seeded_draws_repeat_and_keep_their_bounds()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        // The upper bound of an integer range is left out, so Range(0, 3) gives 0, 1 and 2. Both
        // generators must start these 2000 draws untouched, as one extra draw from either would
        // shift its sequence.
        var ints = Enumerable.Range(0, 2000).Select(_ => a.Range(0, 3)).ToArray();
        Assert.Equal(ints, Enumerable.Range(0, 2000).Select(_ => b.Range(0, 3)));
        Assert.Equal([0, 1, 2], ints.Distinct().Order());
        var floats = Enumerable.Range(0, 20000).Select(_ => a.Range(-1f, 1f)).ToArray();
        Assert.All(floats, f => Assert.InRange(f, -1f, 1f));
        Assert.Equal(5, a.Range(5, 5));
    }

    [Fact]
    public void World_positions_follow_the_parent_chain_both_ways()
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(1f, 1f, 0f);
        parent.Transform.Angle = 90f;
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var child = new SceneObject("c", parent);
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        // Scale, then turn, then move: (1, 0) doubles to (2, 0), turns 90 degrees to (0, 2) and
        // lands at (1, 3).
        AssertNear(new Vector3(1f, 3f, 0f), child.Transform.Position);
        // Setting a world position runs the chain backwards: (-1, 1) less the parent's (1, 1) is
        // (-2, 0), turned back (0, 2), halved (0, 1).
        child.Transform.Position = new Vector3(-1f, 1f, 0f);
        AssertNear(new Vector3(0f, 1f, 0f), child.Transform.LocalPosition);
        AssertNear(new Vector2(-1f, 0f), parent.Transform.Up);
        child.SetParent(null);
        AssertNear(new Vector3(-1f, 1f, 0f), child.Transform.Position);
    }

    [Theory]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(1920, 1080, 656, 0, 607, 1080)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    public void The_view_keeps_nine_by_sixteen_with_bars(int w, int h, float x, float y, float vw, float vh)
    {
        // Fractions are cut off: 1920 x 1080 gives a width of 1080 * 9 / 16 = 607.5, kept as 607,
        // and a side bar of 656.5, kept as 656.
        Assert.Equal(new Letterbox(x, y, vw, vh), Letterbox.Fit(w, h, 9f, 16f));
    }

    [Fact]
    public void Window_state_survives_a_round_trip_and_a_damaged_file_is_ignored()
    {
        var dir = Directory.CreateTempSubdirectory();
        var path = Path.Combine(dir.FullName, "window.json");
        new WindowState(10, 20, 600, 1000) { Renderer = "llvmpipe (LLVM 15.0.7, 256 bits)" }.Save(path);
        // Written with compiled metadata: the same text the reflection serialiser wrote.
        Assert.Equal(System.Text.Json.JsonSerializer.Serialize(new WindowState(10, 20, 600, 1000) { Renderer = "llvmpipe (LLVM 15.0.7, 256 bits)" }, new System.Text.Json.JsonSerializerOptions { TypeInfoResolver = new System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver() }), File.ReadAllText(path));
        Assert.Equal(new WindowState(10, 20, 600, 1000) { Renderer = "llvmpipe (LLVM 15.0.7, 256 bits)" }, WindowState.Load(path));
        File.WriteAllText(path, "{not json");
        Assert.Null(WindowState.Load(path));
        // One warning in all, so the save and the good load before it must have logged none.
        Assert.Single(Logs.Warnings);
        dir.Delete(true);
    }

    /// <summary>
    /// Turning by an angle leaves float rounding, so positions are compared by distance rather than
    /// exactly.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}

public class EngineBoundaryTests
{
    [Fact]
    public void The_engine_references_nothing_of_the_game()
    {
        var refs = typeof(World).Assembly.GetReferencedAssemblies().Select(a => a.Name).ToArray();
        Assert.DoesNotContain("lightfoot", refs);
        // A type with no namespace does not match the pattern and is passed over.
        Assert.DoesNotContain(typeof(World).Assembly.GetTypes(), t => t.Namespace is { } ns && !ns.StartsWith("Lightfoot.Engine", StringComparison.Ordinal) && !ns.StartsWith("System", StringComparison.Ordinal) && !ns.StartsWith("Microsoft", StringComparison.Ordinal));
    }
}
