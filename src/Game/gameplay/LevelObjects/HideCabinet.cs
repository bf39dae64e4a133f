using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Gameplay.LevelObjects;

/// <summary>A cabinet the player hides in.</summary>
public class HideCabinet : Component
{
    /// <summary>Top of the jump in, and the resting place inside.</summary>
    public Transform? posup;
    public Transform? posdown;
}
