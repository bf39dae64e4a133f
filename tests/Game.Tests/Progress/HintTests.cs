/*
 * Tests the cards that explain a mechanic when a level first shows it. Some tests only read the
 * shipped maps and ask which hints they give; the others start a headless game on a level, press
 * keys through a scripted input and look at the open card. Starting again within a test keeps the
 * data folder and device id, so the new game finds the save of the one before, and that is how
 * "once a save" is checked.
 */
using System.Globalization;
using Lightfoot.Engine.Hosting;
using Lightfoot.Engine.Input;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Data;
using Lightfoot.Game.Gameplay;
using Lightfoot.Game.Gameplay.LevelMaps;
using Lightfoot.Game.Platform;
using Lightfoot.Game.UI;

namespace Lightfoot.Game.Tests.Progress;

/// <summary>A hint card the first time a mechanic appears: once a save, again after the setting, never over its object.</summary>
public class HintTests : DataTestBase
{
    private GameApp? app;
    private HeadlessHost? host;
    /// <summary>
    /// Shared by every game a test starts, while the app and host are replaced each time.
    /// </summary>
    private readonly ScriptedInputSource input = new();

    private void Start(int level)
    {
        // The earlier game is closed first, so two never work on the same save at once.
        app?.Dispose();
        app = new GameApp(CommandLine.Parse(["--data-dir", DataDir, "--device-id", "X", "--headless", "--frames", "1", "--level", level.ToString(CultureInfo.InvariantCulture)]), GameScenes.GamePlay);
        InputSystem.For(app.World).Source = input;
        host = new HeadlessHost(app.World);
        // A few frames for the level to load and its first card to open.
        host.Step(5);
    }

    public override void Dispose()
    {
        // The game goes before the base class cleans up, because it works in the base's data
        // folder.
        app?.Dispose();
        base.Dispose();
    }

    private HintPopup? Card() => CanvasManager.Instance!.FindEnabling(eUIName.HintCard) as HintPopup;

    // The level's map as the map table lists it: a file's number need not be the level's place in the table.
    private static LevelMap Map(int level)
    {
        var tables = Lightfoot.Game.Data.ResourceTables.Load(ContentFolder.Default);
        // The table's keys count from 0 and levels from 1. A level missing from the table falls
        // back to its number in two digits, so 7 gives Levels/level07.json.
        var file = tables.MapResources.mapElements.TryGetValue(Lightfoot.Game.Data.MapResourceData.KeyOf(level - 1), out var element) ? element.mapFile : $"Levels/level{level:00}.json";
        return LevelMapReader.ReadFile(Path.Combine(ContentFolder.Default, file));
    }

    // What the shipped levels tell, asked of every kind of level object, in the kinds' order.
    [Theory]
    [InlineData(1, "")]
    [InlineData(5, "key")]
    [InlineData(6, "cabinet")]
    [InlineData(7, "laser|switchWall")]
    [InlineData(8, "camera")]
    [InlineData(9, "teleport")]
    [InlineData(10, "conveyor")]
    [InlineData(11, "hammer")]
    [InlineData(12, "dog|knife")]
    public void A_level_gives_the_hints_of_its_mechanics(int level, string ids) =>
        Assert.Equal(ids, string.Join("|", MechanicHints.Of(Map(level)).Select(h => h.Id)));

    [Fact]
    public void Every_hint_has_one_short_sentence_and_stands_at_an_object_inside_its_map()
    {
        var levels = Lightfoot.Game.Data.ResourceTables.Load(ContentFolder.Default).MapResources.mapElements.Count;
        var seen = new HashSet<string>();
        for (var level = 1; level <= levels; level++)
        {
            var map = Map(level);
            foreach (var hint in MechanicHints.Of(map))
            {
                seen.Add(hint.Id);
                Assert.InRange(hint.Text.Length, 10, 80);
                Assert.EndsWith(".", hint.Text, StringComparison.Ordinal);
                Assert.InRange(hint.At.X, 0f, map.Size.X);
                Assert.InRange(hint.At.Y, 0f, map.Size.Y);
            }
        }
        // The shipped levels between them explain every mechanic the hints know.
        string[] told = ["key", "laser", "switchWall", "camera", "cabinet", "teleport", "conveyor", "hammer", "dog", "knife", "plate"];
        // Checked in one direction only: a hint missing from all the maps fails, while a new one
        // not yet listed above does not.
        Assert.Empty(told.Except(seen));
    }

