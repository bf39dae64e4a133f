using System.Text;
using CsCheck;
using GameTool;
using Lightfoot.Engine.Hosting;
using Lightfoot.Game.Data;
using Lightfoot.Game.Gameplay;

namespace Lightfoot.Game.Tests;

/// <summary>
/// Damaged data folders, made by a property-testing generator: every start reaches its first level frame,
/// or stops as a start-up error (exit code 3) in one line; no case throws anything else, no key
/// that was not damaged changes, and no value that means nothing to the game is taken without a warning.
/// </summary>
public class DamagedDataFolderFuzzTests : DataTestBase
{
    public enum FileDamage
    {
        Truncate,
        FlipBytes,
        Noise,
        BadRecord,
        Delete,
        Folder,

        /// <summary>A value of the key's own type that means nothing to the game.</summary>
        Meaningless,
    }

    /// <summary>
    /// Damage outside the individual save files. The log, lock and settings cases must stop the
    /// start; the others must not.
    /// </summary>
    public enum FolderDamage
    {
        None,
        LogIsAFolder,
        LockIsAFolder,
        SettingsJunk,
        RemoteConfigJunk,
        StrayTemporaryFiles,
    }

    private const string FuzzDevice = "fuzz-device";

    public sealed record Damage(eData Key, FileDamage Kind, int Amount, byte[] Noise, string? Value = null);

    public sealed record Case(Damage[] Files, FolderDamage Folder);

    /// <summary>Plain records that are well-formed JSON but wrong for one key or another.</summary>
    private static readonly string[] BadRecords =
    [
        "{}", "{\"value\":null}", "{\"value\":\"NaN\"}", "{\"value\":1e39}", "{\"value\":[null]}", "{\"value\":true}",
        "{\"value\":-5}", "{\"value\":1,\"value\":2}", "{\"value\":{\"list\":[null]}}", "[1,2]", "{\"value\":\"x\"}", "{\"value\":99999}",
    ];

    private static readonly Gen<Damage> DamageGen =
        Gen.Select(Gen.Int[0, SaveKeys.All.Count - 1], Gen.Int[0, (int)FileDamage.Folder], Gen.Int[0, 1000], Gen.Byte.Array[0, 48], (k, kind, n, noise) => new Damage(SaveKeys.All[k].Key, (FileDamage)kind, n, noise));

    private static string Number(double d) => d.ToString("R", System.Globalization.CultureInfo.InvariantCulture);

    private static string Ids(int[] ids) => "[" + string.Join(",", ids) + "]";

    // Far from anything the tables hold (15 skins, 32 levels, 7 cards), and from what a flipped byte of an
    // undamaged one-digit value could make: each is meaningless whatever else the case damaged.
    private static readonly Gen<int> Unknown = Gen.Int[1000, int.MaxValue];

    /// <summary>Values of each key's type that mean nothing to the game (switches have none).</summary>
    private static readonly (eData Key, Gen<string> Value)[] MeaninglessValues =
    [
        (eData.MasterVolume, Gen.Float[1.001f, 1e30f].Select(f => Number(f))),
        (eData.MusicVolume, Gen.Float[-1e30f, -0.001f].Select(f => Number(f))),
        (eData.SoundFXVolume, Gen.Float[1.001f, 1e30f].Select(f => Number(f))),
        (eData.Coin, Gen.Int[int.MinValue, -1].Select(i => Number(i))),
        (eData.Diamond, Gen.Int[int.MinValue, -1].Select(i => Number(i))),
        (eData.VictoryCount, Gen.Int[int.MinValue, -1].Select(i => Number(i))),
        (eData.LoseCount, Gen.Int[int.MinValue, -1].Select(i => Number(i))),
        (eData.CurrentLevel, Unknown.Select(i => Number(i))),
        (eData.LevelUnlocked, Unknown.Select(i => Number(i))),
        (eData.ListLevelUnlockID, Unknown.Array[1, 4].Select(a => Ids([0, .. a]))),
        (eData.DictLevelPlayInfoData, Unknown.Select(k => $"{{\"list\":[{{\"key\":{k},\"value\":{{\"levelId\":{k},\"playCount\":1,\"victoryCount\":0,\"loseCount\":0,\"deadCount\":0,\"reviveCount\":0,\"skipCount\":0,\"score\":0}}}}]}}")),
        (eData.SkinSelectedID, Unknown.Select(i => Number(i))),
        (eData.TrySkinSelectedID, Unknown.Select(i => Number(i))),
        (eData.LastSkinSelectedID, Unknown.Select(i => Number(i))),
        (eData.ListSkinUnlockedID, Unknown.Array[1, 4].Select(a => Ids([0, .. a]))),
        (eData.ListSkinAdsID, Unknown.Select(k => $"{{\"list\":[{{\"key\":{k},\"value\":{{\"id\":{k},\"currentProgress\":1}}}}]}}")),
        (eData.Day, Gen.Int[100_000, int.MaxValue].Select(i => Number(i))),
        (eData.FirstDay, Gen.Int[367, int.MaxValue].Select(i => Number(i))),
        (eData.IndexOfDayDaily, Gen.Int[7, int.MaxValue].Select(i => Number(i))),
        (eData.DayClamReward, Gen.Int[367, 700_000].Select(i => Number(i))),
        (eData.StartAngleSpin, Gen.Float[3601f, 1e30f].Select(f => Number(f))),
        (eData.TimeSpin, Gen.Int[1, 2024].Select(y => $"\"01/01/{y:D4} 00:00:00\"")),
        (eData.CountDownTimeSpin, Gen.Float[604_801f, 1e30f].Select(f => Number(f))),
        (eData.ListIdSkinSpin, Unknown.Array[1, 4].Select(Ids)),
        (eData.ProgressSkinVictoryCurrentCount, Gen.Int[10, int.MaxValue].Select(i => Number(i))),
        (eData.ListIdSkinVictoryProgressDisplayed, Unknown.Array[1, 4].Select(Ids)),
        (eData.DictLevelStars, Unknown.Select(k => $"{{\"list\":[{{\"key\":{k},\"value\":{{\"levelId\":{k},\"stars\":1}}}}]}}")),
    ];

