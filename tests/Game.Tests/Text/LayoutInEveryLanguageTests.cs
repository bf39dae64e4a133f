using Lightfoot.Engine.Rendering;

namespace Lightfoot.Game.Tests.Text;

/// <summary>
/// The layout check of every screen and stand-in in each language other than English (English has its
/// own classes), at the three windows and the largest interface size, where texts are tightest. One
/// class per language, so they run side by side.
/// </summary>
public abstract class LayoutInEveryLanguageTests(string language)
{
    private static readonly NullRenderer Measure = LayoutCheckCommand.Measure(out _);

    [Fact]
    public void Every_screen_is_legible_inside_the_window_and_clear_of_itself()
    {
        var problems = LayoutCheckCommand.Check(LayoutCheckCommand.Cases(), LayoutCheckCommand.Windows, [110], Measure, language: language).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}

public sealed class LayoutInSpanishTests() : LayoutInEveryLanguageTests("es");

public sealed class LayoutInPortugueseTests() : LayoutInEveryLanguageTests("pt-BR");

public sealed class LayoutInFrenchTests() : LayoutInEveryLanguageTests("fr");

public sealed class LayoutInGermanTests() : LayoutInEveryLanguageTests("de");

public sealed class LayoutInRussianTests() : LayoutInEveryLanguageTests("ru");
