namespace Lightfoot.Engine.Animation;

/// <summary>
/// Sorting layers by name for callers that set a skeleton's layer by its name; unknown names get the
/// next free number, so a name always sorts the same way within a run (one table per world).
/// </summary>
public static class SortingLayerNames
{
    private static Dictionary<string, int> Ids => Core.World.Current.Context.Get<Table>().Ids;

    public static void Register(string name, int id) => Ids[name] = id;

    public static int IdOf(string name)
    {
        var ids = Ids;
        if (!ids.TryGetValue(name, out var id))
        {
            id = ids.Count == 0 ? 0 : ids.Values.Max() + 1;
            ids[name] = id;
        }
        return id;
    }

    public static string? NameOf(int id) => Ids.FirstOrDefault(p => p.Value == id).Key;

    private sealed class Table
    {
        public Dictionary<string, int> Ids { get; } = new(StringComparer.Ordinal) { ["Default"] = 0 };
    }
}
