using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Game.Gameplay.Characters;

namespace Lightfoot.Game.Gameplay.LevelMaps;

/// <summary>What the level builder has made so far, handed to every object builder that runs after it.</summary>
public sealed class LevelBuildContext(LevelMap map, SceneObject root)
{
    public LevelMap Map { get; } = map;

    /// <summary>The map's file name, for errors that name it.</summary>
    public string File { get; init; } = map.Name;

    /// <summary>The level's root object; object builders put their objects under it.</summary>
    public SceneObject Root { get; } = root;

    /// <summary>What the level's objects are handed: the scene builder's choice for this world.</summary>
    public LevelServices Services { get; init; } = LevelServices.For(root.World);

    /// <summary>The waypoint objects by their map names (each carries an EnemyMoveNode).</summary>
    public Dictionary<string, SceneObject> Waypoints { get; } = new(StringComparer.Ordinal);

    /// <summary>The solid wall colliders, on the "Obstacle" layer.</summary>
    public List<BoxCollider2D> WallColliders { get; } = [];

    /// <summary>The colliders whose shapes cut the lights' lit areas (the walls).</summary>
    public List<Collider2D> ShadowCasters { get; } = [];

    /// <summary>The theme the level is shown in (its own, or the remote one when it follows it).</summary>
    public int Theme { get; set; }

    public CharControl? Player { get; set; }

    /// <summary>The parent of the floor-lying objects and of the standing ones, so each family stays together.</summary>
    public SceneObject ObjectsRoot { get; set; } = root;
}
