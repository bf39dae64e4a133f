namespace Lightfoot.Engine.Animation;

/// <summary>
/// Attachments by slot and attachment name. Skins combine: adding a skin copies its attachments in,
/// replacing any already held under the same slot and name, so the skin added last wins.
/// </summary>
public sealed class Skin(string name)
{
    private readonly Dictionary<(int Slot, string Name), Attachment> attachments = [];
    private readonly List<BoneData> bones = [];

    public string Name { get; } = name;

    public int AttachmentCount => attachments.Count;

    /// <summary>Bones that only this skin uses (kept so combined skins carry them along).</summary>
    public IReadOnlyList<BoneData> Bones => bones;

    public void SetAttachment(int slotIndex, string name, Attachment attachment) => attachments[(slotIndex, name)] = attachment;

    public Attachment? GetAttachment(int slotIndex, string name) =>
        attachments.TryGetValue((slotIndex, name), out var a) ? a : null;

    public IEnumerable<(int SlotIndex, string Name, Attachment Attachment)> Attachments()
    {
        foreach (var ((slot, name), a) in attachments)
            yield return (slot, name, a);
    }

    public void AddBone(BoneData bone)
    {
        if (!bones.Contains(bone))
            bones.Add(bone);
    }

    /// <summary>Adds every bone and attachment of <paramref name="other"/>; its attachments replace ours on a clash.</summary>
    public void AddSkin(Skin other)
    {
        foreach (var b in other.bones)
            AddBone(b);
        foreach (var (key, a) in other.attachments)
            attachments[key] = a;
    }
}
