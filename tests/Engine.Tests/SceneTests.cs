/*
 * Checks loading, adding and unloading scenes, and building objects from templates. The
 * constructor registers two scenes by name with a builder for each, and the tests load them at
 * once or through an operation that they step until it is done. They then look up the root objects
 * by name to see which scenes are present.
 */
using Lightfoot.Engine.Core;

namespace Lightfoot.Engine.Tests;

public class SceneTests : EngineTestBase
{
    public SceneTests()
    {
        // The order of registration matters: B comes second and so gets build index 1, which a
        // test below relies on.
        World.Scenes.Register("A", () => new SceneObject("a-root"));
        World.Scenes.Register("B", () => new SceneObject("b-root").AddComponent<Marker>());
    }

    [Fact]
    public void A_background_load_spreads_over_frames_and_replaces_the_scene()
    {
        World.Scenes.LoadImmediately("A");
        var keeper = new SceneObject("keeper");
        keeper.DontDestroyOnLoad();
        var op = World.Scenes.LoadSceneAsync("B");
        var progress = new List<float>();
        while (!op.IsDone)
        {
            Host.Step();
            progress.Add(op.Progress);
            // Ends the loop with a failure if the load never finishes, instead of hanging.
            Assert.True(progress.Count < 20);
        }
        // More than one sample means that the load took more than one frame.
        Assert.True(progress.Count > 1);
        // Comparing with the sorted copy shows that progress never falls, though it may repeat a
        // value.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("B", World.Scenes.ActiveSceneName);
        Assert.Equal(1, World.Scenes.GetBuildIndex("B"));
        Assert.Null(World.Find("a-root"));
        Assert.NotNull(World.Find("b-root"));
        // The keeper was made while A was active and outlives it only because of
        // DontDestroyOnLoad.
        Assert.False(keeper.IsDestroyed);
    }

    [Fact]
    public void Objects_made_during_a_load_belong_to_the_new_scene_and_wake_after_it_is_built()
    {
        World.Scenes.LoadImmediately("B");
        var marker = World.FindObjectOfType<Marker>()!;
        Assert.Equal("B", marker.SceneObject.Scene.Name);
        // No frame has been stepped, so Awake must have run before LoadImmediately returned.
        Assert.True(marker.Awoken);
    }

    [Fact]
    public void Additive_loads_and_unloads_leave_the_other_scene_alone()
    {
        World.Scenes.LoadImmediately("A");
        var add = World.Scenes.LoadSceneAsync("B", additive: true);
        Host.RunUntil(() => add.IsDone, 20);
        Assert.NotNull(World.Find("a-root"));
        Assert.NotNull(World.Find("b-root"));
        var unload = World.Scenes.UnloadSceneAsync("B");
        Host.RunUntil(() => unload.IsDone, 20);
        Assert.Null(World.Find("b-root"));
        Assert.NotNull(World.Find("a-root"));
        // Neither the additive load nor the unload may change which scene is active.
        Assert.Equal("A", World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void An_unknown_scene_is_refused_with_its_name()
    {
        // The name is checked in the call itself, so the error reaches the caller directly and not
        // through the operation.
        var e = Assert.Throws<ArgumentException>(() => World.Scenes.LoadSceneAsync("Nope"));
        Assert.Contains("'Nope'", e.Message);
    }

    [Fact]
    public void Templates_instantiate_under_a_parent()
    {
        var template = new Template("thing", () =>
        {
            var o = new SceneObject("thing");
            o.AddComponent<Marker>();
            new SceneObject("part", o);
            return o;
        });
        var parent = new SceneObject("parent");
        parent.Transform.Position = new System.Numerics.Vector3(2f, 3f, 0f);
        var copy = template.Instantiate(parent.Transform);
        Assert.Same(parent, copy.Parent);
        // The template sets no position, so the copy has no offset of its own and lands where the
        // parent stands.
        Assert.Equal(new System.Numerics.Vector3(2f, 3f, 0f), copy.Transform.Position);
        Assert.NotNull(copy.Find("part"));
        // The copy is already awake when Instantiate returns, without a step of the host.
        Assert.True(copy.GetComponent<Marker>()!.Awoken);
    }

    private sealed class Marker : Component
    {
        public bool Awoken { get; private set; }

        protected internal override void Awake() => Awoken = true;
    }
}
