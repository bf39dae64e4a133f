/*
 * Plays recorded replays of the levels and compares how they end, to check that each wait in a
 * winning run leaves some slack. TimingWindows.Pauses finds the steps of a replay where the player
 * stands still, TimingWindows.Shift moves the departure from one of them, and ReplayRunner.Play
 * runs the result from the start. The table supplies a level, a pause and two shifts, and both
 * shifted replays must win. The other tests check the number of pauses, the losing rushes and the
 * shift arithmetic the table rests on. Replays are found by level number in the content's Replays
 * folder, so the file names are part of the contract.
 */
using Lightfoot.Game.Gameplay.Replays;
using Lightfoot.Game.Platform;

namespace Lightfoot.Game.Tests.Gameplay;

/// <summary>
/// The timed levels leave a real window at every pause of their winning replay: leaving it as early or
/// as late as the table says still wins, and the window is at least half a second wide. The widths are
/// those measured by <see cref="TimingWindows"/> (the level-timing tool prints them), a little inside
/// their edges; a level change that narrows one shows here.
/// </summary>
public class LevelTimingTests : GameTestBase
{
    // level, pause (0 = the replay's first), earliest and latest departure still winning, in seconds.
    [Theory]
    [InlineData(3, 0, -1.90f, 1.90f)]
    [InlineData(4, 0, -1.90f, 0.85f)]
    [InlineData(5, 0, -1.20f, 1.00f)]
    [InlineData(6, 0, -0.90f, 0.90f)]
    [InlineData(7, 0, -0.90f, 0.90f)]
    [InlineData(8, 0, -0.75f, 0.75f)]
    [InlineData(8, 1, -1.15f, 1.20f)]
    [InlineData(9, 0, -0.75f, 0.70f)]
    [InlineData(10, 0, -0.75f, 0.65f)]
    [InlineData(11, 0, -1.10f, 0.95f)]
    [InlineData(12, 0, -1.00f, 1.00f)]
    [InlineData(13, 0, -1.15f, 1.15f)]
    [InlineData(14, 0, -1.50f, 1.20f)]
    [InlineData(14, 1, -1.20f, 1.90f)]
    [InlineData(14, 2, -0.95f, 0.85f)]
    [InlineData(15, 0, -0.70f, 0.70f)]
    [InlineData(15, 1, -1.25f, 1.90f)]
    [InlineData(16, 0, -0.60f, 0.55f)]
    [InlineData(17, 0, -1.25f, 1.00f)]
    [InlineData(18, 0, -1.35f, 1.90f)]
    [InlineData(18, 1, -0.75f, 0.95f)]
    [InlineData(19, 0, -1.10f, 0.70f)]
    [InlineData(20, 0, -0.75f, 1.20f)]
    [InlineData(20, 1, -0.70f, 0.65f)]
    [InlineData(21, 0, -0.60f, 0.55f)]
    [InlineData(22, 0, -0.60f, 0.60f)]
    [InlineData(22, 1, -0.55f, 0.55f)]
    [InlineData(23, 0, -1.20f, 1.90f)]
    [InlineData(23, 1, -0.55f, 0.50f)]
    [InlineData(24, 0, -0.50f, 0.50f)]
    [InlineData(25, 0, -0.55f, 0.55f)]
    [InlineData(26, 0, -1.50f, 0.55f)]
    [InlineData(26, 1, -0.25f, 0.35f)]
    [InlineData(26, 2, -0.75f, 0.35f)]
    [InlineData(27, 0, -1.60f, 0.70f)]
    [InlineData(27, 1, -0.25f, 0.25f)]
    [InlineData(28, 0, -0.25f, 0.25f)]
    [InlineData(28, 1, -1.90f, 1.30f)]
    [InlineData(29, 0, -0.85f, 0.65f)]
    [InlineData(29, 1, -0.25f, 0.25f)]
    [InlineData(30, 0, -0.65f, 0.60f)]
    [InlineData(30, 1, -1.90f, 0.80f)]
    [InlineData(30, 2, -1.80f, 1.65f)]
    [InlineData(31, 0, -1.75f, 0.55f)]
    [InlineData(31, 1, -0.65f, 0.45f)]
    [InlineData(32, 0, -0.65f, 0.65f)]
    [InlineData(36, 0, -1.75f, 1.75f)]
    [InlineData(37, 0, -1.40f, 1.90f)]
    [InlineData(38, 0, -1.55f, 1.40f)]
    [InlineData(39, 0, -0.45f, 1.90f)]
    [InlineData(40, 0, -1.05f, 1.05f)]
    [InlineData(41, 0, -0.30f, 0.35f)]
    [InlineData(42, 0, -1.30f, 1.40f)]
    [InlineData(43, 0, -1.40f, 1.20f)]
    [InlineData(44, 0, -1.90f, 0.40f)]
    [InlineData(44, 1, -0.55f, 0.40f)]
    [InlineData(45, 0, -0.10f, 1.90f)]
    [InlineData(45, 1, -0.40f, 1.90f)]
    [InlineData(45, 2, -0.40f, 0.35f)]
    [InlineData(46, 0, -1.75f, 1.75f)]
    [InlineData(47, 0, -0.65f, 1.90f)]
    [InlineData(48, 0, -1.25f, 1.10f)]
    [InlineData(49, 0, -0.90f, 1.00f)]
    [InlineData(50, 0, -0.65f, 1.90f)]
    [InlineData(50, 1, -0.80f, 0.90f)]
    [InlineData(51, 0, -0.70f, 0.65f)]
    [InlineData(52, 0, -0.50f, 0.60f)]
    [InlineData(53, 0, -0.45f, 0.50f)]
    [InlineData(54, 0, -0.35f, 0.35f)]
    [InlineData(55, 0, -1.90f, 1.05f)]
    [InlineData(55, 1, -0.75f, 0.80f)]
    [InlineData(56, 0, -0.65f, 0.60f)]
    [InlineData(57, 0, -0.45f, 1.90f)]
    [InlineData(57, 1, -0.45f, 0.60f)]
    [InlineData(58, 0, -0.20f, 0.55f)]
    [InlineData(59, 0, -0.45f, 0.40f)]
    [InlineData(59, 1, -0.30f, 0.35f)]
    [InlineData(60, 0, -0.45f, 1.90f)]
    [InlineData(60, 1, -0.40f, 0.70f)]
    [InlineData(60, 2, -0.25f, 0.25f)]
    public void A_timed_level_wins_anywhere_inside_each_window(int level, int pause, float early, float late)
    {
        // Checks the table row itself before anything is played. The narrowest rows, -0.25 to
        // 0.25, give exactly 0.5; those values are exact in binary, so the comparison needs no
        // tolerance.
        Assert.True(late - early >= 0.5f, "a window is at least half a second wide");
        var replay = WinningReplay(level);
        // Turns the row's pause number into a step index: pause 1 of level 8 is the second entry
        // of Pauses, and that entry is the position of the standing step in replay.Steps. A replay
        // with too few pauses throws here.
        var at = TimingWindows.Pauses(replay)[pause];
        // Each end is a full run of its own. Comparing them as a pair shows in the failure message
        // which side of the window no longer wins.
        Assert.Equal(("victory", "victory"), (Outcome(replay, at, early), Outcome(replay, at, late)));
    }

