using Lightfoot.Engine.Rendering;

namespace Lightfoot.Engine.Animation;

/// <summary>A slot of the skeleton data: where on which bone an attachment is drawn, in draw order.</summary>
public sealed class SlotData(int index, string name, BoneData bone)
{
    public int Index { get; } = index;

    public string Name { get; } = name;

    public BoneData Bone { get; } = bone;

    /// <summary>The attachment shown in the setup pose, looked up in the skin; none when empty.</summary>
    public string? AttachmentName { get; init; }

    public Color Color { get; init; } = Color.White;
}
