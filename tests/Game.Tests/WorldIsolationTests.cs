/*
 * Checks that state reached through static members, such as Marker.Instance, EventDispatcher and
 * GameSettings.Current, belongs to the world being stepped. Each Run creates a host and places its
 * own objects behind those members; StepAndCheck then steps the host and reads them all back. One
 * test alternates two runs on a single thread, the other steps them side by side on two threads.
 * The step has to come before the checks, because the other run may have been the last to use the
 * statics.
 */
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Hosting;
using Lightfoot.Engine.Rendering;
using Lightfoot.Game.Platform;

namespace Lightfoot.Game.Tests;

/// <summary>Two worlds in one process, stepped in turn or on two threads at once, share nothing of a run.</summary>
public class WorldIsolationTests
{
    private const int Frames = 120;

    [Fact]
    public void Two_worlds_stepped_in_turn_each_see_only_their_own_singleton_listeners_and_settings()
    {
        // Both worlds are set up before either is stepped, so b's values are the latest ones
        // written when a is first checked.
        using var a = new Run("a");
        using var b = new Run("b");
        for (var i = 1; i <= Frames; i++)
        {
            a.StepAndCheck(i);
            b.StepAndCheck(i);
        }
    }

    [Fact]
    public void Two_worlds_on_two_threads_at_once_each_see_only_their_own()
    {
        // Holds both threads at the start of each frame until the other arrives, so the steps
        // overlap instead of one run finishing first.
        using var together = new Barrier(2);
        // One slot per thread, written only by that thread and read after both have joined.
        var failures = new Exception?[2];
        var threads = new[] { "a", "b" }.Select((label, n) => new Thread(() =>
        {
            // An exception that escaped a thread would end the whole test process, so it is stored
            // and asserted on the test's own thread.
            try
            {
                using var run = new Run(label);
                for (var i = 1; i <= Frames; i++)
                {
                    together.SignalAndWait();
                    run.StepAndCheck(i);
                }
            }
            catch (Exception e)
            {
                failures[n] = e;
                // Without leaving the barrier, the surviving thread would wait forever for a
                // signal that never comes.
                together.RemoveParticipant();
            }
        })).ToArray();
        foreach (var t in threads)
            t.Start();
        foreach (var t in threads)
            t.Join();
        Assert.Equal([null, null], failures);
    }

    /// <summary>One world with a singleton, a bus listener, settings, a device, a camera and a template of its own.</summary>
    private sealed class Run : IDisposable
    {
        private readonly string label;
        private readonly HeadlessHost host;
        private readonly LogCapture logs;
        private readonly Marker marker;
        /// <summary>
        /// Both runs parse the same text, so only the reference check in StepAndCheck can tell one
        /// run's settings from the other's.
        /// </summary>
        private readonly GameSettings settings = GameSettings.FromTexts("{}");
        private readonly OrthographicCamera camera = new();

        public Run(string label)
        {
            this.label = label;
            // The host comes first: the log capture needs its World, and the registrations below
            // are meant for that world.
            host = new HeadlessHost(seed: 1);
            logs = new LogCapture(host.World);
            marker = new SceneObject(label).AddComponent<Marker>();
            GameSettings.Current = settings;
            DeviceIdentity.Set(label);
            OrthographicCamera.Main = camera;
            TemplateLibrary.Register(new Template("Only/" + label, () => new SceneObject(label)));
        }

        /// <summary>
        /// The frame number starts at 1 and must rise by one per call, because the counters below
        /// are compared with it as running totals.
        /// </summary>
        public void StepAndCheck(int frame)
        {
            host.Step();
            Assert.Same(marker, Marker.Instance);
            EventDispatcher.PostEvent(EventID.Victory, null);
            // One Victory is posted per frame, so the count equals the frame. If b's posts leaked
            // into a, a's third frame in the alternating test would read 5: three of its own and
            // two of b's.
            Assert.Equal(frame, marker.Heard);
            Assert.Equal(1, EventDispatcher.ListenerCount);
            Assert.Same(settings, GameSettings.Current);
            Assert.Equal(label, DeviceIdentity.UniqueIdentifier);
            Assert.Same(camera, OrthographicCamera.Main);
            Assert.True(TemplateLibrary.TryGet("Only/" + label, out _));
            Assert.False(TemplateLibrary.TryGet(label == "a" ? "Only/b" : "Only/a", out _));
            Assert.Equal(frame, host.World.Clock.FrameCount);
            // A post nobody in this world hears is warned about here only.
            EventDispatcher.PostEvent(EventID.Lose, null);
            // The total must equal the frame, so a warning from the other world, or any extra one
            // in this world, fails the check.
            Assert.Equal(frame, logs.Warnings.Count());
        }

        public void Dispose()
        {
            host.Dispose();
            logs.Dispose();
        }
    }

    private sealed class Marker : SingletonComponent<Marker>
    {
        public int Heard { get; private set; }

        protected override void Awake()
        {
            base.Awake();
            this.RegisterListener(EventID.Victory, (_, _) => Heard++);
        }
    }
}
