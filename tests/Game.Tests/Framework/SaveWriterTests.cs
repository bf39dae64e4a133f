/*
 * Exercises SaveWriter's background queue against real files in a temporary folder, swapping the
 * disk write for a delegate where a test must hold it up or make it fail. The delegate reports
 * failure by returning an exception instead of throwing it. Tests enqueue bytes, wait for the
 * writer with Flush or Close, and only then compare files, so the result does not depend on thread
 * timing. xUnit builds a new instance for each test, which gives each its own folder, world and
 * log.
 */
using GameTool;
using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Tests.Framework;

public sealed class SaveWriterTests : IDisposable
{
    private static readonly TimeSpan Quick = TimeSpan.FromMilliseconds(5);
    private readonly string dir = Directory.CreateTempSubdirectory("lightfoot-writer-").FullName;
    // The writer's thread starts in the test's flow, so it logs into this world.
    private readonly World world = new();
    private readonly LogCapture logs;

    public SaveWriterTests() => logs = new LogCapture(world);

    public void Dispose()
    {
        logs.Dispose();
        world.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void Repeated_writes_of_one_file_are_coalesced_and_the_last_one_lands()
    {
        var gate = new ManualResetEventSlim();
        var taken = new ManualResetEventSlim();
        var writes = new List<string>();
        // Runs on the writer's thread: it signals that a write was taken, then blocks until the
        // test opens the gate, so the queue can be filled while one write is held.
        using var writer = new SaveWriter((path, bytes) =>
        {
            taken.Set();
            gate.Wait();
            lock (writes)
                writes.Add(Path.GetFileName(path) + "=" + bytes[0]);
            return SaveWriter.WriteFile(path, bytes);
        });
        var a = Path.Combine(dir, "a.dat");
        var b = Path.Combine(dir, "b.dat");

        // The first write of "a" is taken and waits at the gate (on a busy machine the writer may take a
        // moment to get there); the rest queue behind it.
        writer.Enqueue(a, [1]);
        Assert.True(taken.Wait(TimeSpan.FromSeconds(30)));
        for (byte i = 2; i <= 50; i++)
            writer.Enqueue(a, [i]);
        writer.Enqueue(b, [7]);
        // Values 2 to 50 replaced one another while [1] was held, so the one entry waiting for "a"
        // is [50]; "b" waits under its own path.
        Assert.True(writer.TryGetQueued(a, out var queued) && queued[0] == 50);
        gate.Set();

        Assert.True(writer.Flush(TimeSpan.FromSeconds(30)));
        Assert.Equal([50], File.ReadAllBytes(a));
        Assert.Equal([7], File.ReadAllBytes(b));
        // The ceiling is a=1, a=50 and b=7. Without coalescing, the 51 calls to Enqueue would give
        // 51 writes.
        Assert.True(writes.Count <= 3, string.Join(",", writes));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [Fact]
    public void A_failing_write_is_retried_with_a_warning_keeps_the_old_file_and_a_lasting_failure_is_told_once()
    {
        var path = Path.Combine(dir, "coin.dat");
        File.WriteAllBytes(path, [1]);
        // The delegate captures this variable, not its value, so clearing it later lets the next
        // attempt succeed.
        var full = true;
        var problems = 0;
        using var writer = new SaveWriter((p, bytes) => full ? new IOException("No space left on device") : SaveWriter.WriteFile(p, bytes), [Quick]);
        writer.ProblemRaised += _ => Interlocked.Increment(ref problems);

        writer.Enqueue(path, [2]);
        SpinWait.SpinUntil(() => logs.Errors.Any(), TimeSpan.FromSeconds(30));
        // The first error is already logged; at a 5 ms wait this leaves time for more failed
        // attempts, which would expose a repeated error or a second ProblemRaised.
        Thread.Sleep(50);

        Assert.Equal([1], File.ReadAllBytes(path));
        Assert.Contains(logs.Warnings, w => w.StartsWith("Saving coin.dat failed (\"No space left on device\")", StringComparison.Ordinal));
        Assert.Single(logs.Errors);
        Assert.Equal(1, problems);
        Assert.StartsWith("Progress cannot be saved: the disk is full", writer.Problem, StringComparison.Ordinal);

        full = false;
        // Nothing is enqueued again: the failed [2] is still held, and Flush gets it written.
        Assert.True(writer.Flush(TimeSpan.FromSeconds(30)));
        Assert.Equal([2], File.ReadAllBytes(path));
    }

    [Fact]
    public void Closing_drains_the_queue_and_gives_up_on_a_disk_that_stays_full()
    {
        var path = Path.Combine(dir, "level.dat");
        var writer = new SaveWriter();
        for (byte i = 0; i < 20; i++)
            writer.Enqueue(Path.Combine(dir, $"k{i}.dat"), [i]);
        writer.Enqueue(path, [9]);
        Assert.True(writer.Close(TimeSpan.FromSeconds(30)));
        Assert.Equal(21, Directory.GetFiles(dir, "*.dat").Length);
        Assert.Throws<ObjectDisposedException>(() => writer.Enqueue(path, [1]));

        var stuck = new SaveWriter((_, _) => new IOException("No space left on device"), [Quick]);
        stuck.Enqueue(path, [3]);
        // Each attempt fails, so Close runs out of its 100 ms and returns false. The file keeps
        // the [9] from the first writer.
        Assert.False(stuck.Close(TimeSpan.FromMilliseconds(100)));
        Assert.Equal([9], File.ReadAllBytes(path));
        Assert.Contains(logs.Errors, e => e.StartsWith("Quit with 1 save(s) not written", StringComparison.Ordinal));
    }
}
