using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Lightfoot.Game.Gameplay.Replays;
using Lightfoot.Game.Platform;

namespace Lightfoot.Game.Tests.Gameplay;

/// <summary>
/// The curve keeps rising over every level of the map table, in two arcs (1 to 32, then 33 to the last):
/// from one level to the next the narrowest window of the winning replay shrinks or the count of
/// mechanics grows, and each arc's last levels beat every earlier level on one of them. The windows are
/// measured here as the level-timing tool measures them, and the difficulty sheet must print the same
/// narrowest window.
/// </summary>
// It plays every level on all cores: alone, so the tests that wait on the thread pool (fetches, timers) are
// not starved beside it.
[Collection(MeasuredAlone.Name)]
public class DifficultyCurveTests : GameTestBase
{
    // Each arc: its first and last level, and where its hardest run starts with the levels that run must beat
    // (the second arc's hardest run, 55 to 60, waits for the table to reach 60).
    private const int SecondArc = 33;
    private const int FullTable = 60;
    private static readonly (int First, int Last, int HardestFrom, int BeatsFrom)[] Arcs =
        [(1, SecondArc - 1, 26, 1), (SecondArc, int.MaxValue, 55, 1)];

    private static readonly int LevelCount =
        Lightfoot.Game.Data.ResourceTables.Load(ContentFolder.Default).MapResources.mapElements.Count;

    // Parts of a map that every level has, and the rewards: none of them is a mechanic to learn.
    private static readonly HashSet<string> NotMechanics =
        ["name", "theme", "themeFromRemote", "draft", "size", "floors", "walls", "waypoints", "player", "goal", "props", "coins", "chests"];

    private sealed record Step(int Level, float? Tightest, int Mechanics)
    {
        /// <summary>Tighter, or more to handle. A level without a window asks no timing at all.</summary>
        public bool Harder(Step other) =>
            Mechanics > other.Mechanics || (Tightest ?? float.PositiveInfinity) < (other.Tightest ?? float.PositiveInfinity) - 0.001f;
    }

