namespace Lightfoot.Game.Tests.UI;

/// <summary>The first level always says how to begin, whatever the interface size leaves room for.</summary>
public class StartHintTests
{
    private static readonly Lightfoot.Engine.Rendering.NullRenderer Measure = LayoutCheckCommand.Measure(out _);

    [Theory]
    [InlineData(90)]
    [InlineData(100)]
    [InlineData(110)]
    public void The_first_level_s_home_menu_shows_the_hint_to_move(int uiPercent)
    {
        var (_, shown) = LayoutCheckCommand.Open(LayoutCheckCommand.Cases().First(c => c.Name == "HomeMenu"), uiPercent / 100f, Measure);
        Assert.Contains(shown, i => i.Text is not null && i.Path.EndsWith("HomeMenu/Hint/Text", StringComparison.Ordinal));
    }
}
