/*
 * Plans a walk through a level's map with RushPlan, plays it through RushDriver and compares the
 * outcome with the one expected for that level. Levels with danger must end in "lose" at three
 * delays, and the two without danger must end in "victory" when the walk starts on time. The
 * plan's checkpoints go to the driver along with the walk, so both must come from the same plan.
 */
using Lightfoot.Game.Gameplay.LevelMaps;
using Lightfoot.Game.Platform;
using Lightfoot.Tools.RushPlanner;

namespace Lightfoot.Game.Tests.Gameplay;

/// <summary>Every level with danger loses to the laziest walk to its goal, on time and up to a second late.</summary>
public class RushPlannerTests
{
    /// <summary>
    /// These levels are played by number alone. A level whose replay names its map file belongs in
    /// the second theory, which passes the path as well.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    [InlineData(15)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(18)]
    [InlineData(19)]
    [InlineData(20)]
    [InlineData(21)]
    [InlineData(22)]
    [InlineData(23)]
    [InlineData(24)]
    [InlineData(25)]
    [InlineData(26)]
    [InlineData(27)]
    [InlineData(28)]
    [InlineData(29)]
    [InlineData(30)]
    [InlineData(31)]
    [InlineData(32)]
    [InlineData(35)]
    [InlineData(36)]
    [InlineData(39)]
    [InlineData(40)]
    [InlineData(41)]
    [InlineData(43)]
    public void A_level_with_danger_loses_to_the_rush(int level)
    {
        // The 00 format pads to two digits, so level 3 reads level03.json.
        var map = LevelMapReader.ReadFile(Path.Combine(ContentFolder.Default, "Levels", $"level{level:00}.json"));
        var plan = RushPlan.For(map);
        var walk = plan.Walk();
        // Walk can return null, and a level with no walk must fail here rather than count as a
        // loss.
        Assert.NotNull(walk);
        // The delay sits on both sides of the tuple, so a failure message shows which of the three
        // was being played.
        foreach (var late in new[] { 0f, 0.5f, 1f })
            Assert.Equal(("lose", late), (RushDriver.Play(level, walk, plan.Checkpoints, late).Result.Outcome, late));
    }

    // Levels whose replays name their map file: the walk plays the file itself.
    [Theory]
    [InlineData(37)]
    [InlineData(38)]
    [InlineData(42)]
    [InlineData(44)]
    [InlineData(45)]
    [InlineData(46)]
    [InlineData(47)]
    [InlineData(48)]
    [InlineData(49)]
    [InlineData(50)]
    [InlineData(51)]
    [InlineData(52)]
    [InlineData(53)]
    [InlineData(54)]
    [InlineData(55)]
    [InlineData(56)]
    [InlineData(57)]
    [InlineData(58)]
    [InlineData(59)]
    [InlineData(60)]
    public void A_level_with_danger_loses_to_the_rush_from_its_file(int level)
    {
        // One path serves both the planner and the driver, so the walk is played on the very map
        // it was planned for.
        var file = Path.Combine(ContentFolder.Default, "Levels", $"level{level:00}.json");
        var plan = RushPlan.For(LevelMapReader.ReadFile(file));
        var walk = plan.Walk();
        Assert.NotNull(walk);
        foreach (var late in new[] { 0f, 0.5f, 1f })
            Assert.Equal(("lose", late), (RushDriver.Play(level, walk, plan.Checkpoints, late, file).Result.Outcome, late));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_level_without_danger_is_won_by_the_rush(int level)
    {
        var map = LevelMapReader.ReadFile(Path.Combine(ContentFolder.Default, "Levels", $"level{level:00}.json"));
        var plan = RushPlan.For(map);
        // Only the punctual walk is tried here, since a delay has no guard or beam to run into.
        Assert.Equal("victory", RushDriver.Play(level, plan.Walk()!, plan.Checkpoints, 0f).Result.Outcome);
    }
}
