/*
 * Exercises SaveWriter, which queues saves by file and writes them on a thread of its own, along
 * with its journal for files saved together and the arrays lent by SaveBuffers. Most tests pass in
 * their own write function, which waits at a gate or returns an error, so the queue can be looked
 * at in a known state. Flush and Close then tell, within a time limit, whether the queue was
 * emptied. The journal tests leave one behind through a writer that fails midway and then call
 * ApplyJournal as a new start would. Files go to a temporary folder per test, and log messages are
 * caught from the test's world.
 */
using GameTool;
using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Tests.Framework;

public sealed class SaveWriterTests : IDisposable
{
    /// <summary>
    /// Serves as the wait between retries, and as a short time limit when a test only needs a
    /// writer ended.
    /// </summary>
    private static readonly TimeSpan Quick = TimeSpan.FromMilliseconds(5);
    private readonly string dir = Directory.CreateTempSubdirectory("lightfoot-writer-").FullName;
    // The writer's thread starts in the test's flow, so it logs into this world.
    private readonly World world = new();
    private readonly LogCapture logs;

    /// <summary>
    /// The world's initialiser has run by now, and the capture must exist before a test creates a
    /// writer, or early messages would be missed.
    /// </summary>
    public SaveWriterTests() => logs = new LogCapture(world);

