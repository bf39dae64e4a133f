using System.Numerics;
using Lightfoot.Game;
using Lightfoot.Game.Gameplay.Characters;
using Lightfoot.Game.Gameplay.Replays;

namespace Lightfoot.Tools.RushPlanner;

/// <summary>Walks a plan in the game: touches the screen at 0.5 s, sets off <c>late</c> seconds after, steering frame by frame.</summary>
public static class RushDriver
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
