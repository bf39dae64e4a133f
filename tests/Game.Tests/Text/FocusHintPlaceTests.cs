namespace Lightfoot.Game.Tests.Text;

/// <summary>Where a screen's focus hint lands once it settled, at the interface sizes.</summary>
public class FocusHintPlaceTests
{
    private static readonly Lightfoot.Engine.Rendering.NullRenderer Measure = LayoutCheckCommand.Measure(out _);

    [Theory]
    [InlineData(90)]
    [InlineData(110)] // the home menu's caption under the card once pushed the hint below the button
    public void The_victory_popup_s_hint_sits_astride_next_s_right_edge(int ui)
    {
        var look = LayoutCheckCommand.Cases().First(c => c.Name == "VictoryPopup");
        var (settled, _) = LayoutCheckCommand.Open(look, ui / 100f, Measure);
        var button = settled.First(i => i.Path == "Canvas/Popup/VictoryPopup/Card/Button").Outer;
        var hint = settled.Single(i => i.Path == "focus hint").Rect;
        Assert.InRange(hint.Center.Y, button.Y, button.Bottom);
        Assert.InRange(hint.X, button.Right - hint.Width - 20f, button.Right);
    }
}
