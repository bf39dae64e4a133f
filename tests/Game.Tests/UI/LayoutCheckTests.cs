using Lightfoot.Engine.Rendering;

namespace Lightfoot.Game.Tests.UI;

/// <summary>
/// Every screen and service stand-in, opened as `--screen` opens it, at the three window sizes: no label
/// under 12 px, nothing outside the window, no texts over each other, nothing pressable moved by the
/// banner's arrival. One class per interface size, so the three run side by side.
/// </summary>
public abstract class LayoutCheckTests(int uiPercent)
{
    private static readonly NullRenderer Measure = LayoutCheckCommand.Measure(out _);

    public static TheoryData<string> Screens => new(LayoutCheckCommand.Cases().Select(c => c.Name));

    protected void Check(string look)
    {
        var problems = LayoutCheckCommand.Check(LayoutCheckCommand.Cases().Where(c => c.Name == look), LayoutCheckCommand.Windows, [uiPercent], Measure).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}

public sealed class LayoutAtUi90Tests() : LayoutCheckTests(90)
{
    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_screen_is_legible_inside_the_window_and_clear_of_itself(string screen) => Check(screen);
}

public sealed class LayoutAtUi100Tests() : LayoutCheckTests(100)
{
    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_screen_is_legible_inside_the_window_and_clear_of_itself(string screen) => Check(screen);
}

public sealed class LayoutAtUi110Tests() : LayoutCheckTests(110)
{
    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_screen_is_legible_inside_the_window_and_clear_of_itself(string screen) => Check(screen);
}
