using System.Numerics;
using Lightfoot.Game;
using Lightfoot.Game.Gameplay.Characters;
using Lightfoot.Game.Gameplay.Replays;

namespace Lightfoot.Tools.RushPlanner;

/// <summary>Walks a plan in the game: touches the screen at 0.5 s, sets off <c>late</c> seconds after, steering frame by frame.</summary>
public static class RushDriver
{
    /// <remarks>With <paramref name="map"/> the walk plays that file at its level in the map table (or as a new
    /// last level), so a level's number need not be its place in the table.</remarks>
    public static (ReplayResult Result, Replay Replay) Play(int level, List<Vector2> walk, IReadOnlyList<int> checkpoints, float late, string? map = null)
    {
        var steps = new List<ReplayStep> { new(0.5f, Vector2.Zero, true) };
        var replay = new Replay(map is null ? level : 0, level, "lose", 60f, steps) { MapPath = map };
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
            // Up to the next point it must touch (a key, a switch, a pad), and past it once touched.
            var must = checkpoints.FirstOrDefault(c => c >= along, walk.Count - 1);
            if (must < walk.Count - 1 && Vector2.Distance(walk[must], p) < 0.2f)
                must = checkpoints.FirstOrDefault(c => c > must, walk.Count - 1);
            var carried = Vector2.Distance(walk[along], p) > 1f;
            for (var i = along; i < Math.Min(walk.Count, along + 40); i++)
            {
                // Past the point it must touch only when a pad has carried the player beyond it.
                var beyond = i > must && !carried;
                if (!beyond && Vector2.Distance(walk[i], p) < Vector2.Distance(walk[best], p))
                    best = i;
            }
            if (best > must)
                must = checkpoints.FirstOrDefault(c => c >= best, walk.Count - 1);
            along = best;
            var target = walk[Math.Min(must, along + 3)];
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
        if (Environment.GetEnvironmentVariable("RUSH_TRACE") is not null)
            Console.Error.WriteLine($"level {level}: walk {string.Join(" ", walk.Where((_, i) => i % 4 == 0).Select(w => $"{w.X:0.##},{w.Y:0.##}"))}; stopped at walk point {along} of {walk.Count}");
        return (result, replay with { Steps = steps.ToList() });
    }
}
