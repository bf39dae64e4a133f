/*
 * Exercises small UI components by building nodes with UIKit, setting the component's public
 * fields and reading the result back off the node or component. Time moves only through the
 * inherited Host: Step runs a frame and Advance covers a span of seconds, so delays are checked
 * without real waiting. The banner tests drive their components through EventDispatcher instead of
 * calling them, so they also cover how listeners are registered and dropped. The canvas test needs
 * no frame, since it calls ChangeAll itself.
 */
using System.Numerics;
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.UI;
using Lightfoot.Game.UI;
using Quarlo.Analytics;

namespace Lightfoot.Game.Tests.UI;

public class SmallBehaviourTests : DataTestBase
{
    [Fact]
    public async Task A_toast_asked_off_the_main_thread_shows_on_the_next_frame_with_only_its_rich_text()
    {
        var toast = ToastMgr.Build(UIKit.Node("Root", null).SceneObject);
        var rich = UIKit.Label(toast.SceneObject, "Rich", "", 40f, UIKit.Ink);
        rich.RichText = true;
        // With toastText null, the rich label is the only text the toast can write to.
        toast.toastText = null;
        toast.toastTextmesh = rich;
        Host.Step();

        // Task.Run puts the call on a pool thread. Awaiting it proves that Show has returned while
        // the toast is still hidden, because no frame has run yet.
        await Task.Run(() => toast.Show("Success Reward", null));
        Assert.False(toast.IsShowing);
        Host.Step();

        Assert.True(toast.IsShowing);
        Assert.Equal("Success Reward", rich.Text);
        Host.Advance(ToastMgr.ShowSeconds + 0.1f);
        Assert.False(toast.IsShowing);
    }

    [Fact]
    public void A_spinner_keeps_turning_while_the_game_is_paused()
    {
        var spinner = UIKit.Node("Spinner", null);
        var rotate = spinner.SceneObject.AddComponent<RotateImg>();
        rotate.speed = 90f;
        Host.Step();
        Time.TimeScale = 0f;
        Host.Advance(1f);
        // At 90 degrees a second, one second gives about 90; the range leaves room for frame
        // rounding. A spinner that used scaled time would still stand at 0.
        Assert.InRange(spinner.Transform.LocalAngle, 85f, 95f);
    }

    [Theory]
    [InlineData(false, false, 0f)]
    [InlineData(true, false, 170f)]
    [InlineData(true, true, 0f)]
    public void A_kept_banner_area_returns_to_zero_only_with_remove_ads_half_a_second_after_the_banner_hides(bool keep, bool removeAds, float marginAfter)
    {
        CreateGameData().RemoveAds = removeAds;
        new SceneObject("API").AddComponent<API>();
        var area = UIKit.Node("Area", null).Stretch();
        var detach = area.SceneObject.AddComponent<CanvasDetechBanner>();
        detach.bottom = 170f;
        detach.keepPosition = keep;
        // Switching the object off and on enables the component afresh, now with bottom and
        // keepPosition set.
        area.SceneObject.SetActive(false);
        area.SceneObject.SetActive(true);
        Host.Step();

        EventDispatcher.PostEvent(EventID.BannerShowing, null, true);
        Assert.Equal(-170f, area.SizeDelta.Y);
        EventDispatcher.PostEvent(EventID.BannerShowing, null, false);
        // 0.6 s is just past the half-second delay, so a return that is due has happened by the
        // check.
        Host.Advance(0.6f);
        Assert.Equal(-marginAfter, area.SizeDelta.Y);

        // Shown again before the half second: the pending return is dropped.
        EventDispatcher.PostEvent(EventID.BannerShowing, null, true);
        EventDispatcher.PostEvent(EventID.BannerShowing, null, false);
        EventDispatcher.PostEvent(EventID.BannerShowing, null, true);
        // In the rows that expect 0 above, a return that was still pending would have fired by now
        // and left 0 instead of -170.
        Host.Advance(0.6f);
        Assert.Equal(-170f, area.SizeDelta.Y);
    }

    [Fact]
    public void Disabling_one_banner_area_keeps_the_others_listening()
    {
        var first = UIKit.Node("First", null).Stretch();
        var second = UIKit.Node("Second", null).Stretch();
        first.SceneObject.AddComponent<CanvasDetechBanner>().bottom = 100f;
        second.SceneObject.AddComponent<CanvasDetechBanner>().bottom = 100f;
        Host.Step();

        // If disabling one area removed every listener of the event, the second would stay at 0
        // too.
        first.SceneObject.SetActive(false);
        EventDispatcher.PostEvent(EventID.BannerShowing, null, true);

        Assert.Equal(-100f, second.SizeDelta.Y);
        Assert.Equal(0f, first.SizeDelta.Y);
    }

    /// <summary>
    /// The reference shape is 900 / 1600 = 0.5625. The first row is narrower, 900 / 2000 = 0.45, so
    /// match is 0 and the camera grows to 8 × 0.5625 / 0.45 = 10. The second row is exactly 0.5625
    /// and the third is wider at 0.75; both give match 1 and leave the camera at 8.
    /// </summary>
    [Theory]
    [InlineData(900f, 2000f, 0f, 10f)]
    [InlineData(1080f, 1920f, 1f, 8f)]
    [InlineData(1200f, 1600f, 1f, 8f)]
    public void The_canvas_follows_the_screen_shape_and_widens_the_camera_on_narrow_screens(float width, float height, float match, float camSize)
    {
        var obj = UIKit.Node("Canvas", null).SceneObject;
        var canvas = obj.AddComponent<Canvas>();
        canvas.ReferenceSize = new Vector2(900f, 1600f);
        var follow = obj.AddComponent<CanvasFollowDevice>();
        follow.cam = new OrthographicCamera { Size = 8f };
        follow.changeCamSize = true;
        // ScreenSize is a delegate, so the test can pose as a screen of any shape without a
        // window.
        follow.ScreenSize = () => new Vector2(width, height);

        follow.ChangeAll();

        Assert.Equal(match, follow.MatchFactor);
        Assert.Equal(camSize, follow.cam.Size, 3);
    }
}
