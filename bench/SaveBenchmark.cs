using System.Diagnostics;
using System.Text;
using System.Text.Json;
using GameTool;
using Lightfoot.Game.Data;
using Lightfoot.Game.Platform;

namespace Lightfoot.Bench;

/// <summary>One save (serialise, mix, write a temporary file, rename) against a plain write of the same bytes.</summary>
public sealed class SaveBenchmark : IBenchmark
{
    private const int Rounds = 5;
    private const int SavesPerRound = 400;

    public string Name => "save";

    public string Description => "one save (write and rename) as a ratio to a plain whole-file write of the same bytes";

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

    private static byte[] Mixed<T>(T value)
    {
        var utility = new SaveUtility<T> { value = value };
        return utility.ToByte(Encoding.UTF8.GetBytes(JsonSerializer.Serialize(utility, JsonHelper.Options)));
    }
}
