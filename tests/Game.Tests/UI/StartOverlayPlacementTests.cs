using Lightfoot.Engine.UI;
using Lightfoot.Game.UI;

namespace Lightfoot.Game.Tests.UI;

public class StartOverlayPlacementTests
{
    // A piece 760 by 120 that would sit centred at 1400; the puzzle's things as (top, height) bands
    // across the whole view.
    [Theory]
    [InlineData(new float[0], 1400f)]                       // nothing in the way: it stays
    [InlineData(new[] { 1300f, 200f }, 1240f)]              // the goal under it: the nearest clear place above
    [InlineData(new[] { 1300f, 200f, 1100f, 200f }, 1560f)] // clear above no more: the nearest clear place below
    public void A_piece_moves_to_the_nearest_place_that_covers_nothing(float[] bands, float expected)
    {
        var puzzle = new List<ViewRect>();
        for (var i = 0; i < bands.Length; i += 2)
            puzzle.Add(new ViewRect(0f, bands[i], 1080f, bands[i + 1]));
        Assert.Equal(expected, StartOverlayPlacement.Choose(puzzle, [], 760f, 120f, 1400f), 0);
    }

    [Fact]
    public void A_piece_never_goes_over_what_is_taken_and_covers_the_least_when_it_must_cover_something()
    {
        // Everything but a small sliver is puzzle; the band left free is taken by another piece.
        List<ViewRect> puzzle = [new(0f, 0f, 1080f, 1000f), new(0f, 1000f, 100f, 920f)];
        List<ViewRect> taken = [new(0f, 1700f, 1080f, 220f)];
        var y = StartOverlayPlacement.Choose(puzzle, taken, 760f, 120f, 500f);
        Assert.InRange(y, 1000f + 60f, 1700f - 60f);
    }
}
