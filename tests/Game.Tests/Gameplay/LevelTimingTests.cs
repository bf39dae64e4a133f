using Lightfoot.Game.Gameplay.Replays;
using Lightfoot.Game.Platform;

namespace Lightfoot.Game.Tests.Gameplay;

/// <summary>
/// The timed levels leave a real window: their winning replay still wins when the player acts a
/// quarter second early or late. The first push starts the guards' clocks, so what moves is
/// everything after the player's first pause: the moment they chose to go.
/// </summary>
public class LevelTimingTests : GameTestBase
{
    [Theory]
    [InlineData(3, -0.25f)]
    [InlineData(3, 0.25f)]
    [InlineData(4, -0.25f)]
    [InlineData(4, 0.25f)]
    [InlineData(5, -0.25f)]
    [InlineData(5, 0.25f)]
    [InlineData(6, -0.25f)]
    [InlineData(6, 0.25f)]
    [InlineData(8, -0.25f)]
    [InlineData(8, 0.25f)]
    [InlineData(9, -0.25f)]
    [InlineData(9, 0.25f)]
    [InlineData(10, -0.25f)]
    [InlineData(10, 0.25f)]
    [InlineData(11, -0.25f)]
    [InlineData(11, 0.25f)]
    [InlineData(12, -0.25f)]
    [InlineData(12, 0.25f)]
    [InlineData(13, -0.25f)]
    [InlineData(13, 0.25f)]
    [InlineData(14, -0.25f)]
    [InlineData(14, 0.25f)]
    [InlineData(15, -0.25f)]
    [InlineData(15, 0.25f)]
    [InlineData(16, -0.25f)]
    [InlineData(16, 0.25f)]
    [InlineData(17, -0.25f)]
    [InlineData(17, 0.25f)]
    [InlineData(18, -0.25f)]
    [InlineData(18, 0.25f)]
    [InlineData(19, -0.25f)]
    [InlineData(19, 0.25f)]
    [InlineData(20, -0.25f)]
    [InlineData(20, 0.25f)]
    [InlineData(21, -0.25f)]
    [InlineData(21, 0.25f)]
    [InlineData(22, -0.25f)]
    [InlineData(22, 0.25f)]
    [InlineData(23, -0.25f)]
    [InlineData(23, 0.25f)]
    [InlineData(24, -0.25f)]
    [InlineData(24, 0.25f)]
    [InlineData(25, -0.25f)]
    [InlineData(25, 0.25f)]
    [InlineData(26, -0.25f)]
    [InlineData(26, 0.25f)]
    [InlineData(27, -0.25f)]
    [InlineData(27, 0.25f)]
    [InlineData(28, -0.25f)]
    [InlineData(28, 0.25f)]
    [InlineData(29, -0.25f)]
    [InlineData(29, 0.25f)]
    [InlineData(30, -0.25f)]
    [InlineData(30, 0.25f)]
    public void A_timed_level_still_wins_a_quarter_second_off(int level, float shift)
    {
        var file = Path.Combine(ContentFolder.Default, "Replays", $"level{level:00}-win.json");
        var replay = ReplayReader.ReadFile(file);
        var pause = replay.Steps.ToList().FindIndex(s => s.Stick == System.Numerics.Vector2.Zero && !s.Press);
        Assert.True(pause > 0, "the replay waits somewhere");
        var steps = replay.Steps.Select((s, i) => i > pause ? s with { At = s.At + shift } : s).ToList();
        Assert.Equal("victory", ReplayRunner.Play(replay with { Steps = steps }).Outcome);
    }

    [Fact]
    public void Acting_at_once_loses_where_the_level_asks_for_patience()
    {
        // Each of these levels' first danger is on the straight way; walking it without waiting is seen.
        foreach (var level in new[] { 3, 4, 6, 10, 16 })
        {
            var replay = new Replay(level, level, "lose", 20f, [new ReplayStep(0.5f, new System.Numerics.Vector2(0f, 1f), false)]);
            Assert.Equal(("lose", level), (ReplayRunner.Play(replay).Outcome, level));
        }
    }
}
