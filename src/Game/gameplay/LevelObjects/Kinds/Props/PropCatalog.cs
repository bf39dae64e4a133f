namespace Lightfoot.Game.Gameplay.LevelObjects.Kinds.Props;

/// <summary>Every prop a map may name, theme by theme. A new prop is one row and one drawing in its theme's file.</summary>
public static class PropCatalog
{
    public static IReadOnlyList<PropLook> All { get; } = Checked([.. PrisonProps.Looks, .. MansionProps.Looks, .. LabProps.Looks]);

    private static readonly Dictionary<string, PropLook> ByName = All.ToDictionary(p => p.Name, StringComparer.Ordinal);

    public static PropLook? Find(string name) => ByName.GetValueOrDefault(name);

    private static PropLook[] Checked(PropLook[] looks)
    {
        if (looks.DistinctBy(p => p.Name).Count() != looks.Length || looks.Any(p => p.Variants.Length == 0))
            throw new InvalidOperationException("two props share a name, or a prop has no colour");
        return looks;
    }
}
