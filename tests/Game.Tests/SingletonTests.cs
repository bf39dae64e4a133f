/*
 * Checks how SingletonComponent deals with a second copy and with a missing instance, and which
 * objects outlive a change of scene. The tests add components to fresh scene objects and step the
 * host before looking, because destruction and scene loading are carried out during a step.
 * Service is a minimal singleton that counts how often its Awake ran to the end.
 */
using GameTool;
using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Tests;

public class SingletonTests : GameTestBase
{
    [Fact]
    public void The_second_copy_destroys_its_own_object_after_its_creation_work_ran()
    {
        var first = new SceneObject("first").AddComponent<Service>();
        var second = new SceneObject("second").AddComponent<Service>();
        Assert.Equal(1, second.CreationWorkRuns); // the doomed copy still finishes its own Awake
        Host.Step();
        Assert.True(second.IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.Same(first, Service.Instance);
    }

    [Fact]
    public void A_missing_instance_is_logged_and_empty_and_a_new_copy_is_found()
    {
        var only = new SceneObject("only").AddComponent<Service>();
        Assert.True(Service.IsInstanceValid());
        SceneObject.Destroy(only.SceneObject);
        Host.Step();
        Assert.False(Service.IsInstanceValid());
        Assert.Null(Service.Instance);
        // Asking IsInstanceValid logs nothing; the single error comes from reading Instance. The
        // type name runs straight into the text, and the test holds that exact wording.
        Assert.Equal(["Serviceis Null"], Logs.Errors);
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        var again = hidden.AddComponent<Service>();
        Assert.Same(again, Service.Instance); // the search includes inactive objects
    }

    [Fact]
    public void Marked_objects_survive_a_scene_load()
    {
        World.Scenes.Register("one", () =>
        {
            new SceneObject("early").AddComponent<DontDestroyObject>();
            new SceneObject("late").AddComponent<DontDestroy>();
            // Has no marker, so its absence afterwards proves that the load really clears the old
            // scene.
            new SceneObject("plain");
        });
        World.Scenes.Register("two", () => { });
        World.Scenes.LoadImmediately("one");
        Host.Step();
        World.Scenes.LoadScene("two");
        Host.Step();
        Assert.NotNull(World.Find("early"));
        Assert.NotNull(World.Find("late"));
        Assert.Null(World.Find("plain"));
    }

    private sealed class Service : SingletonComponent<Service>
    {
        public int CreationWorkRuns { get; private set; }

        protected override void Awake()
        {
            // The count goes up after the base call, so it also shows that the base class returns
            // normally for a duplicate and lets the rest of Awake run.
            base.Awake();
            CreationWorkRuns++;
        }
    }
}
