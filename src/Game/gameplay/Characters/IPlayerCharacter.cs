using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Gameplay.Characters;

/// <summary>What level objects and guards ask of the player character beyond the capabilities.</summary>
public interface IPlayerCharacter
{
    Transform Transform { get; }

    /// <summary>Hidden in a cabinet or a teleport: guards' cones do not see it.</summary>
    bool IsHiding { get; }

    /// <summary>Carries a hammer that breaks walls and glass chests.</summary>
    bool HasHammer { get; }

    /// <summary>Key identifiers picked up and not yet used.</summary>
    List<string> Keys { get; }

    /// <summary>Seconds between the death animations when a guard catches it.</summary>
    float DelayDie { get; set; }

    /// <summary>The middle of the drawn figure; a guard's sight aims at the footprint instead, which no wall overlaps.</summary>
    Transform SightTarget { get; }

    void GetHammer();

    void OnDestroyWall();

    /// <summary>Turns the character half round about its vertical axis (true) or back to its rest facing.</summary>
    void SetFlipped(bool flipped);
}
