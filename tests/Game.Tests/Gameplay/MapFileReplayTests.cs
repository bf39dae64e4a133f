/*
 * Plays and validates level files that lie outside the content folder. Each test works in a
 * temporary folder with a replays folder inside it, made by the constructor and removed by
 * Dispose. CopyOut fills it with a shipped level and a replay that points at that copy, whose run
 * is then compared with the shipped one. The remaining tests cover how ReplayReader resolves a
 * map's path and how drafts are refused on both the play and the validate route.
 */
using Lightfoot.Game.Gameplay.LevelMaps;
using Lightfoot.Game.Gameplay.Replays;
using Lightfoot.Game.Platform;

namespace Lightfoot.Game.Tests.Gameplay;

/// <summary>A map from outside the content: a replay naming it, `validate FILE`, and drafts, which nothing plays.</summary>
public sealed class MapFileReplayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, and the Guid gives each one its own folder,
    /// so tests running at the same time cannot meet.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "lightfoot-maps-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Creating the inner folder creates dir as well. Both must exist before CopyOut, because
    /// copying and writing files does not make folders.
    /// </summary>
    public MapFileReplayTests() => Directory.CreateDirectory(Path.Combine(dir, "replays"));

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private static string Shipped(string folder, string file) => Path.Combine(ContentFolder.Default, folder, file);

    /// <summary>Level 2 copied out as level40.json, and its winning replay in the replays folder beside it naming it instead of its level.</summary>
    private string CopyOut()
    {
        File.Copy(Shipped("Levels", "level02.json"), Path.Combine(dir, "level40.json"));
        // A plain text replacement, so it depends on the exact spacing in the shipped replay. If
        // the text did not match, the replay would still name level 2 and the check on Level and
        // MapPath would fail. The path is relative to the replays folder, hence the step up.
        var text = File.ReadAllText(Shipped("Replays", "level02-win.json")).Replace("\"level\": 2,", "\"map\": \"../level40.json\",", StringComparison.Ordinal);
        var replay = Path.Combine(dir, "replays", "level40-win.json");
        File.WriteAllText(replay, text);
        return replay;
    }

    [Fact]
    public void A_replay_naming_its_map_plays_that_file_as_a_new_last_level_and_ends_as_the_shipped_one_does()
    {
        var replay = ReplayReader.ReadFile(CopyOut());
        // Level 0 goes with a replay that names a map instead of a level, and MapPath has its ".."
        // already resolved.
        Assert.Equal((0, Path.Combine(dir, "level40.json")), (replay.Level, replay.MapPath));

        var outside = ReplayRunner.Play(replay);
        var shipped = ReplayRunner.Play(ReplayReader.ReadFile(Shipped("Replays", "level02-win.json")));

        // Frame count and state hash must agree too, so the copy has to run the same way and not
        // merely reach the same outcome.
        Assert.Equal((shipped.Outcome, shipped.Frames, shipped.StateHash), (outside.Outcome, outside.Frames, outside.StateHash));
        Assert.Equal(Lightfoot.Game.Data.ResourceTables.Load(ContentFolder.Default).MapResources.mapElements.Count + 1, outside.Level); // a new last level, after the map table's
        // RunFiles takes level files and replays in one list and gives a single exit code for all
        // of them.
        Assert.Equal(ExitCodes.Success, ContentValidator.RunFiles([Path.Combine(dir, "level40.json"), Path.Combine(dir, "replays", "level40-win.json")]));
    }

    [Theory]
    [InlineData("../level40.json", null)]
    [InlineData("level40.json", null)]
    [InlineData("maps/level40.json", null)]
    [InlineData("../../level40.json", "leads out of the replay's folder")]
    [InlineData("/etc/level40.json", "must name a level file (.json) relative to the replay")]
    [InlineData("../level40.txt", "must name a level file (.json) relative to the replay")]
    [InlineData("", "must name a level file (.json) relative to the replay")]
    public void A_replay_names_its_map_relative_to_itself_and_may_not_lead_out_of_its_folders(string map, string? refused)
    {
        // This file is never written: ResolveMap works on the path alone, and the maps in the
        // accepted rows do not exist either.
        var replay = Path.Combine(dir, "replays", "r.json");
        // A null refusal marks a row whose path is accepted.
        if (refused is null)
        {
            // For "../level40.json" the result is level40.json directly in dir, one folder above
            // the replay, which is as far up as a map may lie.
            Assert.Equal(Path.GetFullPath(Path.Combine(dir, "replays", map)), ReplayReader.ResolveMap(replay, map));
            return;
        }
        var e = Assert.Throws<FormatException>(() => ReplayReader.ResolveMap(replay, map));
        // The message for "../../level40.json" goes on to mention the folder above; that part is
        // cut so the table can stay short. The other messages do not contain it and pass through
        // unchanged.
        Assert.Equal($"r.json: map: '{map}' {refused}", e.Message.Replace(" and the folder above it", "", StringComparison.Ordinal));
    }

    [Fact]
    public void A_replay_without_a_map_still_needs_its_level()
    {
        // With neither level nor map given, the level is the one reported. The second argument
        // only supplies the file name that the message begins with.
        var e = Assert.Throws<FormatException>(() => ReplayReader.Read("""{ "expect": "victory", "steps": [] }""", "r.json"));
        Assert.Equal("r.json: level: must be a whole number of at least 1", e.Message);
    }

    [Fact]
    public void A_draft_is_refused_by_play_and_by_validate_and_a_file_with_problems_names_them()
    {
        var draft = Path.Combine(dir, "draft.json");
        // The rest is a shipped level that plays, so the draft flag is the only thing added that
        // could be refused.
        File.WriteAllText(draft, File.ReadAllText(Shipped("Levels", "level02.json")).Replace("\"name\":", "\"draft\": true,\n  \"name\":", StringComparison.Ordinal));

        // Validation collects problems in a list, while building the level for play throws; both
        // must carry the same text.
        Assert.Contains($"draft.json: map.draft: {LevelMapReader.DraftRefused}", ContentValidator.CheckLevel(draft, null));
        var e = Assert.Throws<StartupException>(() => LevelBuilder.Template("Level 40", draft));
        Assert.Equal($"draft.json: map.draft: {LevelMapReader.DraftRefused}", e.Message);

        // A draft and a file that does not exist give a failed check as the exit code, not an
        // exception.
        Assert.Equal(ExitCodes.CheckFailed, ContentValidator.RunFiles([draft, Path.Combine(dir, "missing.json")]));
    }
}
