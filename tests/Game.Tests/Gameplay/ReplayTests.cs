/*
 * Plays the content's recorded replays and checks the pieces that make them repeatable.
 * ReplayReader turns JSON into a Replay or throws a FormatException naming the faulty field,
 * ReplayDriver feeds its steps to a ScriptedInputSource frame by frame, and ReplayRunner runs the
 * whole and reports outcome, frame count and state hash. The list of replays comes from the folder
 * itself, so a newly added file is tested without a change here. The reader tests at the end work
 * on text alone and need no game world.
 */
using System.Numerics;
using Lightfoot.Engine.Input;
using Lightfoot.Game.Gameplay.Replays;
using Lightfoot.Game.Platform;

namespace Lightfoot.Game.Tests.Gameplay;

public class ReplayTests : GameTestBase
{
    /// <summary>
    /// Ordinal sorting keeps the order of the cases independent of the file system and the culture.
    /// </summary>
    private static List<string> ReplayFiles() =>
        Directory.GetFiles(Path.Combine(ContentFolder.Default, "Replays"), "*.json").Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToList();

    /// <summary>
    /// MemberData needs a public static member. Only file names are passed, which keeps the test
    /// names readable.
    /// </summary>
    public static TheoryData<string> ShippedReplays() => new(ReplayFiles());

    [Theory]
    [MemberData(nameof(ShippedReplays))]
    public void Every_shipped_replay_reaches_its_outcome(string file)
    {
        var replay = ReplayReader.ReadFile(Path.Combine(ContentFolder.Default, "Replays", file));
        // The expected outcome comes from the replay itself, so a rush that says "lose" passes by
        // losing.
        Assert.Equal(replay.Expect, ReplayRunner.Play(replay).Outcome);
    }

    [Fact]
    public void Every_shipped_level_has_a_winning_replay()
    {
        // The win is looked up by name: level02.json needs level02-win.json.
        var levels = Directory.GetFiles(Path.Combine(ContentFolder.Default, "Levels"), "*.json").Select(Path.GetFileNameWithoutExtension);
        var wins = ReplayFiles().ToHashSet(StringComparer.Ordinal);
        Assert.All(levels, level => Assert.Contains(level + "-win.json", wins));
    }

    [Fact]
    public void A_replay_ends_in_the_same_state_every_time_and_an_idle_one_stays_unfinished()
    {
        var replay = ReplayReader.ReadFile(Path.Combine(ContentFolder.Default, "Replays", "level02-win.json"));
        var first = ReplayRunner.Play(replay);
        var second = ReplayRunner.Play(replay);
        // Compares the whole results, state hash included, so anything random or left over from
        // the first run would show.
        Assert.Equal(first, second);

        // With no steps and a limit of one second the run stops after 60 frames, which fixes the
        // rate at 60 frames a second.
        var idle = ReplayRunner.Play(replay with { Steps = [], Timeout = 1f });
        Assert.Equal(("unfinished", 60), (idle.Outcome, idle.Frames));
        // Guards the comparison above: a hash that ignored the state would be equal here too.
        Assert.NotEqual(first.StateHash, idle.StateHash);
    }

    [Fact]
    public void A_catch_ends_a_replay_unless_the_replay_answers_the_revive_offer()
    {
        var replay = ReplayReader.ReadFile(Path.Combine(ContentFolder.Default, "Replays", "level03-revive.json"));
        // The rest of the test only means something if the shipped file does answer the offer, so
        // that is checked first.
        Assert.True(replay.AnswersRevive);
        // The same steps without the answer end at the catch, between frames 420 and 540, instead
        // of playing on.
        var unanswered = ReplayRunner.Play(replay with { AnswersRevive = false });
        Assert.Equal("lose", unanswered.Outcome);
        // Caught about a second after the first move, long before the revive's taps.
        Assert.InRange(unanswered.Frames, 7 * 60, 9 * 60);
    }

