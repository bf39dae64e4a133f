using System.Numerics;
using Lightfoot.Engine.Rendering;
using Lightfoot.Game.Desktop;
using Lightfoot.Game.Gameplay.LevelObjects;

namespace Lightfoot.Game.Tests.Desktop;

public class ColourSafeLookTests
{
    // Floor tints of the rooms as they show on screen (beige, lavender, sky, mint, the wooden wall top).
    private static readonly string[] Floors = ["#E9D9C3", "#D9DCEB", "#E6EEF5", "#DCEAD8", "#C9A27E"];

    public static TheoryData<ColourVision.Kind> Kinds() => [.. Enum.GetValues<ColourVision.Kind>()];

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    private static Vector3 Seen(Color c, ColourVision.Kind kind) => ColourVision.Simulate(Rgb(c), kind);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_safe_marks_stand_out_from_every_floor_by_brightness_for_each_kind_of_vision(ColourVision.Kind kind)
    {
        var dark = Seen(ColourSafeLook.DashDark, kind);
        var light = Seen(ColourSafeLook.DashLight, kind);
        Assert.True(ColourVision.Contrast(dark, light) > 10f, "the dashes and checks lost their pattern");
        foreach (var hex in Floors)
        {
            var floor = Seen(Color.FromHex(hex), kind);
            // The cone's line is drawn translucent: blend it over the floor as the screen does.
            var line = Seen(Color.Lerp(Color.FromHex(hex), ColourSafeLook.Line with { A = 1f }, ColourSafeLook.Line.A), kind);
            Assert.True(ColourVision.Contrast(dark, floor) >= 4.5f, $"dark dashes on {hex} under {kind}");
            Assert.True(ColourVision.Contrast(line, floor) >= 4.5f, $"the cone's outline on {hex} under {kind}");
        }
    }

    [Fact]
    public void Hue_alone_fails_a_red_green_viewer_which_is_why_the_marks_exist()
    {
        // The laser's red core against a mint floor: plain to normal vision by hue, not by brightness.
        var core = new Color(1f, 0.35f, 0.45f);
        var floor = Color.FromHex("#DCEAD8");
        Assert.True(ColourVision.Contrast(Seen(core, ColourVision.Kind.Deuteranopia), Seen(floor, ColourVision.Kind.Deuteranopia)) < 3f);
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 0.5f, 0.5f)]
    public void Greys_look_the_same_to_everyone(float r, float g, float b)
    {
        foreach (var kind in Enum.GetValues<ColourVision.Kind>())
        {
            var seen = ColourVision.Simulate(new Vector3(r, g, b), kind);
            Assert.Equal(r, seen.X, 2);
            Assert.Equal(g, seen.Y, 2);
            Assert.Equal(b, seen.Z, 2);
        }
    }
}
