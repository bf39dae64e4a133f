using Lightfoot.Game.Gameplay.LevelObjects;

namespace Lightfoot.Game.Gameplay.Characters;

// What level objects look for on whatever touches them. The player has all six; guards the first three.

/// <summary>Killed by a live laser.</summary>
public interface ILaserKillable
{
    void OnLaserEnter2D();
}

/// <summary>Opens doors; locked ones only with a matching key, and never for a bot.</summary>
public interface IDoorInteractable
{
    List<string> Keys { get; }

    bool IsBot { get; }
}

/// <summary>Flips floor switches by walking over them.</summary>
public interface ITurnSwitchable
{
}

/// <summary>Travels through teleport pads.</summary>
public interface ITeleportable
{
    void Teleport(TeleportPoint pointFrom, TeleportPoint pointTo);
}

/// <summary>Carried by conveyors.</summary>
public interface IConveyorable
{
}

/// <summary>
/// Sets off a camera's watched spot: the player, and anything the player pushes or carries. Guards do
/// not: a guard setting off its own camera would lose the level through no move of the player's.
/// </summary>
public interface ISeenByCameras
{
}

/// <summary>Hides in cabinets.</summary>
public interface IOpenHideCabinet
{
    void GotoCabinet(HideCabinet cabinet);
}

/// <summary>Catches the player inside it: a guard's cone, a live beam, a camera's watched spot. A revive never lands in one.</summary>
public interface ICatchZone
{
    /// <summary>Whether it can catch right now (a cone that is out, a beam switched off, cannot).</summary>
    bool IsLive { get; }
}
