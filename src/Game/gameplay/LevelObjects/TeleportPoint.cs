using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Gameplay.LevelObjects;

/// <summary>A teleport pad: a pad that sends moves whatever can teleport to its destination pad.</summary>
public class TeleportPoint : Component
{
    /// <summary>The destination pad.</summary>
    public TeleportPoint? pointToTele;

    /// <summary>This pad sends.</summary>
    public bool isIn;

    /// <summary>The pad's open and closed looks.</summary>
    public SceneObject? Opener;
    public SceneObject? Closer;
}
