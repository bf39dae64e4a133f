using System.Numerics;

namespace Lightfoot.Game.Gameplay.LevelMaps;

/// <summary>
/// Something in the player's way until the map gives what opens it: a locked door (its key), a switch
/// wall or a live laser (a switch of its group, or a plate of it that a guard holds), a breakable wall or a
/// glass case (a hammer). <paramref name="OpenedBy"/> lists what opens it; empty, nothing does.
/// </summary>
/// <param name="Where">The entry ("doors[0]").</param>
/// <param name="What">What it is, as a person says it ("locked door").</param>
/// <param name="Lack">Why it stays shut when nothing opens it ("no key 'red' can be reached").</param>
public sealed record MapObstacle(string Where, string What, string Lack, Func<Vector2, bool> Covers, IReadOnlyList<string> OpenedBy);

/// <summary>What opens obstacles, where it lies; a free one (a plate a guard walks over) opens them without the player fetching it.</summary>
public sealed record MapPickup(Vector2 Position, string Opens, bool Free = false);

/// <summary>The names the obstacles and the pickups share, and what the switch groups need.</summary>
public static class MapOpeners
{
    public const string Hammer = "hammer";

    public static string Key(string key) => "key:" + key;

    public static string Switch(string group) => "switch:" + group;

    public static string Plate(string group) => "plate:" + group;

    /// <summary>A group whose switches all start off starts open (its lasers off, its walls gone); one with no switch starts shut.</summary>
    public static bool StartsOpen(LevelMap map, string group)
    {
        var switches = map.Of<LevelObjects.Kinds.MapSwitch>().Where(s => s.Group == group).ToList();
        return switches.Count > 0 && switches.All(s => !s.On);
    }

    /// <summary>Why a shut group stays shut: no switch of it to reach, and no plate (or none a guard holds).</summary>
    public static string GroupLack(LevelMap map, string group)
    {
        var plates = map.Of<LevelObjects.Kinds.MapPressurePlate>().Any(p => p.Group == group);
        return plates ? $"no switch of group '{group}' can be reached, and no guard walks over its plate"
            : $"no switch of group '{group}' can be reached";
    }

    public static Func<Vector2, bool> Box(MapRect r) => p => p.X > r.X && p.X < r.X + r.Width && p.Y > r.Y && p.Y < r.Y + r.Height;

    public static Func<Vector2, bool> Box(Vector2 centre, Vector2 size) => Box(new MapRect(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y));

    /// <summary>Points within <paramref name="reach"/> of the segment from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static Func<Vector2, bool> Beam(Vector2 a, Vector2 b, float reach) => p => DistanceToSegment(p, a, b) < reach;

    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var d = b - a;
        var t = d.LengthSquared() == 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, d) / d.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + t * d);
    }
}
