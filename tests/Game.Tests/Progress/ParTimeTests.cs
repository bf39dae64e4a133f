using System.Globalization;
using Lightfoot.Game.Data;
using Lightfoot.Game.Gameplay;
using Lightfoot.Game.Gameplay.Replays;
using Lightfoot.Game.Platform;

namespace Lightfoot.Game.Tests.Progress;

/// <summary>
/// Every level's winning replay escapes within the level's par, so its time star can be earned. A level
/// or replay changed so that its win takes longer fails here with the par to write in the map table.
/// </summary>
public class ParTimeTests : GameTestBase
{
    public static TheoryData<int> Levels()
    {
        var tables = ResourceTables.Load(ContentFolder.Default);
        return new(Enumerable.Range(1, tables.MapResources.mapElements.Count));
    }

    /// <summary>The par the table should hold for a winning replay's escape: a quarter more (two seconds at least), rounded up to whole seconds.</summary>
    public static float ParFor(float escapeSeconds) => MathF.Ceiling(MathF.Max(escapeSeconds * 1.25f, escapeSeconds + 2f));

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_winning_replay_escapes_within_the_levels_par(int level)
    {
        // The winning replay is named after the level's map file, which need not carry the level's place in the table.
        var tables = ResourceTables.Load(ContentFolder.Default);
        var map = tables.MapResources.mapElements.TryGetValue(MapResourceData.KeyOf(level - 1), out var element) ? element.mapFile : $"level{level:00}.json";
        var file = Path.Combine(ContentFolder.Default, "Replays", Path.GetFileNameWithoutExtension(map) + "-win.json");
        var replay = ReplayReader.ReadFile(file);
        float escape = 0f, par = 0f;
        var result = ReplayRunner.Play(replay, atEnd: _ => (escape, par) = (GameManager.Instance!.EscapeSeconds, GameManager.Instance.parSeconds));
        Assert.Equal("victory", result.Outcome);
        Assert.True(escape <= par, string.Create(CultureInfo.InvariantCulture,
            $"level {level}: its winning replay escapes in {escape:0.00} s, past its par of {par} s: set \"par\": {ParFor(escape)} for \"Level {level}\" in Content/{ResourceTables.MapFile}"));
        Assert.True(par <= ParFor(escape) + 5f, string.Create(CultureInfo.InvariantCulture,
            $"level {level}: its par of {par} s is far looser than its winning replay's {escape:0.00} s: set \"par\": {ParFor(escape)} for \"Level {level}\" in Content/{ResourceTables.MapFile}"));
    }
}
