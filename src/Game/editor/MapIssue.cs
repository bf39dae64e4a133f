namespace Lightfoot.Game.Editor;

/// <summary>One problem of the map being edited, at the item it names (null: the map as a whole).</summary>
public sealed record MapIssue(MapItem? Item, string Where, string What)
{
    public override string ToString() => $"{Where}: {What}";
}
