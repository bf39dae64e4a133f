using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Gameplay.LevelObjects;

/// <summary>Base of the pick-ups.</summary>
public class Item : LevelPiece
{
}