    [Fact]
    public void A_hint_shows_once_a_save_any_input_puts_it_away_and_the_setting_shows_it_again()
    {
        Start(level: 5);
        Assert.Equal("key", Card()!.Showing!.Id);
        // A press at once is the one that brought it; a moment later any press puts it away, and its
        // arrows do not reach the player: the level waits.
        host!.Step(HintFrames);
        input.Tap(Key.Up);
        host!.Step(2);
        Assert.Null(Card());
        Assert.True(GameData.Instance!.IsHintSeen("key"));
        Assert.Equal(GameplayStatus.None, GameManagerControl.Instance!.gameplayStatus);
        // Looks into the save itself, since the check above would also pass if the hint were only
        // remembered in memory.
        Assert.Contains("\"key\"", ReadSave(eData.ListHintSeen, "X"), StringComparison.Ordinal);

        Start(level: 5);
        Assert.Null(Card());

        var settings = (SettingPopup)CanvasManager.Instance!.Push(eUIName.SettingPopup);
        host!.Step(2);
        // Forgets the seen hints but opens no card by itself; the level has to be started again
        // for that.
        settings.HintsAgain!.Click();
        Assert.False(GameData.Instance!.IsHintSeen("key"));
        Start(level: 5);
        Assert.Equal("key", Card()!.Showing!.Id);
    }

    [Fact]
    public void A_level_with_two_new_mechanics_shows_two_cards_one_press_each()
    {
        Start(level: 12);
        Assert.Equal("dog", Card()!.Showing!.Id);
        host!.Step(HintFrames);
        input.PointerTap(new System.Numerics.Vector2(540f, 1700f));
        // The second card ignores early presses just as the first did, so it too is given time
        // before the next press. A tap and a key are each used once to show that either will do.
        host!.Step(HintFrames);
        Assert.Equal("knife", Card()!.Showing!.Id);
        host.Step(HintFrames);
        input.Tap(Key.Enter);
        host.Step(2);
        Assert.Null(Card());
        Assert.Equal(GameplayStatus.None, GameManagerControl.Instance!.gameplayStatus);
    }

    /// <summary>
    /// The settle time in frames at 60 a second, rounded up, with two to spare. A settle time of
    /// 0.5 seconds, for example, would give 30 + 2 = 32.
    /// </summary>
    private static readonly int HintFrames = (int)MathF.Ceiling(HintPopup.Settle * 60f) + 2;

    /// <summary>
    /// Built from the map table, so a level added later is tested without a change here.
    /// </summary>
    public static TheoryData<int> LevelsWithHints() =>
        new(Enumerable.Range(1, Lightfoot.Game.Data.ResourceTables.Load(ContentFolder.Default).MapResources.mapElements.Count).Where(l => MechanicHints.Of(Map(l)).Count > 0));

    [Theory]
    [MemberData(nameof(LevelsWithHints))]
    public void A_card_never_covers_the_object_it_explains(int level)
    {
        Start(level);
        // Fetches the card again after each dismissal, so a level with two hints, such as 12, has
        // both checked; it ends when no card is left.
        for (var card = Card(); card?.Showing is { } hint; card = Card())
        {
            // The hint's place is in map units and has to be turned into screen units before it
            // can be compared with the card's rectangle.
            var at = HintPopup.OnScreen(hint.At);
            var rect = card.card!.ViewRect;
            Assert.False(rect.Contains(at), $"level {level}: the {hint.Id} card covers its object at {at}");
            // Dismissed directly and not by a press, so there is no settle time to wait for.
            card.Dismiss();
            host!.Step();
        }
    }
}
