using System.Diagnostics;
using System.Text;
using System.Text.Json;
using GameTool;
using Lightfoot.Game.Data;
using Lightfoot.Game.Platform;

namespace Lightfoot.Bench;

/// <summary>
/// One save (serialise, mix, write a temporary file, flush, rename) against a plain write of the same bytes;
/// the main thread's share of a level-end save through the writer against the same save written at once;
/// and the writer's throughput against writing the same files one after another on the caller's thread.
/// </summary>
public sealed class SaveBenchmark : IBenchmark
{
    private const int Rounds = 5;
    private const int SavesPerRound = 400;

    public string Name => "save";

    public string Description => "one save as a ratio to a plain write; a level-end save's main-thread cost with the writer; the writer's throughput";

    public void Run(Action<string, double, string> report)
    {
        var dir = Path.Combine(Path.GetTempPath(), "lightfoot-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // The data folder and the device identifier are the world's.
        using var world = new Lightfoot.Engine.Core.World();
        try
        {
            DataFolder.Current = dir;
            DeviceIdentity.Set("bench-device");

            // A level-record table of 40 levels: the largest value the game saves in steady play.
            var records = new Dict<int, LevelPlayInfoData>();
            for (var i = 0; i < 40; i++)
                records.Add(i, new LevelPlayInfoData(i, 3 * i, i, 2 * i, 0, 0, 1, 10 * i));
            var (recordSave, recordPlain, recordBytes) = Measure(dir, eData.DictLevelPlayInfoData, records);
            var (intSave, intPlain, _) = Measure(dir, eData.Coin, 12345);

            report("ratio_to_plain_write", recordSave / recordPlain, "x");
            report("us_per_save", recordSave * 1e6, "us");
            report("us_per_plain_write", recordPlain * 1e6, "us");
            report("value_bytes", recordBytes, "B");
            report("small_value_ratio_to_plain_write", intSave / intPlain, "x");

            var (queued, direct, allocated) = MeasureLevelEnd(records);
            report("level_end_main_thread_us", queued * 1e6, "us");
            report("level_end_main_thread_ratio_to_direct_save", queued / direct, "x");
            report("level_end_main_thread_alloc_bytes", allocated, "B");

            var (perSecond, directPerSecond) = MeasureThroughput(dir, Mixed(records));
            report("writer_files_per_second", perSecond, "files/s");
            report("writer_throughput_ratio_to_direct_writes", perSecond / directPerSecond, "x");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Seconds per save and per plain write, the best round of each, rounds interleaved.</summary>
    private static (double Save, double Plain, int Bytes) Measure<T>(string dir, eData key, T value)
    {
        var utility = new SaveUtility<T>();
        var bytes = Mixed(value);
        var plainPath = Path.Combine(dir, "plain.bin");
        double bestSave = double.MaxValue, bestPlain = double.MaxValue;
        for (var round = 0; round <= Rounds; round++)
        {
            var sw = Stopwatch.StartNew();
            for (var i = 0; i < SavesPerRound; i++)
                utility.SaveData(key, value);
            var save = sw.Elapsed.TotalSeconds / SavesPerRound;

            sw.Restart();
            for (var i = 0; i < SavesPerRound; i++)
                File.WriteAllBytes(plainPath, bytes);
            var plain = sw.Elapsed.TotalSeconds / SavesPerRound;

            if (round == 0)
                continue; // warm-up
            bestSave = Math.Min(bestSave, save);
            bestPlain = Math.Min(bestPlain, plain);
        }
        return (bestSave, bestPlain, bytes.Length);
    }

    /// <summary>
    /// A level end saves the level, the unlocked level, the win count and the level records. Seconds on the
    /// calling thread per level end through the writer (serialise, mix, queue) and written at once, and the
    /// bytes the queued one allocates.
    /// </summary>
    private static (double Queued, double Direct, double Allocated) MeasureLevelEnd(Dict<int, LevelPlayInfoData> records)
    {
        const int Ends = 200;
        using var writer = new SaveWriter();
        var ints = new SaveUtility<int>();
        var dict = new SaveUtility<Dict<int, LevelPlayInfoData>>();
        void LevelEnd(SaveWriter? w, int i)
        {
            ints.SaveData(eData.CurrentLevel, i % 15, w);
            ints.SaveData(eData.LevelUnlocked, i % 15, w);
            ints.SaveData(eData.VictoryCount, i, w);
            dict.SaveData(eData.DictLevelPlayInfoData, records, w);
        }
        double bestQueued = double.MaxValue, bestDirect = double.MaxValue, allocated = 0;
        for (var round = 0; round <= Rounds; round++)
        {
            writer.Flush(TimeSpan.FromSeconds(30));
            var before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (var i = 0; i < Ends; i++)
                LevelEnd(writer, i);
            var queued = sw.Elapsed.TotalSeconds / Ends;
            var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Ends;
            writer.Flush(TimeSpan.FromSeconds(30));

            sw.Restart();
            for (var i = 0; i < Ends / 10; i++)
                LevelEnd(null, i);
            var direct = sw.Elapsed.TotalSeconds / (Ends / 10);

            if (round == 0)
                continue; // warm-up
            bestQueued = Math.Min(bestQueued, queued);
            bestDirect = Math.Min(bestDirect, direct);
            allocated = bytes;
        }
        return (bestQueued, bestDirect, allocated);
    }

    /// <summary>Files a second: distinct files queued at once and drained by the writer, against the same written in a loop.</summary>
    private static (double Writer, double Direct) MeasureThroughput(string dir, byte[] bytes)
    {
        const int Files = 400;
        var paths = Enumerable.Range(0, Files).Select(i => Path.Combine(dir, $"through{i}.dat")).ToArray();
        double bestWriter = 0, bestDirect = 0;
        for (var round = 0; round <= Rounds; round++)
        {
            using (var writer = new SaveWriter())
            {
                var sw = Stopwatch.StartNew();
                foreach (var p in paths)
                    writer.Enqueue(p, bytes);
                writer.Flush(TimeSpan.FromSeconds(60));
                if (round > 0)
                    bestWriter = Math.Max(bestWriter, Files / sw.Elapsed.TotalSeconds);
            }
            var direct = Stopwatch.StartNew();
            foreach (var p in paths)
                SaveWriter.WriteFile(p, bytes);
            if (round > 0)
                bestDirect = Math.Max(bestDirect, Files / direct.Elapsed.TotalSeconds);
        }
        return (bestWriter, bestDirect);
    }

    private static byte[] Mixed<T>(T value)
    {
        var utility = new SaveUtility<T> { value = value };
        return utility.ToByte(Encoding.UTF8.GetBytes(JsonSerializer.Serialize(utility, JsonHelper.Options)));
    }
}
