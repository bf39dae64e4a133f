/*
 * Checks the plain helpers: 2D angles and distances, short number and time texts, shuffling and
 * random picks, and string cleaning. Expected values are worked out by hand, and geometry is
 * compared to a few decimals because it goes through floating-point trigonometry. Tests of random
 * results either check a range or draw often enough that a missing value would be a real failure.
 */
using System.Numerics;
using GameTool;
using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Tests.Framework;

public class MathAndTextTests : GameTestBase
{
    /// <summary>
    /// The Z angle is the angle of the vector less the angle of the chosen axis, 0 for X and 90 for
    /// Y. So (1, 0) with Y gives 0 - 90 = -90. The result is not wrapped: (0, -3) with Y gives -90
    /// - 90 = -180, not 180.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, EDirection.Y, -90f)]
    [InlineData(-1f, 0f, EDirection.Y, 90f)]
    [InlineData(0f, -1f, EDirection.X, -90f)]
    [InlineData(0f, 1f, EDirection.X, 90f)]
    [InlineData(0f, -3f, EDirection.Y, -180f)]
    [InlineData(-1f, -1f, EDirection.X, -135f)]
    public void LookEuler_turns_the_chosen_axis_onto_forward(float x, float y, EDirection direction, float z)
    {
        var euler = Math2DUlts.LookEuler(new Vector2(x, y), direction);
        Assert.Equal(0f, euler.X);
        Assert.Equal(0f, euler.Y);
        Assert.Equal(z, euler.Z, 3);
    }

    [Fact]
    public void RotateTowards_turns_at_most_delta_degrees_and_lands_on_the_target()
    {
        // Up and right are 90 degrees apart. A limit of 30 stops on the way, and a limit of 200
        // must end on the target and not swing past it.
        var from = Math2DUlts.LookAt(new Vector2(0, 1));
        var step = Math2DUlts.RotateTowards(from, new Vector2(1, 0), 30f);
        Assert.Equal(30f, Math2DUlts.QuaternionAngle(from, step), 2);
        var done = Math2DUlts.RotateTowards(from, new Vector2(1, 0), 200f);
        Assert.Equal(0f, Math2DUlts.QuaternionAngle(done, Math2DUlts.LookAt(new Vector2(1, 0))), 2);
    }

    [Fact]
    public void Angles_and_directions_agree()
    {
        var up = Math2DUlts.GetDirectionByAngle(90f);
        Assert.Equal(0f, up.X, 5);
        Assert.Equal(1f, up.Y, 5);
        // Two units to the left of (1, 1) is (-1, 1).
        var p = Math2DUlts.GetPositionByAngle(180f, new Vector2(1, 1), 2f);
        Assert.Equal(-1f, p.X, 4);
        Assert.Equal(1f, p.Y, 4);
        var turned = Math2DUlts.AddAngle(new Vector2(0, 2), 90f);
        Assert.Equal(-2f, turned.X, 4);
        Assert.Equal(0f, turned.Y, 4);
        // (0, -1) counts as -90 degrees, so a quarter turn brings it to the right axis.
        var fromBelow = Math2DUlts.AddAngle(new Vector2(0, -1), 90f);
        Assert.Equal(1f, fromBelow.X, 4);
        // A zero vector has no direction to turn, and must come back as zero and not as NaN.
        Assert.Equal(0f, Math2DUlts.AddAngle(Vector2.Zero, 45f).Length());
    }

    [Fact]
    public void Nearest_and_farthest_keep_the_earliest_on_a_tie_and_midpoints_skip_the_closing_edge()
    {
        Vector2[] points = [new(1, 0), new(-1, 0), new(0, 3), new(0, -3)];
        // The points (1, 0) and (-1, 0) are equally near, and (0, 3) and (0, -3) equally far, so
        // the array order decides.
        Assert.Equal(new Vector2(1, 0), Math2DUlts.MinDistance(Vector2.Zero, points));
        Assert.Equal(new Vector2(0, 3), Math2DUlts.MaxDistance(Vector2.Zero, points));
        Assert.Equal(new Vector2(0, 0), Math2DUlts.GetCenter(points));

        // The midpoints that count are (1, 0), (2, 1) and (1, 2). From (0, 1) the first and last
        // tie at √2 and the first wins. From (-5, 1) the point (2, 1) is farthest, at 7 against
        // about 6.1 for the others.
        Vector2[] square = [new(0, 0), new(2, 0), new(2, 2), new(0, 2)];
        // The closing edge (0,2)-(0,0) has its midpoint at (0,1), right at the probe; it must not count.
        Assert.Equal(new Vector2(1, 0), Math2DUlts.MinDistanceMidPointOfPolygon(new Vector2(0, 1), square));
        Assert.Equal(new Vector2(2, 1), Math2DUlts.MaxDistanceMidPointOfPolygon(new Vector2(-5, 1), square));
    }

    [Fact]
    public void Nearest_and_farthest_objects_are_measured_from_the_object()
    {
        var me = new SceneObject("me");
        var near = new SceneObject("near");
        near.Transform.Position = new Vector3(1, 0, 0);
        var tie = new SceneObject("tie");
        tie.Transform.Position = new Vector3(-1, 0, 0);
        var far = new SceneObject("far");
        far.Transform.Position = new Vector3(0, 5, 0);
        var marks = new[] { near, tie, far }.Select(o => o.AddComponent<Marker>()).ToArray();
        // The candidates are passed as components, but the answer is the scene object that carries
        // the chosen one.
        Assert.Same(near, Math2DUlts.MinDistance(me, marks));
        Assert.Same(far, Math2DUlts.MaxDistance(me, marks));
    }

