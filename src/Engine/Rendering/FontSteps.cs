namespace Lightfoot.Engine.Rendering;

/// <summary>
/// The pixel sizes glyph atlases are made at: steps about a fifth apart, so a text is drawn from an
/// atlas at most that much larger than it (shrunk a little, never enlarged), with few atlases in all.
/// </summary>
public static class FontSteps
{
    private static readonly int[] Steps = [12, 14, 17, 20, 24, 29, 35, 42, 50, 60, 72, 86, 103, 124, 149, 179, 215, 258, 310];

    public static IReadOnlyList<int> Sizes { get; } = Array.AsReadOnly(Steps);

    /// <summary>The smallest step at or above the drawn size (the largest step for anything bigger).</summary>
    public static int AtLeast(float pixelSize)
    {
        // Asked several times for every text drawn: over the array itself, with no enumerator to box.
        for (var i = 0; i < Steps.Length; i++)
        {
            if (Steps[i] >= pixelSize)
                return Steps[i];
        }
        return Steps[^1];
    }
}
