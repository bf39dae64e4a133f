/*
 * Poses one bone by finding the key at a time, blending towards the following key and combining
 * the result with the setup pose. Each call overwrites the bone's property, so repeated calls do
 * not add up, and of two timelines on the same property the later one wins.
 */
namespace Lightfoot.Engine.Animation;

/// <summary>Rotation, translation or scale keys of one bone, relative to its setup pose.</summary>
public sealed class BoneTimeline : Timeline
{
    private readonly float[] values;
    private readonly int stride;

    /// <param name="values">One value a key for rotation, two (x, y) for translation and scale.</param>
    public BoneTimeline(BoneProperty property, int boneIndex, float[] times, float[] values, bool[] stepped)
        : base(times, stepped)
    {
        stride = property == BoneProperty.Rotate ? 1 : 2;
        // Guarantees that every key has its full set of values, which the indexing in Apply relies
        // on.
        if (values.Length != times.Length * stride)
            throw new ArgumentException($"Expected {times.Length * stride} values for {times.Length} keys.", nameof(values));
        Property = property;
        BoneIndex = boneIndex;
        this.values = values;
    }

    public BoneProperty Property { get; }

    public int BoneIndex { get; }

    public override void Apply(Skeleton skeleton, float time)
    {
        var bone = skeleton.Bones[BoneIndex];
        var (key, blend) = Locate(time);
        var i = key * stride;
        // With no blend the key is paired with itself, so the last key never reads past the array.
        var next = blend > 0f ? i + stride : i;
        // Keys of 10 and 30 with a blend of 0.25 give 15.
        var a = values[i] + (values[next] - values[i]) * blend;
        switch (Property)
        {
            case BoneProperty.Rotate:
                bone.Rotation = bone.Data.Rotation + a;
                break;
            case BoneProperty.Translate:
                bone.X = bone.Data.X + a;
                bone.Y = bone.Data.Y + values[i + 1] + (values[next + 1] - values[i + 1]) * blend;
                break;
            default:
                bone.ScaleX = bone.Data.ScaleX * a;
                bone.ScaleY = bone.Data.ScaleY * (values[i + 1] + (values[next + 1] - values[i + 1]) * blend);
                break;
        }
    }
}
