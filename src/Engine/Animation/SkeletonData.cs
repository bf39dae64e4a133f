namespace Lightfoot.Engine.Animation;

/// <summary>Everything loaded from one skeleton file: bones, slots in draw order, skins, events and animations.</summary>
public sealed class SkeletonData
{
    private readonly Dictionary<string, SkeletonClip> animations;
    private readonly Dictionary<string, Skin> skins;
    private readonly Dictionary<string, int> slotIndex;

    public SkeletonData(string name, IReadOnlyList<BoneData> bones, IReadOnlyList<SlotData> slots, IReadOnlyList<Skin> skins, IReadOnlyList<EventData> events, IReadOnlyList<SkeletonClip> animations)
    {
        Name = name;
        Bones = bones;
        Slots = slots;
        Skins = skins;
        Events = events;
        Animations = animations;
        this.animations = animations.ToDictionary(a => a.Name, StringComparer.Ordinal);
        this.skins = skins.ToDictionary(s => s.Name, StringComparer.Ordinal);
        slotIndex = slots.ToDictionary(s => s.Name, s => s.Index, StringComparer.Ordinal);
        DefaultSkin = FindSkin("default");
    }

    public string Name { get; }

    public IReadOnlyList<BoneData> Bones { get; }

    /// <summary>Slots in draw order, back to front.</summary>
    public IReadOnlyList<SlotData> Slots { get; }

    public IReadOnlyList<Skin> Skins { get; }

    public IReadOnlyList<EventData> Events { get; }

    public IReadOnlyList<SkeletonClip> Animations { get; }

    /// <summary>The skin called "default": attachments every skin falls back on.</summary>
    public Skin? DefaultSkin { get; }

    public SkeletonClip? FindAnimation(string? name) => name is not null && animations.TryGetValue(name, out var a) ? a : null;

    public Skin? FindSkin(string? name) => name is not null && skins.TryGetValue(name, out var s) ? s : null;

    /// <summary>The slot's index, or -1 when there is no slot of that name.</summary>
    public int FindSlotIndex(string? name) => name is not null && slotIndex.TryGetValue(name, out var i) ? i : -1;
}
