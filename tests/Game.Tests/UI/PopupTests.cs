/*
 * Drives popups through a real CanvasManager on a small canvas, with a scripted pointer for the
 * clicks and Host.Step for the frames. The tests cover the open and close animation with its
 * callbacks, the backdrop that catches taps, the shake, and the contrast of the volume knobs. The
 * constructor builds the canvas and takes the manager that the tests push popups through.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.UI;
using Lightfoot.Game.UI;

namespace Lightfoot.Game.Tests.UI;

public class PopupTests : GameTestBase
{
    private readonly CanvasManager manager;
    private readonly ScriptedPointer pointer = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own canvas and pointer. The
    /// manager can be read only after its component has been added.
    /// </summary>
    public PopupTests()
    {
        GameScenes.Register(World);
        UISystem.For(World).Pointer = pointer;
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        canvas.AddComponent<CanvasPrefManager>();
        canvas.AddComponent<CanvasManager>();
        manager = CanvasManager.Instance!;
    }

    [Fact]
    public void A_popup_springs_open_with_input_blocked_then_closes_through_its_button_and_hides()
    {
        var popup = manager.Push(eUIName.SettingPopup);
        var controller = popup.GetComponent<PopupAnimatorController>()!;
        var events = new List<string>();
        controller.SetEventStartAnimOpenPopup(() => events.Add("start open"));
        controller.SetEventEndAnimOpenPopup(() => events.Add("end open"));
        controller.SetEventStartAnimClosePopup(() => events.Add("start close"));
        controller.SetEventEndAnimClosePopup(() => events.Add("end close"));
        // Push has already started the first opening, before the callbacks were in place.
        popup.SceneObject.SetActive(false); // show it again so the open plays with the callbacks set
        popup.SceneObject.SetActive(true);
        Host.Step();
        // One frame in, the card is still smaller than full size and the click blocker is up.
        Assert.True(controller.blockClickObj!.ActiveSelf);
        Assert.True(controller.mainContentRect!.Transform.LocalScale.X < 1f);
        Time.TimeScale = 0f; // popups animate in real time
        Host.Step(30);
        Assert.False(controller.blockClickObj.ActiveSelf);
        Assert.Equal(1f, controller.mainContentRect.Transform.LocalScale.X, 3);
        // The whole list is compared, so each callback must have fired once and in this order.
        Assert.Equal(["start open", "end open"], events);

        var close = controller.mainContentRect.SceneObject.Find("Close")!.GetComponent<RectTransform>()!;
        // Press and release fall in separate frames, and the close begins on the release.
        pointer.Press(close.ViewRect.Center);
        Host.Step();
        pointer.Release();
        Host.Step();
        Assert.Equal("start close", events[^1]);
        Assert.True(controller.blockClickObj.ActiveSelf);
        Host.Step(30);
        Assert.Equal(["start open", "end open", "start close", "end close"], events);
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.False(controller.blockClickObj.ActiveSelf);
        // Neither animator flag may be left set once the popup is hidden.
        Assert.False(controller.animator!.GetBool("open") || controller.animator.GetBool("close"));
        // Closing hides the popup and keeps it: the next push returns the same object.
        Assert.Same(popup, manager.Push(eUIName.SettingPopup));
    }

    [Fact]
    public void A_popup_s_dim_backdrop_keeps_taps_from_the_menu_under_it()
    {
        manager.Push(eUIName.HomeMenu);
        Host.Step();
        var settings = manager.FindEnabling(eUIName.HomeMenu)!.SceneObject.Find("Settings")!.GetComponent<RectTransform>()!;
        // Read before the popup opens and used for both clicks, so the second one lands exactly
        // over the settings button.
        var at = settings.ViewRect.Center;
        pointer.Press(at);
        Host.Step();
        pointer.Release();
        Host.Step(30);
        Assert.True(manager.IsShowing(eUIName.SettingPopup));
        // With the popup up, the same spot hits its backdrop: no second popup.
        pointer.Press(at);
        Host.Step();
        pointer.Release();
        Host.Step();
        // Counts the copies the manager holds, which must still be the one from the first click.
        Assert.Single(manager.ListUI[eUIName.SettingPopup]);
    }

    [Fact]
    public void Shake_moves_the_card_and_returns_it_to_the_centre()
    {
        var controller = manager.Push(eUIName.VictoryPopup).GetComponent<PopupAnimatorController>()!;
        Host.Step(30);
        // Starts off centre on purpose: ending at zero then shows that Shake returns the card to
        // the centre, not to where it was.
        controller.mainContentRect!.AnchoredPosition = new Vector2(5f, 5f);
        controller.Shake(0.3f, 20f, 20f, 20, 90f, Lightfoot.Engine.Tweening.Ease.Linear);
        // Three frames in, the card must be away from the centre; thirty more outlast the 0.3 s
        // shake.
        Host.Step(3);
        Assert.NotEqual(Vector2.Zero, controller.mainContentRect.AnchoredPosition);
        Host.Step(30);
        Assert.Equal(Vector2.Zero, controller.mainContentRect.AnchoredPosition);
    }

    [Fact]
    public void Each_volume_knob_stands_out_from_the_card_it_slides_on()
    {
        var popup = (SettingPopup)manager.Push(eUIName.SettingPopup);
        Host.Step();
        // Drops the alpha, as the contrast is worked out from the three colour channels.
        static Vector3 Rgb(Engine.Rendering.Color c) => new(c.R, c.G, c.B);
        // All three sliders are checked, and the failure message names the one whose knob is too
        // faint.
        foreach (var slider in new[] { popup.MasterVolume, popup.MusicVolume, popup.EffectsVolume })
        {
            var knob = slider!.Handle!.GetComponent<UIImage>()!;
            // The edge the eye finds the knob by, against the white card above and below the groove.
            Assert.True(Lightfoot.Game.Desktop.ColourVision.Contrast(Rgb(knob.Color), Rgb(UIKit.Paper)) >= 3f, $"{slider.SceneObject.Name}: knob {knob.Color}");
        }
    }
}
