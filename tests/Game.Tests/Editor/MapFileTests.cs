/*
 * Checks that MapFile.Parse and Write undo each other down to the text. Level files in the content
 * folder must come back character for character, and a map holding every kind of object must
 * survive with its members changed. The first test takes its cases from the disk, so a new .json
 * file in the Levels folder is a new case. The second takes its map and its changed values from
 * EditHistoryTests.
 */
using Lightfoot.Game.Editor;
using Lightfoot.Game.Gameplay.LevelMaps;
using Lightfoot.Game.Gameplay.LevelObjects.Kinds;
using Lightfoot.Game.Platform;

namespace Lightfoot.Game.Tests.Editor;

public class MapFileTests
{
    public static TheoryData<string> ShippedLevels() =>
        new(Directory.GetFiles(Path.Combine(ContentFolder.Default, "Levels"), "*.json").Select(Path.GetFileName).Order(StringComparer.Ordinal)!);

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void A_shipped_level_opened_and_saved_unchanged_gives_the_same_text(string file)
    {
        var path = Path.Combine(ContentFolder.Default, "Levels", file);
        // Line endings are folded to \n first, so a checkout with Windows endings still compares
        // equal to what Write gives.
        var text = File.ReadAllText(path).Replace("\r\n", "\n");
        var (map, problems) = MapFile.Parse(text, file);

        Assert.Empty(problems);
        var written = map.Write();
        if (written == text)
            return;
        var lines = (text.Split('\n'), written.Split('\n'));
        var at = Enumerable.Range(0, Math.Min(lines.Item1.Length, lines.Item2.Length)).FirstOrDefault(i => lines.Item1[i] != lines.Item2[i]);
        Assert.Fail($"{file} is not laid out as the editor writes it; line {at + 1} reads\n{lines.Item1[at]}\nand is written\n{lines.Item2[at]}\n" +
            $"Save it once through the editor (`lightfoot edit {file} --headless --save`) and check its replays' state hashes stay the same.");
    }

    [Fact]
    public void Every_kind_with_every_member_changed_reads_back_as_written()
    {
        var map = EditHistoryTests.EveryKind();
        foreach (var kind in LevelObjectKinds.All)
        {
            // The result of each Set is the input of the next, so the changes pile up in one map,
            // all on entry 0 of the kind.
            foreach (var member in kind.Form)
                map = MapEdits.Set(map, new MapItem(kind.Field, 0), member.Name, EditHistoryTests.Changed(member, member.Get(kind.EntriesOf(map)[0]), map));
        }
        var text = new MapFile(map, [], []).Write();

        var (read, _) = MapFile.Parse(text, "every.json");

        Assert.Equal(text, read.Write());
        // Equal texts alone would not show a member missing from both, so the entries are compared
        // through ToString as well.
        foreach (var kind in LevelObjectKinds.All)
            Assert.Equal(kind.EntriesOf(map)[0].ToString(), kind.EntriesOf(read.Map)[0].ToString());
    }
}
