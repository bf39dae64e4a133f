namespace Lightfoot.Engine.Animation;

/// <summary>
/// Sorting layers by name for callers that set a skeleton's layer by its name; unknown names get the
/// next free number, so a name always sorts the same way within a run.
/// </summary>
public static class SortingLayerNames
{
    private static readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal) { ["Default"] = 0 };

    public static void Register(string name, int id) => Ids[name] = id;

    public static int IdOf(string name)
    {
        if (!Ids.TryGetValue(name, out var id))
        {
            id = Ids.Count == 0 ? 0 : Ids.Values.Max() + 1;
            Ids[name] = id;
        }
        return id;
    }

    public static string? NameOf(int id) => Ids.FirstOrDefault(p => p.Value == id).Key;
}
