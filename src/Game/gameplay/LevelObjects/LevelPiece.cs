using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Gameplay.LevelObjects;

/// <summary>A level object's component: its kind hands it the level's services when it builds it.</summary>
public abstract class LevelPiece : Component
{
    private LevelServices? services;

    /// <summary>What its kind handed it; a piece made bare (a test, a tool) takes its world's.</summary>
    public LevelServices Services
    {
        get => services ??= LevelServices.For(SceneObject.World);
        set => services = value;
    }

    internal void HandIfUnset(LevelServices handed) => services ??= handed;
}
