/*
 * Makes a table of how each level ends when it is rushed at five different delays, and can save
 * the runs as replay files. For each level file it builds a RushPlan, takes its walk once, and
 * hands that walk and its checkpoints to RushDriver for each delay. Walk has to come before
 * Checkpoints is used, because the search fills that list.
 */
using System.Globalization;
using System.Numerics;
using Lightfoot.Game;
using Lightfoot.Game.Editor;
using Lightfoot.Game.Gameplay.LevelMaps;
using Lightfoot.Game.Gameplay.Replays;
using Lightfoot.Tools.RushPlanner;

// Plays every level the laziest way (RushPlan) from 0 to 1 s late and prints how each ends.
// Usage: dotnet run -c Release --project tools/RushPlanner [-- --write DIR] [-- LEVEL...]
// --write DIR writes each rush as DIR/levelNN-rush.json (on time) and levelNN-rush-lateMMM.json (MMM hundredths late).
var content = Path.Combine(AppContext.BaseDirectory, "Content");
var inv = CultureInfo.InvariantCulture;
string? writeDir = null;
var only = new List<int>();
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--write")
        writeDir = args[++i];
    else
        only.Add(int.Parse(args[i], inv));
}
float[] lateness = [0f, 0.25f, 0.5f, 0.75f, 1f];
Console.WriteLine("| level | on time | " + string.Join(" | ", lateness.Skip(1).Select(l => string.Format(inv, "{0:0.00} s late", l))) + " |");
Console.WriteLine("|---|---|" + string.Concat(lateness.Skip(1).Select(_ => "---|")));
var levels = Directory.GetFiles(Path.Combine(content, "Levels"), "level*.json").Order(StringComparer.Ordinal).ToArray();
// The level number is the file's place in the sorted list, counted from 1, so a gap in the file
// names would shift the numbers after it.
for (var n = 1; n <= levels.Length; n++)
{
    if (only.Count > 0 && !only.Contains(n))
        continue;
    var map = LevelMapReader.ReadFile(levels[n - 1]);
    var plan = RushPlan.For(map);
    var walk = plan.Walk();
    if (walk is null)
    {
        Console.WriteLine($"| {n} | no walk |");
        continue;
    }
    var cells = new List<string>();
    foreach (var late in lateness)
    {
        var (result, replay) = RushDriver.Play(n, walk, plan.Checkpoints, late);
        cells.Add(result.Outcome == "unfinished" ? "unfinished" : string.Format(inv, "{0} {1:0.00}", result.Outcome, result.Frames / 60f));
        if (writeDir is not null)
        {
            var name = late == 0f ? $"level{n:00}-rush.json" : string.Format(inv, "level{0:00}-rush-late{1:000}.json", n, late * 100f);
            // The driver builds its replay expecting "lose", so the outcome really reached is put
            // in before saving.
            File.WriteAllText(Path.Combine(writeDir, name), ReplayFileWriter.Write(replay with { Expect = result.Outcome }));
        }
    }
    Console.WriteLine($"| {n} | " + string.Join(" | ", cells) + " |");
}

