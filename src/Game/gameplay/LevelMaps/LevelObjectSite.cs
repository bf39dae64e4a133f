using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Gameplay.LevelMaps;

/// <summary>Where a kind builds its objects: the map's root, its waypoints by name and the file, for errors that name it.</summary>
public sealed record LevelObjectSite(SceneObject Root, IReadOnlyDictionary<string, Transform> Waypoints, string File);
