namespace Lightfoot.Engine.Animation;

/// <summary>What a slot shows: a named group of vector shapes drawn in its bone's space, in order.</summary>
public sealed class Attachment(string name, IReadOnlyList<AttachmentShape> shapes)
{
    private readonly AttachmentShape[] shapes = [.. shapes];

    public string Name { get; } = name;

    /// <summary>The shapes back to front (an array, so drawing walks them without allocating).</summary>
    public AttachmentShape[] Shapes => shapes;
}
