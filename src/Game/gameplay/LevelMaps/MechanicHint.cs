using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Game.Gameplay.LevelObjects;
using Lightfoot.Game.Gameplay.LevelObjects.Kinds;

namespace Lightfoot.Game.Gameplay.LevelMaps;

/// <summary>
/// What a player is told the first time a mechanic appears: its name in the saves (<see cref="Id"/>), one
/// short sentence, how the object looks (drawn on the card), and where its first one stands in the level,
/// so the card keeps clear of it.
/// </summary>
public sealed record MechanicHint(string Id, string Text, ArtLook Look, Vector2 LookSize, Vector2 At);

/// <summary>The hints a level's map gives, asked of every kind of level object; a mechanic two kinds share is told once.</summary>
public static class MechanicHints
{
    public static IReadOnlyList<MechanicHint> Of(LevelMap map)
    {
        var hints = new List<MechanicHint>();
        foreach (var kind in LevelObjectKinds.All)
        {
            foreach (var hint in kind.Hints(map))
            {
                if (!hints.Exists(h => h.Id == hint.Id))
                    hints.Add(hint);
            }
        }
        return hints;
    }
}

/// <summary>The map record a level was built from, kept on its root for what asks about the level as a whole (its hints).</summary>
public sealed class LevelMapSource : Component
{
    public LevelMap? Map { get; set; }
}

/// <summary>Whether a run shows hint cards: off for replays and the editor's play, which were recorded without them.</summary>
public sealed class HintSwitch
{
    public bool Off { get; set; }

    public static HintSwitch For(World world) => world.Context.Get<HintSwitch>();
}
