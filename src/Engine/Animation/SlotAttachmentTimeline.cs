/*
 * Shows on one slot the attachment named by the key that Locate finds for the time.
 */
namespace Lightfoot.Engine.Animation;

/// <summary>Which attachment a slot shows over time (always stepped); a null name hides the slot.</summary>
public sealed class SlotAttachmentTimeline : Timeline
{
    private readonly string?[] names;

    public SlotAttachmentTimeline(int slotIndex, float[] times, string?[] names)
        : base(times, Enumerable.Repeat(true, times.Length).ToArray())
    {
        if (names.Length != times.Length)
            throw new ArgumentException("Every key needs a name.", nameof(names));
        SlotIndex = slotIndex;
        this.names = names;
    }

    public int SlotIndex { get; }

    public override void Apply(Skeleton skeleton, float time)
    {
        var slot = skeleton.Slots[SlotIndex];
        // Times before the first key use key 0; with keys at 0, 1 and 2, time 1.5 gives names[1].
        var name = names[Locate(time).Key];
        // SetAttachment runs only when the name differs from the one shown.
        if (slot.AttachmentName != name)
            skeleton.SetAttachment(slot, name);
    }
}
