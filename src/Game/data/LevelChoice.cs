using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Data;

/// <summary>
/// Which level the next gameplay scene sets up when it is not the saved one: an earlier level picked on
/// the level map, or one of the player's own maps. Lives for the run (the world), not in the saves:
/// playing an earlier level never moves the saved level back.
/// </summary>
public sealed class LevelChoice
{
    /// <summary>The 0-based level to play instead of the saved one; null plays the saved level.</summary>
    public int? Level { get; set; }

    /// <summary>The full path of one of the player's own maps to play; wins over <see cref="Level"/>.</summary>
    public string? MapFile { get; set; }

    /// <summary>The next set-up shows the level map over the home menu (after a win on an earlier level).</summary>
    public bool OpenMap { get; set; }

    /// <summary>The choice of the current world's run.</summary>
    public static LevelChoice Current => World.Current.Context.Get<LevelChoice>();

    /// <summary>Back to the saved level.</summary>
    public void Clear()
    {
        Level = null;
        MapFile = null;
    }
}
