using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Gameplay.LevelMaps;

/// <summary>
/// Where a kind builds its objects: the map's root, its waypoints by name, the file (for errors that name
/// it), the theme the level is shown in and the services the level is handed (its components get them).
/// </summary>
public sealed record LevelObjectSite(SceneObject Root, IReadOnlyDictionary<string, Transform> Waypoints, string File, int Theme, LevelServices Services);
