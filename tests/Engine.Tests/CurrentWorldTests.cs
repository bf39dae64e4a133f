/*
 * Checks that static fronts such as Log, TemplateLibrary and OrthographicCamera.Main act on the
 * world that is current in the running flow, and that worlds do not share what they hold. Creating
 * a HeadlessHost makes its world current, MakeCurrent switches back to an earlier one, and
 * disposing the host ends it. The last test works on a bare World and its Context, using small
 * private types whose Dispose writes to a shared list so that the order of disposal can be read.
 */
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Hosting;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Engine.Tests;

/// <summary>Which world the static fronts see, and what its context keeps.</summary>
public class CurrentWorldTests
{
    [Fact]
    public async Task The_current_world_follows_awaits_and_tasks_but_not_work_that_does_not_carry_the_flow()
    {
        using var host = new HeadlessHost(seed: 1);
        await Task.Yield();
        Assert.Same(host.World, World.CurrentOrNull);
        Assert.Same(host.World, await Task.Run(() => World.CurrentOrNull));

        // The unsafe queue call does not capture the execution context, so the callback runs
        // without the caller's current world. The completion source carries what it saw back to
        // the test.
        var bare = new TaskCompletionSource<World?>();
        ThreadPool.UnsafeQueueUserWorkItem(_ => bare.SetResult(World.CurrentOrNull), null);
        Assert.Null(await bare.Task);
    }

    [Fact]
    public async Task A_world_made_inside_another_flow_stays_there()
    {
        using var outer = new HeadlessHost(seed: 1);
        World? inner = null;
        await Task.Run(() =>
        {
            // Disposed by hand instead of with using, so that the loss of the current world can be
            // checked while still inside the task.
            var host = new HeadlessHost(seed: 2);
            inner = host.World;
            Assert.Same(inner, World.Current);
            host.Dispose();
            Assert.False(World.HasCurrent);
        });
        Assert.NotSame(inner, outer.World);
        Assert.Same(outer.World, World.Current);
    }

    [Fact]
    public void Each_world_has_its_own_templates_camera_screen_and_log_sinks()
    {
        using var a = new HeadlessHost(seed: 1);
        using var logA = new LogCapture(a.World);
        TemplateLibrary.Register(new Template("Only/A", () => new SceneObject("a")));
        var cameraA = OrthographicCamera.Main;
        Log.Info("in a");

        using var b = new HeadlessHost(seed: 2);
        using var logB = new LogCapture(b.World);
        Assert.False(TemplateLibrary.TryGet("Only/A", out _));
        Assert.NotSame(cameraA, OrthographicCamera.Main);
        Assert.False(Screen.HasWindow);
        Log.Info("in b");

        // Creating b made its world current, so a must be made current again before the static
        // lookups can reach its template and camera.
        a.World.MakeCurrent();
        Assert.True(TemplateLibrary.TryGet("Only/A", out _));
        Assert.Same(cameraA, OrthographicCamera.Main);
        Assert.Equal(["in a"], logA.Lines.Select(l => l.Message));
        Assert.Equal(["in b"], logB.Lines.Select(l => l.Message));
    }

    [Fact]
    public void A_world_kept_to_itself_logs_only_to_its_own_sinks_and_others_still_reach_the_console()
    {
        var process = new ProcessLines();
        Log.AddSink(process);
        try
        {
            using var quiet = new HeadlessHost(seed: 1);
            using var quietLog = new LogCapture(quiet.World);
            // The rule is set while the quiet world is current. The loud world is created
            // afterwards and takes over as current, so its warning is the one that reaches the
            // process sink.
            Log.KeepToWorld(quiet.World);
            var mark = Guid.NewGuid().ToString("N");
            Log.Warning("quiet " + mark);

            using var loud = new HeadlessHost(seed: 2);
            Log.Warning("loud " + mark);

            Assert.Equal(["quiet " + mark], quietLog.Warnings);
            Assert.Equal(["loud " + mark], process.Containing(mark));
        }
        finally
        {
            Log.RemoveSink(process);
        }
    }

    /// <summary>A process sink: it hears every test running beside this one, so it is read by a mark.</summary>
    private sealed class ProcessLines : ILogSink
    {
        private readonly List<string> lines = [];

        public void Write(LogLevel level, string message)
        {
            // Tests running in parallel can write while this one reads, so both methods lock the
            // same list.
            lock (lines)
                lines.Add(message);
        }

        public List<string> Containing(string mark)
        {
            lock (lines)
                return [.. lines.Where(l => l.Contains(mark, StringComparison.Ordinal))];
        }
    }

    [Fact]
    public void The_context_makes_on_demand_keeps_what_is_set_and_disposes_last_made_first()
    {
        var order = new List<string>();
        var world = new World();
        var context = world.Context;
        // Find looks without making anything, whereas Get makes the instance on its first call and
        // returns that same one later.
        Assert.Null(context.Find<First>());
        var made = context.Get<First>();
        Assert.Same(made, context.Get<First>());
        made.Order = order;
        context.Set(new Second { Order = order });
        context.Set<Gone>(null);
        Assert.Null(context.Find<Gone>());

        world.Dispose();

        // First entered the context before Second, so it is disposed after it.
        Assert.Equal(["second", "first"], order);
        Assert.Null(context.Find<First>());
    }

    private sealed class First : IDisposable
    {
        public List<string>? Order { get; set; }

        public void Dispose() => Order?.Add("first");
    }

    private sealed class Second : IDisposable
    {
        public List<string>? Order { get; set; }

        public void Dispose() => Order?.Add("second");
    }

    private sealed class Gone;
}
