namespace Lightfoot.Game.Editor;

/// <summary>
/// One thing of a map the editor can select: an entry of a list ("walls", "doors" ... by index), a waypoint
/// (by name), the player's start or the goal.
/// </summary>
public readonly record struct MapItem(string Field, int Index = 0, string? Name = null)
{
    public static readonly MapItem Player = new("player");
    public static readonly MapItem Goal = new("goal");

    public static MapItem Waypoint(string name) => new("waypoints", 0, name);

    public override string ToString() => Name is not null ? $"{Field}.{Name}" : Field is "player" or "goal" ? Field : $"{Field}[{Index}]";

    /// <summary>The item a problem's place names ("enemies[1].script[2].to", "waypoints.gate", "player.start"); null for the map as a whole.</summary>
    public static MapItem? Named(string where)
    {
        var head = where.Split('.')[0];
        if (head is "player" or "goal")
            return new MapItem(head);
        if (head == "waypoints")
        {
            var rest = where.Length > head.Length + 1 ? where[(head.Length + 1)..] : null;
            return rest is null ? null : Waypoint(rest);
        }
        var open = head.IndexOf('[');
        if (open > 0 && head.EndsWith(']') && int.TryParse(head[(open + 1)..^1], System.Globalization.CultureInfo.InvariantCulture, out var index))
            return new MapItem(head[..open], index);
        return null;
    }
}
