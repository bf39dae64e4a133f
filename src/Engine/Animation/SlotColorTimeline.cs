/*
 * Sets one slot's colour from the two keys around the time, or from a single key when Locate
 * returns no blend.
 */
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Engine.Animation;

/// <summary>A slot's colour over time.</summary>
public sealed class SlotColorTimeline : Timeline
{
    private readonly Color[] colors;

    public SlotColorTimeline(int slotIndex, float[] times, Color[] colors, bool[] stepped)
        : base(times, stepped)
    {
        if (colors.Length != times.Length)
            throw new ArgumentException("Every key needs a colour.", nameof(colors));
        SlotIndex = slotIndex;
        this.colors = colors;
    }

    public int SlotIndex { get; }

    public override void Apply(Skeleton skeleton, float time)
    {
        var (key, blend) = Locate(time);
        // Locate returns a blend above 0 only before the last key, so key + 1 stays in range; keys
        // at 1 and 3 give 0.25 at time 1.5.
        skeleton.Slots[SlotIndex].Color = blend > 0f ? Color.Lerp(colors[key], colors[key + 1], blend) : colors[key];
    }
}
