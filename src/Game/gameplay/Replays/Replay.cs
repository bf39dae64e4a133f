using System.Numerics;

namespace Lightfoot.Game.Gameplay.Replays;

/// <summary>
/// One timed input of a replay: the stick holds until the next step; a press is one touch-down; a tap
/// touches a point of the view (a button of a screen) and lifts the next frame.
/// </summary>
public sealed record ReplayStep(float At, Vector2 Stick, bool Press, Vector2? Tap = null);

/// <summary>
/// A level and the inputs that play it, with the outcome they must reach. A replay that answers the
/// revive offer (with its taps) plays on through a catch; otherwise the first catch ends it.
/// </summary>
public sealed record Replay(int Level, int Seed, string Expect, float Timeout, IReadOnlyList<ReplayStep> Steps, bool AnswersRevive = false)
{
    public static readonly string[] Outcomes = ["victory", "lose", "unfinished"];

    /// <summary>
    /// The level file the replay plays instead of a level of the game's table, as the file names it
    /// (relative to the replay); with it, <see cref="Level"/> may be 0: the map plays as a new last level.
    /// </summary>
    public string? Map { get; init; }

    /// <summary><see cref="Map"/> as a full path, once read from a file (see <see cref="ReplayReader.ResolveMap"/>).</summary>
    public string? MapPath { get; init; }
}
