using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;

namespace Lightfoot.Game.Gameplay;

/// <summary>
/// The game's physics layers, after the engine's own ("Default" 0, "Ignore Raycast" 2, "UI" 5).
/// Level templates put characters, floors, walls and attack areas on these.
/// </summary>
public static class GameLayers
{
    public const int Character = 8;
    public const int Ground = 9;
    public const int Obstacle = 10;
    public const int Attack = 11;

    /// <summary>Guards' cones and cameras' watched spots: they only ever look for characters.</summary>
    public const int Vision = 12;

    public static void Register(World world)
    {
        var layers = PhysicsSystem.For(world).Layers;
        layers.Define(Character, "Character");
        layers.Define(Ground, "Ground");
        layers.Define(Obstacle, "Obstacle");
        layers.Define(Attack, "Attack");
        layers.Define(Vision, "Vision");
        // A cone lying on walls and floors would be reported every step for nothing.
        for (var other = 0; other < PhysicsLayers.Count; other++)
        {
            if (other != Character)
                layers.IgnoreLayerCollision(Vision, other);
        }
    }
}
