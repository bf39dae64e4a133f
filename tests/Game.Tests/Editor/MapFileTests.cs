using Lightfoot.Game.Editor;
using Lightfoot.Game.Gameplay.LevelMaps;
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
        var text = File.ReadAllText(path).Replace("\r\n", "\n");
        var (map, problems) = MapFile.Parse(text, file);

        Assert.Empty(problems);
        Assert.Equal(text, map.Write());
    }
}