    /// <summary>
    /// The level is padded to two digits, so level 3 reads level03-win.json.
    /// </summary>
    private static Replay WinningReplay(int level) =>
        ReplayReader.ReadFile(Path.Combine(ContentFolder.Default, "Replays", $"level{level:00}-win.json"));

    /// <summary>
    /// Here pause is a step index as returned by Pauses, not the number used in the table. A
    /// negative shift leaves the pause earlier, a positive one later.
    /// </summary>
    private static string Outcome(Replay replay, int pause, float shift) => ReplayRunner.Play(TimingWindows.Shift(replay, pause, shift)).Outcome;

    /// <summary>
    /// Fails when a level gains or loses a pause, which would otherwise leave the rows of the
    /// window table pointing at the wrong waits.
    /// </summary>
    [Fact]
    public void Every_timed_level_has_a_losing_rush_and_every_pause_a_window()
    {
        // The second argument is a count, so this covers levels 3 to 30.
        var timed = Enumerable.Range(3, 28).ToArray();
        // Number of pauses for the levels with more than one; a level not listed here is expected
        // to have exactly one. The counts match the rows of the window table, so change both
        // together.
        var windows = new Dictionary<int, int> { [8] = 2, [14] = 3, [15] = 2, [18] = 2, [20] = 2, [22] = 2, [23] = 2, [26] = 3, [27] = 2, [28] = 2, [29] = 2, [30] = 3 };
        foreach (var level in timed)
        {
            // A missing rush file fails the test here, when it is read.
            var rush = ReplayReader.ReadFile(Path.Combine(ContentFolder.Default, "Replays", $"level{level:00}-rush.json"));
            // Only the outcome written in the file is checked; the rush is not played here. The
            // level stands on both sides so that a failure inside the loop names it.
            Assert.Equal((level, "lose"), (level, rush.Expect));
            Assert.Equal((level, windows.GetValueOrDefault(level, 1)), (level, TimingWindows.Pauses(WinningReplay(level)).Count));
        }
    }