    private static readonly Gen<Damage> MeaninglessGen =
        Gen.Int[0, MeaninglessValues.Length - 1].SelectMany(i => MeaninglessValues[i].Value.Select(v => new Damage(MeaninglessValues[i].Key, FileDamage.Meaningless, 0, [], v)));

    // Most folders are whole; a few have one of the folder-wide damages as well.
    private static readonly Gen<FolderDamage> FolderGen =
        Gen.Frequency((6, Gen.Const(FolderDamage.None)), (4, Gen.Enum<FolderDamage>()));

    private static readonly Gen<Case> CaseGen =
        Gen.Select(Gen.Frequency((3, DamageGen), (2, MeaninglessGen)).Array[1, 5], FolderGen, (files, folder) => new Case(files, folder));

    [Fact]
    public void Every_damaged_folder_starts_its_level_or_stops_in_one_line_and_leaves_undamaged_keys_alone()
    {
        var good = Path.Combine(DataDir, "good");
        Start(good).AssertStarted();
        var original = Files(good);
        Assert.Equal(SaveKeys.All.Count, original.Count);
        // A level start itself writes a few keys (the level's play count): those may differ after any start.
        var check = Path.Combine(DataDir, "check");
        StartupTests.CopyDirectory(good, check);
        Start(check).AssertStarted();
        var writtenByStart = original.Where(f => !Files(check)[f.Key].SequenceEqual(f.Value)).Select(f => f.Key).ToHashSet();

        var n = 0;
        CaseGen.Sample(
            c =>
            {
                var dir = Path.Combine(DataDir, "case" + Interlocked.Increment(ref n));
                StartupTests.CopyDirectory(good, dir);
                foreach (var d in c.Files)
                    Apply(dir, d);
                Apply(dir, c.Folder);

                var outcome = Start(dir);

                if (c.Folder is FolderDamage.LogIsAFolder or FolderDamage.LockIsAFolder or FolderDamage.SettingsJunk)
                    outcome.AssertStoppedInOneLine();
                else
                    outcome.AssertStarted();
                if (outcome.Started)
                {
                    var after = Files(dir);
                    var damaged = c.Files.Select(d => NameOf(d.Key)).ToHashSet();
                    foreach (var (name, bytes) in original)
                    {
                        if (!damaged.Contains(name) && !writtenByStart.Contains(name))
                            Assert.True(after.TryGetValue(name, out var now) && now.SequenceEqual(bytes), $"undamaged {name} changed");
                    }
                    Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
                    // A meaningless value is never taken silently: its file is kept aside (the last damage of a key is what was loaded).
                    foreach (var d in c.Files.GroupBy(d => d.Key).Select(g => g.Last()).Where(d => d.Kind == FileDamage.Meaningless))
                        Assert.True(File.Exists(Path.Combine(dir, NameOf(d.Key)) + ".bad"), $"{d.Key} = {d.Value} was taken without a word");
                }
                Directory.Delete(dir, recursive: true);
            },
            iter: 120,
            threads: 1,
            seed: Environment.GetEnvironmentVariable("LIGHTFOOT_FUZZ_SEED"));
    }

    /// <summary>
    /// Started false with Stopped null means the game came up without an error but did not reach
    /// its level within the frames allowed.
    /// </summary>
    private sealed record Outcome(bool Started, StartupException? Stopped)
    {
        public void AssertStarted() => Assert.True(Started, Stopped?.Message);