    [Fact]
    public void Each_level_is_tighter_or_richer_than_the_one_before_and_the_last_are_the_hardest()
    {
        // Each level is measured on its own, so they are measured side by side.
        var steps = Enumerable.Range(1, LevelCount).AsParallel().AsOrdered().Select(n => new Step(n, Tightest(n), Mechanics(n))).ToArray();
        var sheet = SheetTightest();
        var faults = new List<string>();
        foreach (var s in steps)
        {
            var printed = sheet.GetValueOrDefault(s.Level);
            if (printed.HasValue != s.Tightest.HasValue || Math.Abs((printed ?? 0f) - (s.Tightest ?? 0f)) > 0.001f)
                faults.Add($"level {s.Level}: the sheet says {printed?.ToString("0.00", CultureInfo.InvariantCulture) ?? "no window"}, measured {s.Tightest?.ToString("0.00", CultureInfo.InvariantCulture) ?? "no window"}");
            if (s.Tightest < 0.5f)
                faults.Add($"level {s.Level}: a window narrower than half a second");
        }
        foreach (var (first, last, hardestFrom, beatsFrom) in Arcs)
        {
            var arc = steps.Where(s => s.Level >= first && s.Level <= last).ToArray();
            for (var i = 1; i < arc.Length; i++)
            {
                // Levels without danger (the first two) and the ones that teach without timing have nothing to tighten.
                var (before, level) = (arc[i - 1], arc[i]);
                if ((before.Tightest.HasValue || level.Tightest.HasValue) && !level.Harder(before))
                    faults.Add($"level {level.Level} ({level.Tightest:0.00} s, {level.Mechanics} mechanics) after level {before.Level} ({before.Tightest:0.00} s, {before.Mechanics})");
            }
            if (arc.Length == 0 || arc[^1].Level < Math.Min(last, FullTable))
                continue;
            foreach (var hard in arc.Where(s => s.Level >= hardestFrom && s.Level <= FullTable))
            {
                foreach (var early in steps.Where(s => s.Level >= beatsFrom && s.Level < hardestFrom && s.Tightest.HasValue && !hard.Harder(s)))
                    faults.Add($"level {hard.Level} ({hard.Tightest:0.00} s, {hard.Mechanics} mechanics) is no harder than level {early.Level} ({early.Tightest:0.00} s, {early.Mechanics})");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void From_the_second_arc_on_the_themes_go_in_turns_and_some_levels_scroll()
    {
        // Prison, mansion, lab by level number: 33 is a mansion.
        var levels = Enumerable.Range(SecondArc, Math.Max(0, LevelCount - SecondArc + 1)).Select(n =>
        {
            using var map = Map(n);
            var size = map.RootElement.GetProperty("size");
            return (Level: n, Theme: map.RootElement.GetProperty("theme").GetInt32(), Size: new Vector2(size[0].GetSingle(), size[1].GetSingle()));
        }).ToArray();
        Assert.All(levels, l => Assert.Equal((l.Level, (l.Level - SecondArc + 1) % 3), (l.Level, l.Theme)));
        if (LevelCount < FullTable)
            return;
        // Scrolling: taller than the view even zoomed out, as the level's camera decides.
        var scrolling = levels.Where(l => l.Level <= FullTable && !new Lightfoot.Game.Gameplay.LevelMaps.LevelCamera { Size = l.Size }.FitsWhole).Select(l => l.Level).ToArray();
        Assert.True(scrolling.Length >= 6, $"levels {SecondArc} to {FullTable}: only {string.Join(", ", scrolling)} scroll");
    }

    [Fact]
    public void The_winning_replays_steer_as_eight_way_keys_do()
    {
        // The windows then hold for a keyboard player as for the stick.
        var diagonal = MathF.Sqrt(0.5f);
        bool EightWay(float v) => v == 0f || MathF.Abs(v) == 1f || MathF.Abs(MathF.Abs(v) - diagonal) < 1e-3f;
        foreach (var level in Enumerable.Range(1, LevelCount))
        {
            var sticks = WinningReplay(level).Steps.Select(s => s.Stick);
            Assert.All(sticks, v => Assert.True(EightWay(v.X) && EightWay(v.Y) && (v == Vector2.Zero || MathF.Abs(v.Length() - 1f) < 1e-3f), $"level {level}: stick {v}"));
        }
    }

    private static Replay WinningReplay(int level) =>
        ReplayReader.ReadFile(Path.Combine(ContentFolder.Default, "Replays", $"level{level:00}-win.json"));

    private static float? Tightest(int level)
    {
        var windows = TimingWindows.Measure(WinningReplay(level));
        return windows.Count == 0 ? null : MathF.Round(windows.Min(w => w.Width) * 20f) / 20f;
    }

    private static JsonDocument Map(int level) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentFolder.Default, "Levels", $"level{level:00}.json")),
            new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });

    /// <summary>The kinds of objects on the map, each kind of enemy counted on its own.</summary>
    private static int Mechanics(int level)
    {
        using var map = Map(level);
        var count = 0;
        foreach (var member in map.RootElement.EnumerateObject())
        {
            if (NotMechanics.Contains(member.Name) || member.Value.ValueKind != JsonValueKind.Array || member.Value.GetArrayLength() == 0)
                continue;
            count += member.Name == "enemies"
                ? member.Value.EnumerateArray().Select(e => e.GetProperty("kind").GetString()).Distinct().Count()
                : 1;
        }
        return count;
    }

    /// <summary>The "Tightest (s)" column of the difficulty sheet in docs/levels.md, by level.</summary>
    private static Dictionary<int, float?> SheetTightest()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "docs", "levels.md")))
            dir = dir.Parent;
        Assert.NotNull(dir);
        var rows = new Dictionary<int, float?>();
        string[]? header = null;
        foreach (var line in File.ReadLines(Path.Combine(dir.FullName, "docs", "levels.md")))
        {
            var cells = line.Trim().Trim('|').Split('|').Select(c => c.Trim()).ToArray();
            if (header is null)
            {
                if (cells[0] == "Level" && cells.Contains("Tightest (s)"))
                    header = cells;
                continue;
            }
            if (!line.StartsWith('|'))
                break;
            var number = new string(cells[0].TakeWhile(char.IsDigit).ToArray());
            if (number.Length == 0)
                continue;
            var tight = cells[Array.IndexOf(header, "Tightest (s)")].TrimStart('≥');
            rows[int.Parse(number, CultureInfo.InvariantCulture)] = tight.Length == 0 ? null : float.Parse(tight, CultureInfo.InvariantCulture);
        }
        return rows;
    }
}
