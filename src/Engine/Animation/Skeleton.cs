using Lightfoot.Engine.Rendering;

namespace Lightfoot.Engine.Animation;

/// <summary>A posable instance of skeleton data: bones, slots, the skin in use, colour and scale.</summary>
public sealed class Skeleton
{
    private readonly Bone[] bones;
    private readonly Slot[] slots;

    public Skeleton(SkeletonData data)
    {
        Data = data;
        bones = new Bone[data.Bones.Count];
        for (var i = 0; i < bones.Length; i++)
        {
            var bd = data.Bones[i];
            bones[i] = new Bone(bd, bd.Parent is null ? null : bones[bd.Parent.Index]);
        }
        slots = new Slot[data.Slots.Count];
        for (var i = 0; i < slots.Length; i++)
            slots[i] = new Slot(data.Slots[i], bones[data.Slots[i].Bone.Index]);
        SetSlotsToSetupPose();
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }

    public IReadOnlyList<Bone> Bones => bones;

    /// <summary>Slots in draw order, back to front.</summary>
    public IReadOnlyList<Slot> Slots => slots;

    public Skin? Skin { get; private set; }

    /// <summary>Tints every slot; its alpha fades the whole skeleton.</summary>
    public Color Color { get; set; } = Color.White;

    public float ScaleX { get; set; } = 1f;

    public float ScaleY { get; set; } = 1f;

    /// <summary>
    /// Uses <paramref name="skin"/> from now on (null: only the default skin). The first skin set also
    /// shows its setup attachments; later changes show after <see cref="SetSlotsToSetupPose"/>.
    /// </summary>
    public void SetSkin(Skin? skin)
    {
        var first = Skin is null;
        Skin = skin;
        if (first)
            SetSlotsToSetupPose();
    }

    public void SetSkin(string name) =>
        SetSkin(Data.FindSkin(name) ?? throw new ArgumentException($"Skeleton '{Data.Name}' has no skin '{name}'.", nameof(name)));

    /// <summary>The attachment of a slot by name under the current skin, else under the default skin.</summary>
    public Attachment? GetAttachment(int slotIndex, string? name)
    {
        if (name is null)
            return null;
        return Skin?.GetAttachment(slotIndex, name) ?? Data.DefaultSkin?.GetAttachment(slotIndex, name);
    }

    public void SetAttachment(Slot slot, string? name)
    {
        slot.AttachmentName = name;
        slot.Attachment = GetAttachment(slot.Data.Index, name);
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        foreach (var b in bones)
            b.SetToSetupPose();
    }

    /// <summary>Every slot back to its setup colour and its setup attachment under the current skin.</summary>
    public void SetSlotsToSetupPose()
    {
        foreach (var s in slots)
        {
            s.Color = s.Data.Color;
            SetAttachment(s, s.Data.AttachmentName);
        }
    }

    /// <summary>The slot's index, or -1 when there is none of that name.</summary>
    public int FindSlotIndex(string? name) => Data.FindSlotIndex(name);

    public Slot? FindSlot(string? name)
    {
        var i = FindSlotIndex(name);
        return i < 0 ? null : slots[i];
    }

    /// <summary>The bone of that name, or null. A plain loop: a search with a predicate would allocate on every call.</summary>
    public Bone? FindBone(string name)
    {
        for (var i = 0; i < bones.Length; i++)
        {
            if (bones[i].Data.Name == name)
                return bones[i];
        }
        return null;
    }

    public void UpdateWorldTransform()
    {
        foreach (var b in bones)
            b.UpdateWorld(ScaleX, ScaleY);
    }
}