    [Fact]
    public void MinCircleCut_finds_the_nearest_point_at_radius_from_both_ends()
    {
        // The ends are 2 apart, so a point at distance 2 from both lies above or below x = 1, at a
        // height of √(4 - 1) = √3. The probe's side of the edge decides the sign.
        Vector2[] edge = [new(0, 0), new(2, 0)];
        var cut = Math2DUlts.MinCircleCut(new Vector2(1, 5), 2f, edge);
        Assert.Equal(1f, cut.X, 3);
        Assert.Equal(MathF.Sqrt(3), cut.Y, 3);
        var below = Math2DUlts.MinCircleCut(new Vector2(1, -5), 2f, edge);
        Assert.Equal(-MathF.Sqrt(3), below.Y, 3);
    }

    [Fact]
    public void Random_draws_stay_in_their_ranges()
    {
        for (var i = 0; i < 200; i++)
        {
            var v = Math2DUlts.Random();
            Assert.Contains(v.X, new[] { -1f, 0f });
            Assert.Contains(v.Y, new[] { -1f, 0f });
            var r = Math2DUlts.GetRandomPositionCircle(new Vector2(10, 10), 1f, 2f);
            var d = Vector2.Distance(r, new Vector2(10, 10));
            // The ring runs from 1 to 2; the extra 0.001 on each side allows for rounding.
            Assert.InRange(d, 0.999f, 2.001f);
        }
    }

    /// <summary>
    /// The decimal is cut, not rounded, so 1999 gives 1.9K and not 2.0K. Negative numbers follow
    /// the same steps with their sign kept, including int.MinValue, which has no positive int
    /// counterpart.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1.0K")]
    [InlineData(1999, "1.9K")]
    [InlineData(12345, "12.3K")]
    [InlineData(1000000, "1.0M")]
    [InlineData(2500000, "2.5M")]
    [InlineData(int.MaxValue, "2.1B")]
    [InlineData(-999, "-999")]
    [InlineData(-1500, "-1.5K")]
    [InlineData(int.MinValue, "-2.1B")]
    public void AbbreviateNumber_keeps_one_truncated_decimal(int number, string text) =>
        Assert.Equal(text, AbbrevationUtility.AbbreviateNumber(number));

    /// <summary>
    /// Fractions of a second are dropped, so 59.9 reads as 59. The automatic form shows hours only
    /// from 3600 seconds on, and hours run past a day: 90000 / 3600 = 25.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00:00", "00:00")]
    [InlineData(59.9f, "00:00:59", "00:59")]
    [InlineData(3599f, "00:59:59", "59:59")]
    [InlineData(3600f, "01:00:00", "01:00:00")]
    [InlineData(3661f, "01:01:01", "01:01:01")]
    [InlineData(90000f, "25:00:00", "25:00:00")]
    public void Time_texts(float seconds, string hms, string auto)
    {
        Assert.Equal(hms, AbbrevationUtility.AbbrevationTimeHMS(seconds));
        Assert.Equal(auto, AbbrevationUtility.AbbrevationTimeAuto(seconds));
    }

    [Fact]
    public void Shuffle_of_two_always_swaps_and_longer_lists_move_every_element()
    {
        for (var seed = 0; seed < 50; seed++)
        {
            // Shuffle draws from World.Random, so reseeding makes each round repeatable and a
            // failing seed can be run again.
            World.Random.Reseed(seed);
            var pair = new List<string> { "a", "b" };
            pair.Shuffle();
            Assert.Equal(["b", "a"], pair);

            var list = Enumerable.Range(0, 7).ToList();
            list.Shuffle();
            Assert.Equal(Enumerable.Range(0, 7), list.Order());
            // The sorted comparison shows that nothing was lost or doubled; this one shows that no
            // element kept its place. For two elements that leaves only the swap.
            Assert.All(Enumerable.Range(0, 7), i => Assert.NotEqual(i, list[i]));
        }
    }

    [Fact]
    public void GetRandom_picks_every_element_and_gives_the_default_for_nothing()
    {
        Assert.Equal("only", Utils.GetRandom(new[] { "only" }));
        Assert.Null(Utils.GetRandom<string>(null));
        Assert.Null(Utils.GetRandom(Array.Empty<string>()));
        Assert.Equal(0, Utils.GetRandom(new HashSet<int>()));
        var seen = new HashSet<int>();
        var set = new HashSet<int> { 4, 5, 6 };
        for (var i = 0; i < 100; i++)
            seen.Add(Utils.GetRandom(set));
        Assert.Equal(set, seen);
    }

    /// <summary>
    /// Only \r is removed and \n stays, so Windows line endings become plain ones. A null input
    /// gives an empty string.
    /// </summary>
    [Theory]
    [InlineData("a\r\nb", "a\nb")]
    [InlineData("\r\r", "")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void CorrectString_drops_carriage_returns(string? input, string expected) =>
        Assert.Equal(expected, APIExtention.CorrectString(input));

    private sealed class Marker : Component;
}
