/*
 * Checks that a slider turns pointer places and steps into a value from 0 to 1, mirrors it in its
 * fill and tells its listeners. The helper builds the track, runs a frame so it has its place on
 * screen, and hands back the list of values heard. Tests compare the value or the fill with that
 * list, which also shows when a change was kept silent.
 */
using System.Numerics;
using Lightfoot.Engine.UI;

namespace Lightfoot.Engine.Tests.UI;

public class SliderTests : UITestBase
{
    private (Slider Slider, UIImage Fill, List<float> Heard) NewSlider()
    {
        var track = Box(Canvas, "Track", 100f, 500f, 800f, 100f);
        var fill = Box(track.SceneObject, "Fill", 0f, 0f, 800f, 100f);
        // The fill lies over the whole track, so it must let the pointer through for the track to
        // be pressed.
        fill.RaycastTarget = false;
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.Fill = fill;
        var heard = new List<float>();
        slider.OnValueChanged += heard.Add;
        Host.Step();
        return (slider, fill, heard);
    }

    [Fact]
    public void A_press_and_a_drag_set_the_value_from_the_pointers_place_along_the_track_and_past_its_ends_hold_at_them()
    {
        var (slider, fill, heard) = NewSlider();
        var released = 0;
        slider.OnReleased += () => released++;
        Pointer.Press(new Vector2(300f, 550f));
        Host.Step();
        // The track runs from x 100 to 900, so (300 - 100) / 800 = 0.25.
        Assert.Equal(0.25f, slider.Value);
        Assert.Equal(0.25f, fill.FillAmount);
        Pointer.Position = new Vector2(700f, 560f);
        Host.Step();
        Assert.Equal(0.75f, slider.Value);
        Pointer.Position = new Vector2(2000f, 560f);
        Host.Step();
        Assert.Equal(1f, slider.Value);
        Pointer.Release();
        Host.Step();
        Assert.Equal(1, released);
        Assert.Equal([0.25f, 0.75f, 1f], heard);
    }

    /// <summary>
    /// The grid is in tenths: 0.43 goes up to 0.5, not 0.53. At the ends the step is still reported
    /// as taken though the value stays.
    /// </summary>
    [Theory]
    [InlineData(0.5f, +1, 0.6f)]
    [InlineData(0.5f, -1, 0.4f)]
    [InlineData(0.43f, +1, 0.5f)]
    [InlineData(1f, +1, 1f)]
    [InlineData(0f, -1, 0f)]
    public void A_step_moves_one_step_onto_the_grid_and_stops_at_the_ends(float from, int direction, float to)
    {
        var (slider, _, _) = NewSlider();
        slider.SetValueWithoutNotify(from);
        Assert.True(slider.Step(direction));
        Assert.Equal(to, slider.Value, 4);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_takes_no_step_and_no_press()
    {
        var (slider, _, heard) = NewSlider();
        slider.Interactable = false;
        Assert.False(slider.Step(-1));
        Tap(new Vector2(300f, 550f));
        Assert.Equal(0f, slider.Value);
        Assert.Empty(heard);
    }

    [Fact]
    public void Showing_a_value_tells_no_listener_and_nonsense_becomes_zero()
    {
        var (slider, fill, heard) = NewSlider();
        slider.SetValueWithoutNotify(0.7f);
        Assert.Equal(0.7f, fill.FillAmount);
        slider.Value = float.NaN;
        Assert.Equal(0f, slider.Value);
        // Only the zero was heard: the silent 0.7 is missing, and so is the NaN.
        Assert.Equal([0f], heard);
    }
}
