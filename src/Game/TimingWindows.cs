using System.Numerics;
using Lightfoot.Game.Gameplay.Replays;

namespace Lightfoot.Game;

/// <summary>How early or late a winning replay may leave one of its pauses and still win.</summary>
public sealed record TimingWindow(int Pause, float At, float Early, float Late, bool Open)
{
    /// <summary>Seconds between the earliest and the latest winning departure.</summary>
    public float Width => Late - Early;
}

/// <summary>
/// Measures a winning replay's timing windows: each pause (the stick let go before a later move) is a
/// moment the player chose to go; the moves after it are made earlier and later until the replay no
/// longer wins. The guards' clocks start with the first push, so the first pause reads them.
/// </summary>
public static class TimingWindows
{
    /// <summary>How far either way a window is looked for; a wider one is reported as open on that side.</summary>
    public const float Limit = 2f;

    /// <summary>The step of the search, in seconds.</summary>
    public const float Resolution = 0.05f;

    /// <summary>The indices of the steps that let go of the stick before a later move.</summary>
    public static List<int> Pauses(Replay replay)
    {
        var steps = replay.Steps;
        var pauses = new List<int>();
        for (var i = 1; i < steps.Count - 1; i++)
        {
            if (steps[i].Stick == Vector2.Zero && !steps[i].Press && steps.Skip(i + 1).Any(s => s.Stick != Vector2.Zero))
                pauses.Add(i);
        }
        return pauses;
    }

    /// <summary>
    /// The replay leaving <paramref name="pause"/> <paramref name="shift"/> seconds later (earlier when
    /// negative): the moves up to the next pause move with it, and the next pause ends when it did, so
    /// each window is measured on its own. Steps never move before the pause nor past the next pause's end.
    /// </summary>
    public static Replay Shift(Replay replay, int pause, float shift)
    {
        var steps = replay.Steps;
        var next = Pauses(replay).FirstOrDefault(p => p > pause, steps.Count - 1);
        var from = steps[pause].At;
        var until = next + 1 < steps.Count ? steps[next + 1].At : float.PositiveInfinity;
        var shifted = steps.Select((s, i) => i > pause && i <= next ? s with { At = Math.Clamp(s.At + shift, from, until) } : s).ToList();
        return replay with { Steps = shifted };
    }

    /// <summary>Whether the replay, shifted at one pause, still wins.</summary>
    public static bool Wins(Replay replay, int pause, float shift, string? contentDir = null) =>
        ReplayRunner.Play(Shift(replay, pause, shift), contentDir).Outcome == "victory";

    public static List<TimingWindow> Measure(Replay replay, string? contentDir = null) =>
        Pauses(replay).Select(p => Measure(replay, p, contentDir)).ToList();

    public static TimingWindow Measure(Replay replay, int pause, string? contentDir = null)
    {
        var early = Edge(replay, pause, -1, contentDir, out var openEarly);
        var late = Edge(replay, pause, 1, contentDir, out var openLate);
        return new TimingWindow(pause, replay.Steps[pause].At, early, late, openEarly || openLate);
    }

    /// <summary>The last winning shift walking away from 0 in one direction.</summary>
    private static float Edge(Replay replay, int pause, int sign, string? contentDir, out bool open)
    {
        var last = 0f;
        for (var k = 1; k * Resolution <= Limit + 1e-4f; k++)
        {
            var shift = sign * k * Resolution;
            if (!Wins(replay, pause, shift, contentDir))
            {
                open = false;
                return last;
            }
            last = shift;
        }
        open = true;
        return last;
    }
}
