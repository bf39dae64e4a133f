/*
 * Opens the app on the app-open ad card, closes it with a scripted pointer and checks that the
 * same click does not reach the settings button beneath. Both ways a click can arrive are tried,
 * since the card may be gone by the time the release is handled.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Hosting;
using Lightfoot.Game.UI;

namespace Lightfoot.Game.Tests.UI;

public class OneClickTests
{
    [Theory]
    [InlineData(false)] // pressed in one frame, released in the next
    [InlineData(true)]  // a quick tap: pressed and released between two frames
    public void Closing_the_app_open_card_does_not_also_press_the_settings_button_under_its_close(bool tap)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "lightfoot-click-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var app = new GameApp(new CommandLine { DataDir = dataDir, Headless = true, Screen = "AppOpenAd" }, prepare: Log.KeepToWorld);
            var pointer = new Engine.UI.ScriptedPointer();
            Engine.UI.UISystem.For(app.World).Pointer = pointer;
            var host = new HeadlessHost(app.World);
            // Searched afresh at each call, so it gives null until an active close button exists
            // and again once the card is gone.
            Engine.UI.Button? Close() => app.World.FindObjectsOfType<AdCard>().SelectMany(c => c.SceneObject.GetComponentsInChildren<Engine.UI.Button>())
                .FirstOrDefault(b => b.SceneObject.Name == "Close" && b.SceneObject.ActiveInHierarchy);
            // The card's close comes up after its countdown.
            Assert.True(host.RunUntil(() => Close() is not null, 60 * 10));
            host.Step(2);
            // Taken once, while the button exists; the whole click stays at this point.
            var close = Close()!.GetComponent<Engine.UI.RectTransform>()!.ViewRect.Center;
            if (tap)
            {
                pointer.Tap(close);
            }
            else
            {
                pointer.Press(close);
                host.Step();
                pointer.Release();
            }
            host.Step(30);
            Assert.False(CanvasManager.Instance!.IsShowing(eUIName.SettingPopup));
            // Shows that the click did land: a miss would also leave the settings popup closed.
            Assert.Null(Close());
        }
        finally
        {
            // The app is disposed on leaving the try block, before its data folder is deleted
            // here.
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
