using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Gameplay.LevelMaps;

/// <summary>
/// Where a kind builds its objects: the map's root, its waypoints by name, the file (for errors that name
/// it) and the theme the level is shown in.
/// </summary>
public sealed record LevelObjectSite(SceneObject Root, IReadOnlyDictionary<string, Transform> Waypoints, string File, int Theme = 0);