    /// <summary>
    /// The capture goes before the world it listens to, and the folder last, after a writer
    /// declared with using has ended with its test.
    /// </summary>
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
        // The write function runs on the writer's thread and reports failure by returning the
        // exception, not by throwing it. The "taken" event tells the test that a write has begun;
        // the gate then holds it there.
        using var writer = new SaveWriter((path, bytes) =>
        {
            taken.Set();
            gate.Wait();
            // The list is filled on the writer's thread and read by the test, hence the lock.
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
        // These 49 values replace one another while the first write waits, so only 50 should be
        // left in the queue.
        for (byte i = 2; i <= 50; i++)
            writer.Enqueue(a, [i]);
        writer.Enqueue(b, [7]);
        Assert.True(writer.TryGetQueued(a, out var queued) && queued[0] == 50);
        gate.Set();

        // Flush returns false if the queue is not empty in time, so the files are read only after
        // it has succeeded.
        Assert.True(writer.Flush(TimeSpan.FromSeconds(30)));
        Assert.Equal([50], File.ReadAllBytes(a));
        Assert.Equal([7], File.ReadAllBytes(b));
        // At most three writes are possible when coalescing works: a=1, a=50 and b=7. Without it
        // there would be 51.
        Assert.True(writes.Count <= 3, string.Join(",", writes));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_value_taken_off_the_queue_is_still_read_back_until_it_is_on_disk(bool together)
    {
        var gate = new ManualResetEventSlim();
        var taken = new ManualResetEventSlim();
        using var writer = new SaveWriter((path, bytes) =>
        {
            taken.Set();
            gate.Wait();
            return SaveWriter.WriteFile(path, bytes);
        });
        var a = Path.Combine(dir, "a.dat");
        var b = Path.Combine(dir, "b.dat");
        // The old value 0 differs from the queued ones, so a read that fell through to the disk
        // too early would show.
        File.WriteAllBytes(a, [0]);
        File.WriteAllBytes(b, [0]);

        if (together)
            writer.EnqueueTogether([(a, [1]), (b, [2])]);
        else
            writer.Enqueue(b, [2]);
        // The writer holds the batch at the gate: the files on disk still hold the old values.
        Assert.True(taken.Wait(TimeSpan.FromSeconds(30)));
        // The write has begun but not finished. If the queue forgot the value now, a reader would
        // go to the file and get the old 0.
        Assert.True(writer.TryGetQueued(b, out var queued) && queued[0] == 2);
        if (together)
            Assert.True(writer.TryGetQueued(a, out var first) && first[0] == 1);
        gate.Set();

        Assert.True(writer.Flush(TimeSpan.FromSeconds(30)));
        // Once the value is on disk the queue lets go of it, and from here the file alone answers.
        Assert.False(writer.TryGetQueued(b, out _));
        Assert.Equal([2], File.ReadAllBytes(b));
    }

    [Fact]
    public void A_failing_write_is_retried_with_a_warning_keeps_the_old_file_and_a_lasting_failure_is_told_once()
    {
        var path = Path.Combine(dir, "coin.dat");
        File.WriteAllBytes(path, [1]);
        var full = true;
        var problems = 0;
        // The error is returned for as long as "full" is set; the test clears it later to let a
        // retry through.
        using var writer = new SaveWriter((p, bytes) => full ? new IOException("No space left on device") : SaveWriter.WriteFile(p, bytes), [Quick]);
        // The event may be raised on the writer's thread, so the count is raised atomically.
        writer.ProblemRaised += _ => Interlocked.Increment(ref problems);

        writer.Enqueue(path, [2]);
        SpinWait.SpinUntil(() => logs.Errors.Any(), TimeSpan.FromSeconds(30));
        // At 5 ms between tries, 50 ms leaves room for several more failures. The error and the
        // event must still number one each, though the retries go on.
        Thread.Sleep(50);

        // A failed save must leave the previous file whole, since it is the only good copy until a
        // retry succeeds.
        Assert.Equal([1], File.ReadAllBytes(path));
        Assert.Contains(logs.Warnings, w => w.StartsWith("Saving coin.dat failed (\"No space left on device\")", StringComparison.Ordinal));
        Assert.Single(logs.Errors);
        Assert.Equal(1, problems);
        Assert.StartsWith("Progress cannot be saved: the disk is full", writer.Problem, StringComparison.Ordinal);

        full = false;
        // The value stayed queued through the failures, so it lands without being enqueued again.
        Assert.True(writer.Flush(TimeSpan.FromSeconds(30)));
        Assert.Equal([2], File.ReadAllBytes(path));
    }

    [Theory]
    // A fixed default reads the same while its file is missing: a close leaves it; an owed one is waited for.
    [InlineData(false, "first=1 owed=3")]
    [InlineData(true, "first=1 default=2 owed=3")]
    // A later real save of the default's file is owed again.
    [InlineData(null, "first=1 default=4 owed=3")]
    public void Closing_waits_for_what_is_owed_and_leaves_defaults_not_yet_written(bool? defaultOwed, string landed)
    {
        // The three cases differ in how the default is queued: false leaves it not owed, true
        // makes it owed, and null queues it as not owed and then saves the same file again as a
        // normal save.
        var gate = new ManualResetEventSlim();
        var taken = new ManualResetEventSlim();
        var writes = new List<string>();
        var writer = new SaveWriter((path, bytes) =>
        {
            taken.Set();
            gate.Wait();
            lock (writes)
                writes.Add(Path.GetFileNameWithoutExtension(path) + "=" + bytes[0]);
            return SaveWriter.WriteFile(path, bytes);
        });
        writer.Enqueue(Path.Combine(dir, "first.dat"), [1]);
        Assert.True(taken.Wait(TimeSpan.FromSeconds(10)));
        var fallback = Path.Combine(dir, "default.dat");
        writer.Enqueue(fallback, [2], owed: defaultOwed ?? false);
        writer.Enqueue(Path.Combine(dir, "owed.dat"), [3]);
        // The later save replaces the value but keeps its place in the queue, so default=4 is
        // written before owed=3, and it now has to be waited for.
        if (defaultOwed is null)
            writer.Enqueue(fallback, [4]);
        // Counted while the first write is held, so a default dropped by the close shows as a fall
        // of one.
        var queued = writer.Queued;

        // The close starts with the first write still at the gate; a default it leaves goes off the queue
        // at once (an owed write is waited for whenever the gate opens).
        var closed = false;
        // Close waits for the write that is held at the gate, so it runs on another thread while
        // the test looks at the queue and opens the gate.
        var closing = new Thread(() => closed = writer.Close(TimeSpan.FromSeconds(5)));
        closing.Start();
        if (defaultOwed == false)
            Assert.True(SpinWait.SpinUntil(() => writer.Queued == queued - 1, TimeSpan.FromSeconds(10)));
        gate.Set();

        // The join allows more time than Close itself, and "closed" is read only after the thread
        // has ended.
        Assert.True(closing.Join(TimeSpan.FromSeconds(10)) && closed);
        Assert.Equal(landed, string.Join(" ", writes));
        // For a nullable bool, null != false is true, so both the owed case and the one saved
        // again expect the file.
        Assert.Equal(defaultOwed != false, File.Exists(fallback));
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
        // Twenty files k0 to k19 and level.dat make 21.
        Assert.Equal(21, Directory.GetFiles(dir, "*.dat").Length);
        // A closed writer refuses new saves loudly, as nothing would be left to write them.
        Assert.Throws<ObjectDisposedException>(() => writer.Enqueue(path, [1]));

        var stuck = new SaveWriter((_, _) => new IOException("No space left on device"), [Quick]);
        stuck.Enqueue(path, [3]);
        // Close must come back after its limit with false instead of waiting for a disk that never
        // recovers; the value 9 written earlier stays.
        Assert.False(stuck.Close(TimeSpan.FromMilliseconds(100)));
        Assert.Equal([9], File.ReadAllBytes(path));
        Assert.Contains(logs.Errors, e => e.StartsWith("Quit with 1 save(s) not written", StringComparison.Ordinal));
    }

    [Fact]
    public void Files_written_together_that_a_dead_writer_left_half_done_are_finished_from_the_journal()
    {
        var coin = Path.Combine(dir, "coin.dat");
        var day = Path.Combine(dir, "day.dat");
        File.WriteAllBytes(coin, [1]);
        File.WriteAllBytes(day, [1]);
        // The process dies after the journal and the first file: the second write never happens.
        var dead = false;
        // The journal and coin.dat are written as usual. The write of day.dat fails and sets
        // "dead", after which nothing more is written, as with a process that has gone. The
        // one-minute retry wait keeps a second try out of the test.
        var writer = new SaveWriter((path, bytes) =>
        {
            if (dead || path == day)
            {
                dead = true;
                return new IOException("killed");
            }
            return SaveWriter.WriteFile(path, bytes);
        }, [TimeSpan.FromMinutes(1)]);
        writer.EnqueueTogether([(coin, [2]), (day, [2])]);
        // The group is still unfinished, so Flush runs out its 300 ms and returns false. One file
        // is now new and the other old, the state the journal is there to repair.
        Assert.False(writer.Flush(TimeSpan.FromMilliseconds(300)));
        Assert.Equal([2], File.ReadAllBytes(coin));
        Assert.Equal([1], File.ReadAllBytes(day));
        // The old writer has to drop its work before the journal is applied, so that the two do
        // not act on the same files.
        writer.Discard();

        // Both files are counted, though coin.dat already held its new value: applying the journal
        // writes the group again whole, which does no harm.
        Assert.Equal(2, SaveWriter.ApplyJournal(dir));

        Assert.Equal([2], File.ReadAllBytes(coin));
        Assert.Equal([2], File.ReadAllBytes(day));
        Assert.False(File.Exists(Path.Combine(dir, SaveWriter.JournalFile)));
        // With the journal gone there is nothing to apply, so a second start does not write old
        // values over newer saves.
        Assert.Equal(0, SaveWriter.ApplyJournal(dir));
        writer.Close(Quick);
    }

    [Fact]
    public void A_later_value_of_a_file_written_together_lands_after_the_group_and_the_journal_goes()
    {
        var coin = Path.Combine(dir, "coin.dat");
        var day = Path.Combine(dir, "day.dat");
        using var writer = new SaveWriter();
        writer.EnqueueTogether([(coin, [2]), (day, [2])]);
        // The group carries coin = 2 and this later save 3. The order must hold for that file, or
        // the older value would win.
        writer.Enqueue(coin, [3]);
        Assert.True(writer.Flush(TimeSpan.FromSeconds(30)));
        Assert.Equal([3], File.ReadAllBytes(coin));
        Assert.Equal([2], File.ReadAllBytes(day));
        // A journal left here would hold coin = 2 and put it back over the 3 when next applied.
        Assert.False(File.Exists(Path.Combine(dir, SaveWriter.JournalFile)));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    /// <summary>
    /// Going by the layout rebuilt in the test of names below, the last four bytes are the
    /// checksum, so cutting seven also takes part of the entry. Byte 9 follows two four-byte
    /// numbers and the name's length byte, so it is the first letter of "coin.dat": the journal
    /// still has the right shape and only the checksum gives the damage away.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> DamagedJournals => new()
    {
        { "cut short", b => b[..^7] },
        { "a byte flipped", b => { b[9] ^= 0x40; return b; } },
        { "empty", _ => [] },
        { "not a journal", _ => "{\"value\":1}"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(DamagedJournals))]
    public void A_damaged_journal_changes_nothing_and_is_kept_as_bad(string how, Func<byte[], byte[]> damage)
    {
        var coin = Path.Combine(dir, "coin.dat");
        File.WriteAllBytes(coin, [1]);
        var journal = Path.Combine(dir, SaveWriter.JournalFile);
        // The journal holds 9 for coin.dat while the file holds 1, so a value taken from a damaged
        // journal would be seen.
        LeaveJournal(coin);
        File.WriteAllBytes(journal, damage(File.ReadAllBytes(journal)));

        Assert.Equal(0, SaveWriter.ApplyJournal(dir));

        Assert.Equal([1], File.ReadAllBytes(coin));
        Assert.True(File.Exists(journal + ".bad"), how);
        Assert.Contains(logs.Warnings, w => w.StartsWith("The save journal saves.journal is damaged", StringComparison.Ordinal));
    }

    /// <summary>
    /// The names try a step up, an absolute path, the parent folder itself and the journal's own
    /// file, which lies in the folder but is not a save.
    /// </summary>
    [Theory]
    [InlineData("../outside.dat")]
    [InlineData("/etc/outside.dat")]
    [InlineData("..")]
    [InlineData(SaveWriter.JournalFile)]
    public void A_journal_never_writes_outside_its_folder(string name)
    {
        var coin = Path.Combine(dir, "coin.dat");
        LeaveJournal(coin);
        var journal = Path.Combine(dir, SaveWriter.JournalFile);
        // The same journal with the name swapped (and its checksum made right again): only a plain name of the folder is taken.
        var bytes = File.ReadAllBytes(journal);
        using (var m = new MemoryStream())
        using (var w = new BinaryWriter(m))
        {
            // The first four bytes are taken from the real journal, so that it is still recognised
            // as one. After them come the number of files, the name, the data's length and the
            // data.
            w.Write(BitConverter.ToInt32(bytes, 0));
            w.Write(1);
            w.Write(name);
            w.Write(1);
            w.Write((byte)5);
            w.Flush();
            // The checksum must be the one SaveWriter computes: for each byte, xor and then
            // multiply in uint arithmetic. If it did not match, the journal would be refused for
            // that and the name would never be put to the test.
            var h = 2166136261u;
            foreach (var b in m.ToArray())
                h = (h ^ b) * 16777619u;
            w.Write(h);
            w.Flush();
            File.WriteAllBytes(journal, m.ToArray());
        }

        Assert.Equal(0, SaveWriter.ApplyJournal(dir));

        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(dir)!, "outside.dat")));
        // Being set aside as bad holds for all four names, including those that would not create
        // outside.dat in the parent folder.
        Assert.True(File.Exists(journal + ".bad"));
    }

