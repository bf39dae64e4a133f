using System.Globalization;
using System.Numerics;
using Lightfoot.Game;
using Lightfoot.Game.Editor;
using Lightfoot.Game.Gameplay.Characters;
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
for (var n = 1; n <= levels.Length; n++)
{
    if (only.Count > 0 && !only.Contains(n))
        continue;
    var map = LevelMapReader.ReadFile(levels[n - 1]);
    var walk = new RushPlan(map).Walk();
    if (walk is null)
    {
        Console.WriteLine($"| {n} | no walk |");
        continue;
    }
    var cells = new List<string>();
    foreach (var late in lateness)
    {
        var (result, replay) = RushDriver.Play(n, walk, late);
        cells.Add(result.Outcome == "unfinished" ? "unfinished" : string.Format(inv, "{0} {1:0.00}", result.Outcome, result.Frames / 60f));
        if (writeDir is not null)
        {
            var name = late == 0f ? $"level{n:00}-rush.json" : string.Format(inv, "level{0:00}-rush-late{1:000}.json", n, late * 100f);
            File.WriteAllText(Path.Combine(writeDir, name), ReplayFileWriter.Write(replay with { Expect = result.Outcome }));
        }
    }
    Console.WriteLine($"| {n} | " + string.Join(" | ", cells) + " |");
}

/// <summary>Walks a plan in the game: touches the screen at 0.5 s, sets off <c>late</c> seconds after, steering frame by frame.</summary>
internal static class RushDriver
{
    public static (ReplayResult Result, Replay Replay) Play(int level, List<Vector2> walk, float late)
    {
        var steps = new List<ReplayStep> { new(0.5f, Vector2.Zero, true) };
        var replay = new Replay(level, level, "lose", 60f, steps);
        var frame = 0;
        var along = 0;
        var stick = Vector2.Zero;
        var result = ReplayRunner.Play(replay, afterFrame: _ =>
        {
            frame++;
            var next = (frame + 1) / 60f;
            if (next < 0.5f + late || CharControl.Instance is not { } player)
                return;
            var p = new Vector2(player.Transform.Position.X, player.Transform.Position.Y);
            // The nearest point of the walk a little ahead of the last (a pad's jump included).
            var best = along;
            for (var i = along; i < Math.Min(walk.Count, along + 40); i++)
            {
                if (Vector2.Distance(walk[i], p) < Vector2.Distance(walk[best], p))
                    best = i;
            }
            along = best;
            var target = walk[Math.Min(walk.Count - 1, along + 3)];
            var d = target - p;
            if (d.Length() < 0.05f)
                return;
            // Eight ways, as the keys give them.
            var a = MathF.Round(MathF.Atan2(d.Y, d.X) / (MathF.PI / 4f)) * (MathF.PI / 4f);
            var dir = new Vector2(MathF.Round(MathF.Cos(a) * 1000f) / 1000f, MathF.Round(MathF.Sin(a) * 1000f) / 1000f);
            if (dir == stick)
                return;
            stick = dir;
            steps.Add(new ReplayStep(next, dir, false));
        });
        return (result, replay with { Steps = steps.ToList() });
    }
}
