using System.Numerics;

namespace Lightfoot.Game.Gameplay.Replays;

/// <summary>
/// One timed input of a replay: the stick holds until the next step; a press is one touch-down; a tap
/// touches a point of the view (a button of a screen) and lifts the next frame; a key or a gamepad
/// button goes down for <see cref="Hold"/> seconds (one frame when 0) and comes up.
/// </summary>
public sealed record ReplayStep(float At, Vector2 Stick, bool Press, Vector2? Tap = null, Engine.Input.Key Key = Engine.Input.Key.None, Engine.Input.PadButton Pad = Engine.Input.PadButton.None, float Hold = 0f)
{
    /// <summary>Whether the step only presses a key or a button (the stick is left as it was).</summary>
    public bool IsButtonStep => Key != Engine.Input.Key.None || Pad != Engine.Input.PadButton.None;
}

/// <summary>
/// A level and the inputs that play it, with the outcome they must reach. A replay that answers the
/// revive offer (with its taps) plays on through a catch; otherwise the first catch ends it.
/// </summary>
/// <remarks>With <see cref="PlaysOn"/> a win or a loss does not end it: it runs to its timeout (to press the
/// result popup's buttons and see the next level start), and the outcome is that of the level on at the end.</remarks>
public sealed record Replay(int Level, int Seed, string Expect, float Timeout, IReadOnlyList<ReplayStep> Steps, bool AnswersRevive = false, bool PlaysOn = false)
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
