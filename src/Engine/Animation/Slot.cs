using Lightfoot.Engine.Rendering;

namespace Lightfoot.Engine.Animation;

/// <summary>A slot of a posed skeleton: its colour and the attachment it shows now.</summary>
public sealed class Slot(SlotData data, Bone bone)
{
    public SlotData Data { get; } = data;

    public Bone Bone { get; } = bone;

    public Color Color { get; set; } = data.Color;

    public string? AttachmentName { get; internal set; }

    public Attachment? Attachment { get; internal set; }
}