    [Fact]
    public void A_press_lifts_the_held_stick_for_one_frame_and_touches_down_again()
    {
        var source = new ScriptedInputSource();
        var input = InputSystem.For(World);
        input.Source = source;
        // Both steps hold the stick fully right; the second, at 0.5 seconds or frame 30, adds a
        // press.
        var replay = new Replay(1, 0, "unfinished", 2f, [new ReplayStep(0f, new Vector2(1f, 0f), false), new ReplayStep(0.5f, new Vector2(1f, 0f), true)]);
        // Nothing needs to keep the driver: constructing it with the source is enough for the
        // steps to be played.
        _ = new ReplayDriver(replay, source);
        var downs = new List<int>();
        var ups = new List<int>();
        for (var frame = 0; frame < 60; frame++)
        {
            // The pointer flags are read after every single step, because each holds for one frame
            // only.
            Host.Step();
            if (input.PointerDown)
                downs.Add(frame);
            if (input.PointerUp)
                ups.Add(frame);
        }
        // The stick goes down in frame 1. The press at frame 30 lifts it for that frame, and it is
        // down again in frame 31.
        Assert.Equal([1, 31], downs);
        Assert.Equal([30], ups);
        // After the press the stick is back where it was held: full right is 150 to the right of
        // the anchor.
        Assert.Equal(ReplayDriver.Anchor + new Vector2(150f, 0f), input.PointerPosition);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void A_step_at_any_time_from_zero_moves_the_player(float at)
    {
        // Level 1 is won by walking straight up, so a victory proves that the step arrived, also
        // when it is due at time zero.
        var replay = new Replay(1, 1, "victory", 20f, [new ReplayStep(at, new Vector2(0f, 1f), false)]);
        Assert.Equal("victory", ReplayRunner.Play(replay).Outcome);
    }
}

public class ReplayReaderLimitsTests
{
    /// <summary>
    /// The limits at their edges: 0 is refused as well as 1e30, which a float can hold but is far
    /// above 3600. The step time 1e39 is beyond the range of a float and so is no time at all.
    /// </summary>
    [Theory]
    [InlineData("{\"level\":1,\"expect\":\"victory\",\"timeout\":1e30}", "timeout: must be more than 0 and at most 3600 seconds")]
    [InlineData("{\"level\":1,\"expect\":\"victory\",\"timeout\":0}", "timeout: must be more than 0 and at most 3600 seconds")]
    [InlineData("{\"level\":1,\"expect\":\"victory\",\"steps\":[{\"at\":1e39}]}", "steps[0].at: must be a time in seconds")]
    [InlineData("{\"level\":1,\"expect\":\"victory\",\"answersRevive\":\"yes\"}", "answersRevive: must be true or false")]
    public void A_replay_runs_for_a_bounded_time(string json, string reason)
    {
        var e = Assert.Throws<FormatException>(() => Lightfoot.Game.Gameplay.Replays.ReplayReader.Read(json, "r.json"));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("{\"level\":1,\"expect\":\"victory\",\"steps\":[{\"at\":1,\"key\":\"Enterr\"}]}", "steps[0].key: 'Enterr' is not a key")]
    [InlineData("{\"level\":1,\"expect\":\"victory\",\"steps\":[{\"at\":1},{\"at\":2,\"pad\":\"Z\"}]}", "steps[1].pad: 'Z' is not a gamepad button")]
    [InlineData("{\"level\":1,\"expect\":\"victory\",\"steps\":[{\"at\":1,\"pad\":7}]}", "steps[0].pad: 7 is not a gamepad button")]
    [InlineData("{\"level\":1,\"expect\":\"victory\",\"steps\":[{\"at\":1,\"key\":\"UP\",\"pad\":\"A\"}]}", "steps[0]: a step presses a key or a pad button, not both")]
    [InlineData("{\"level\":1,\"expect\":\"victory\",\"steps\":[{\"at\":1,\"hold\":2}]}", "steps[0].hold: holds a key or a pad button")]
    [InlineData("{\"level\":1,\"expect\":\"victory\",\"steps\":[{\"at\":1,\"key\":\"UP\",\"hold\":-1}]}", "steps[0].hold: must be 0 to 3600 seconds")]
    [InlineData("{\"level\":1,\"expect\":\"victory\",\"playOn\":1}", "playOn: must be true or false")]
    public void A_key_or_pad_step_names_what_it_presses(string json, string reason)
    {
        // The file name must come directly before the field. Step numbers in the messages count
        // from 0, so steps[1] is the second step.
        var e = Assert.Throws<FormatException>(() => Lightfoot.Game.Gameplay.Replays.ReplayReader.Read(json, "r.json"));
        Assert.Contains("r.json: " + reason, e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Enter", Key.Enter)]
    [InlineData("ENTER", Key.Enter)]
    [InlineData("esc", Key.Escape)]
    [InlineData("Escape", Key.Escape)]
    [InlineData("Space", Key.Space)]
    public void Keys_are_named_as_the_controls_screen_shows_them_or_by_their_own_name(string name, Key key)
    {
        // Doubled braces stand for single ones in an interpolated string. Upper and lower case do
        // not matter, and "esc" and "Escape" lead to the same key.
        var replay = Lightfoot.Game.Gameplay.Replays.ReplayReader.Read($"{{\"level\":1,\"expect\":\"victory\",\"steps\":[{{\"at\":1,\"key\":\"{name}\"}}]}}", "r.json");
        Assert.Equal(key, replay.Steps[0].Key);
    }
}