    // Levels whose puzzle is a crate or the lights, not a moment: the straight way loses however late it sets off.
    [Theory]
    [InlineData(33)]
    [InlineData(34)]
    [InlineData(35)]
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
    public void The_straight_rush_loses_also_a_second_late(int level)
    {
        // The rush is played twice below, once as recorded and once delayed, and must lose both
        // times.
        var rush = ReplayReader.ReadFile(Path.Combine(ContentFolder.Default, "Replays", $"level{level:00}-rush.json"));
        // Every step moves by the same second, so the gaps between the moves stay as recorded and
        // only the start is later. The with expressions make copies, which leaves rush itself
        // unchanged for its own run.
        var late = rush with { Steps = [.. rush.Steps.Select(s => s with { At = s.At + 1f })] };
        Assert.Equal((level, "lose", "lose"), (level, ReplayRunner.Play(rush).Outcome, ReplayRunner.Play(late).Outcome));
    }

    /// <summary>
    /// Pins the arithmetic of Pauses and Shift on a small replay that is never played: walk at 0.5,
    /// stand at 1, walk at 3, stand at 4, walk at 6.
    /// </summary>
    [Fact]
    public void Shifting_a_pause_moves_only_the_moves_up_to_the_next_pause()
    {
        var replay = new Replay(1, 0, "victory", 20f,
        [
            new ReplayStep(0.5f, new System.Numerics.Vector2(0f, 1f), false),
            new ReplayStep(1f, System.Numerics.Vector2.Zero, false),
            new ReplayStep(3f, new System.Numerics.Vector2(1f, 0f), false),
            new ReplayStep(4f, System.Numerics.Vector2.Zero, false),
            new ReplayStep(6f, new System.Numerics.Vector2(0f, 1f), false),
        ]);
        // The entries are step indices: steps 1 and 3 have a zero direction and are followed by
        // another move.
        Assert.Equal([1, 3], TimingWindows.Pauses(replay));
        // Leaving the first pause half a second later moves the departure from 3 to 3.5 and the
        // next stop from 4 to 4.5. The walk at 6 belongs to the next pause and stays.
        Assert.Equal([0.5f, 1f, 3.5f, 4.5f, 6f], TimingWindows.Shift(replay, 1, 0.5f).Steps.Select(s => s.At));
        // A shift larger than the pause is held at the pause's own start: 3 - 5 and 4 - 5 both
        // fall before 1 and become 1, so the steps stay in time order.
        Assert.Equal([0.5f, 1f, 1f, 1f, 6f], TimingWindows.Shift(replay, 1, -5f).Steps.Select(s => s.At));
        // For the last pause only the final departure moves, from 6 to 5. The earlier times are
        // the original ones, which also shows that Shift left its input alone.
        Assert.Equal([0.5f, 1f, 3f, 4f, 5f], TimingWindows.Shift(replay, 3, -1f).Steps.Select(s => s.At));
    }

    [Fact]
    public void Acting_at_once_loses_where_the_level_asks_for_patience()
    {
        // Each of these levels' first danger is on the straight way; walking it without waiting is seen.
        foreach (var level in new[] { 3, 4, 6, 10, 16 })
        {
            // A single step with no stop after it keeps the stick pushed up until the run ends.
            var replay = new Replay(level, level, "lose", 20f, [new ReplayStep(0.5f, new System.Numerics.Vector2(0f, 1f), false)]);
            Assert.Equal(("lose", level), (ReplayRunner.Play(replay).Outcome, level));
        }
    }
}
