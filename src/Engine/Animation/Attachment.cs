namespace Lightfoot.Engine.Animation;

/// <summary>What a slot shows: a named group of vector shapes drawn in its bone's space, in order.</summary>
public sealed class Attachment(string name, IReadOnlyList<AttachmentShape> shapes)
{
    public string Name { get; } = name;

    public IReadOnlyList<AttachmentShape> Shapes { get; } = shapes;
}