        public void AssertStoppedInOneLine()
        {
            Assert.NotNull(Stopped);
            Assert.DoesNotContain('\n', Stopped.Message);
        }
    }

    /// <summary>The real start-up in this process, up to the first frame of its level.</summary>
    private static Outcome Start(string dir)
    {
        Directory.CreateDirectory(dir);
        GameApp app;
        try
        {
            app = new GameApp(CommandLine.Parse(["--data-dir", dir, "--device-id", FuzzDevice, "--headless", "--frames", "1"]), GameScenes.GamePlay);
        }
        catch (StartupException e)
        {
            return new Outcome(false, e);
        }
        using (app)
        {
            var host = new HeadlessHost(app.World);
            bool Playing() => GameManagerControl.Instance is { levelMap: { } map } && map.World == app.World;
            for (var i = 0; i < 5 && !Playing(); i++)
                host.Step();
            // The folder as a run that lived a moment leaves it: a close at once may leave fixed defaults unwritten.
            GameData.Instance?.FlushSaves();
            return new Outcome(Playing(), null);
        }
    }

    private static string NameOf(eData key) => SaveFileName(key, FuzzDevice);

    /// <summary>
    /// Takes only regular .dat files in the top folder, so a key turned into a folder does not
    /// appear here.
    /// </summary>
    private static Dictionary<string, byte[]> Files(string dir) =>
        Directory.GetFiles(dir, "*.dat").ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);

    private static void Apply(string dir, Damage d)
    {
        var path = Path.Combine(dir, NameOf(d.Key));
        // A later damage of a key already made a folder works on an empty file.
        if (Directory.Exists(path))
            Directory.Delete(path, recursive: true);
        var bytes = File.Exists(path) ? File.ReadAllBytes(path) : [];
        switch (d.Kind)
        {
            case FileDamage.Truncate:
                File.WriteAllBytes(path, bytes[..(bytes.Length == 0 ? 0 : d.Amount % bytes.Length)]);
                break;
            case FileDamage.FlipBytes:
                if (bytes.Length > 0)
                {
                    for (var i = 0; i < d.Noise.Length; i++)
                        bytes[(d.Amount + d.Noise[i] * 7) % bytes.Length] ^= (byte)(1 << (d.Noise[i] % 8));
                }
                File.WriteAllBytes(path, bytes);
                break;
            case FileDamage.Noise:
                File.WriteAllBytes(path, d.Noise);
                break;
            case FileDamage.BadRecord:
                File.WriteAllBytes(path, Mix(Encoding.UTF8.GetBytes(BadRecords[d.Amount % BadRecords.Length]), FuzzDevice));
                break;
            case FileDamage.Delete:
                File.Delete(path);
                break;
            case FileDamage.Folder:
                File.Delete(path);
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
            case FileDamage.Meaningless:
                File.WriteAllBytes(path, Mix(Encoding.UTF8.GetBytes("{\"value\":" + d.Value + "}"), FuzzDevice));
                break;
        }
    }

    private static void Apply(string dir, FolderDamage damage)
    {
        switch (damage)
        {
            case FolderDamage.LogIsAFolder:
                // The copied folder may already hold a log from the good start, which would block
                // creating the folder.
                File.Delete(Path.Combine(dir, GameApp.LogFileName));
                Directory.CreateDirectory(Path.Combine(dir, GameApp.LogFileName));
                break;
            case FolderDamage.LockIsAFolder:
                File.Delete(Path.Combine(dir, Platform.DataFolderLock.FileName));
                Directory.CreateDirectory(Path.Combine(dir, Platform.DataFolderLock.FileName));
                break;
            case FolderDamage.SettingsJunk:
                // The outer brace is left open, so this is not valid JSON, quite apart from the
                // "NaN" in it.
                File.WriteAllText(Path.Combine(dir, "settings.json"), "{\"RemoteConfig\":{\"timeoutSeconds\":\"NaN\"}");
                break;
            case FolderDamage.RemoteConfigJunk:
                // This one is valid JSON with wrong types, a repeated name and a string that
                // decodes to a line break and a fake error line. It must not stop the start.
                File.WriteAllText(Path.Combine(dir, "remote-config.json"), "{\"ThemeConfig\":{\"Theme\":7},\"GameRemote\":{\"a\":1,\"a\":2},\"IAPConfig\":\"\\n[error] x\"}");
                break;
            case FolderDamage.StrayTemporaryFiles:
                // What a copy killed mid-write leaves behind.
                File.WriteAllText(Path.Combine(dir, NameOf(eData.Coin) + ".dat.4242.1.stray.tmp"), "half");
                break;
        }
    }
}