    /// <summary>A journal of one file left behind by a writer whose file write failed.</summary>
    private void LeaveJournal(string path)
    {
        // Only the given file fails, so the journal itself gets written. The minute's wait before
        // a retry keeps that state until the writer is discarded.
        var writer = new SaveWriter((p, b) => p == path ? new IOException("killed") : SaveWriter.WriteFile(p, b), [TimeSpan.FromMinutes(1)]);
        writer.EnqueueTogether([(path, [9])]);
        Assert.False(writer.Flush(TimeSpan.FromMilliseconds(200)));
        writer.Discard();
        writer.Close(Quick);
        // Discarding and closing must leave the journal in place; the tests that call this depend
        // on it.
        Assert.True(File.Exists(Path.Combine(dir, SaveWriter.JournalFile)));
    }

    [Fact]
    public void A_queued_value_read_back_stays_as_it_was_when_its_array_serves_a_later_save()
    {
        using var writer = new SaveWriter();
        var a = Path.Combine(dir, "a.dat");
        // The array is lent for a save of exactly three bytes, and enqueuing hands it over to the
        // writer, so the test does not touch it afterwards.
        var first = SaveBuffers.Rent(3);
        first.AsSpan().Fill(1);
        writer.Enqueue(a, first);
        Assert.True(writer.TryGetQueued(a, out var read));
        Assert.True(writer.Flush(TimeSpan.FromSeconds(30)));

        // Once on disk the array is taken back; the next save of that length may be handed it.
        var second = SaveBuffers.Rent(3);
        second.AsSpan().Fill(2);
        writer.Enqueue(a, second);
        Assert.True(writer.Flush(TimeSpan.FromSeconds(30)));

        // If TryGetQueued had given out the lent array itself, filling it with 2 for the second
        // save would have changed this earlier reading.
        Assert.Equal([1, 1, 1], read);
        Assert.Equal([2, 2, 2], File.ReadAllBytes(a));
    }

    [Fact]
    public void Only_arrays_handed_out_for_saves_are_taken_back()
    {
        byte[] mine = [5, 5];
        // An array that Rent did not hand out is ignored, because its owner may still be using it;
        // the next Rent of the same length must give a different one.
        SaveBuffers.Return(mine);
        var lent = SaveBuffers.Rent(2);
        Assert.NotSame(mine, lent);
        SaveBuffers.Return(lent);
        // The second return must have no effect. Were the array taken back twice, the two calls to
        // Rent below would give it to two saves at once.
        SaveBuffers.Return(lent);
        Assert.NotSame(SaveBuffers.Rent(2), SaveBuffers.Rent(2));
    }
}
