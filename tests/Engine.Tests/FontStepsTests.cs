/*
 * Checks that the atlas chosen is the smallest step not below the requested size, held to 12 at
 * the bottom and 310 at the top.
 */
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Engine.Tests;

public class FontStepsTests
{
    [Theory]
    [InlineData(1f, 12)]
    [InlineData(12f, 12)]
    [InlineData(12.5f, 14)]
    [InlineData(96f, 103)]
    [InlineData(300f, 310)]
    [InlineData(5000f, 310)]
    public void Text_is_drawn_from_the_smallest_atlas_at_least_its_size(float px, int atlas) =>
        Assert.Equal(atlas, FontSteps.AtLeast(px));

    [Fact]
    public void No_text_within_the_steps_shrinks_by_more_than_a_fifth()
    {
        // Quarter steps are exact in a float, so the loop reaches 310 itself.
        for (var px = 12f; px <= 310f; px += 0.25f)
            Assert.InRange(FontSteps.AtLeast(px) / px, 1f, 1.21f);
    }
}
