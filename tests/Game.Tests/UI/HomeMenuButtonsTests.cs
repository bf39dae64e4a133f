/*
 * Checks that the home menu offers only buttons that lead somewhere, and that presses reach the
 * analytics log. PushHome builds a canvas with the real home menu and stubs for the named screens,
 * so each test decides through the table which screens exist. The buttons are then clicked in
 * code, and CanvasManager tells what opened. CreateGameData comes before PushHome in each test.
 */
using Lightfoot.Engine.Core;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Platform;
using Lightfoot.Game.UI;
using Quarlo.Analytics;
using static Quarlo.Analytics.AnalyticID;

namespace Lightfoot.Game.Tests.UI;

public class HomeMenuButtonsTests : DataTestBase
{
    private sealed class StubScreen : BaseUI;

    /// <summary>A canvas whose screen table holds the home menu and the given screens, each built as a stub.</summary>
    private HomeMenu PushHome(params string[] screens)
    {
        ScreenTemplates.Register();
        // One template serves the given screens; the tests only ask whether a screen is open, not
        // what it holds.
        TemplateLibrary.Register(new Template("Test/Stub", () => new SceneObject("Stub").AddComponent<StubScreen>().SceneObject));
        // With two dollar signs, only double braces insert a value and single ones stay as JSON.
        // The names must be eUIName members, or Parse refuses the table.
        var rows = string.Join(",", screens.Select(s => $$"""{ "key": "{{s}}", "uiType": "Popup", "template": "Test/Stub" }"""));
        // The comma is added only when rows follow; with no screens given it would trail and break
        // the JSON.
        var table = CanvasPrefTable.Parse($$"""{ "screens": [ { "key": "HomeMenu", "uiType": "Menu", "template": "UI/HomeMenu" }{{(rows.Length > 0 ? "," : "")}}{{rows}} ] }""", "test table");
        using (World.Construct())
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>().Stretch();
            canvas.AddComponent<CanvasPrefManager>().Serializers = table;
            canvas.AddComponent<CanvasManager>();
        }
        var menu = (HomeMenu)CanvasManager.Instance!.Push(eUIName.HomeMenu);
        // One frame runs before the menu is returned, so the tests read the buttons after it.
        Host.Step();
        return menu;
    }

    /// <summary>
    /// Looks at the button's own switch and not at its parents; a button the menu does not have
    /// counts as hidden.
    /// </summary>
    private static bool Shown(Button? b) => b is not null && b.SceneObject.ActiveSelf;

    [Fact]
    public void Only_the_buttons_whose_screen_exists_show_and_a_hidden_one_pushes_nothing()
    {
        CreateGameData();
        var menu = PushHome("SettingPopup");

        // In order: settings, spin, daily reward, skins, shop, remove ads. The last shows although
        // the table has no screen for it.
        Assert.Equal(
            (true, false, false, false, false, true),
            (Shown(menu.settingBtn), Shown(menu.spinBtn), Shown(menu.dailyRewardBtn), Shown(menu.skinShopBtn), Shown(menu.shopIAPBtn), Shown(menu.removeAdsBtn)));
        // Both calls bypass the pointer, so they reach handlers a player could not: the push
        // itself has to be refused, not just the button hidden.
        menu.spinBtn!.Click();
        menu.ShopIAPBtnClick();
        Assert.False(CanvasManager.Instance!.IsHavePopupShowing());
    }

    [Theory]
    [InlineData("Coins")]
    [InlineData("Diamonds")]
    public void The_plus_beside_a_counter_opens_the_shop(string counter)
    {
        CreateGameData();
        var menu = PushHome("ShopPopup");
        // The button bears the counter's own name. Inactive ones are searched too, so a hidden
        // button is still found by its name.
        var plus = menu.SceneObject.GetComponentsInChildren<Button>(includeInactive: true).First(b => b.SceneObject.Name == counter);
        plus.Click();
        Assert.True(CanvasManager.Instance!.IsShowing(eUIName.ShopPopup));
    }

    [Theory]
    [InlineData("SpinPopup")]
    [InlineData("DailyRewardPopup")]
    [InlineData("SkinPopup")]
    [InlineData("ShopPopup")]
    public void A_screen_the_table_knows_brings_its_button_and_the_button_pushes_it(string screen)
    {
        CreateGameData();
        var menu = PushHome(screen);
        var name = Enum.Parse<eUIName>(screen);
        // The last arm stands for ShopPopup; a further screen added to the rows needs its own arm,
        // or it would be checked against the shop button.
        var button = name switch
        {
            eUIName.SpinPopup => menu.spinBtn,
            eUIName.DailyRewardPopup => menu.dailyRewardBtn,
            eUIName.SkinPopup => menu.skinShopBtn,
            _ => menu.shopIAPBtn,
        };

        Assert.True(Shown(button));
        button!.Click();
        Assert.True(CanvasManager.Instance!.IsShowing(name));
    }

    [Fact]
    public void A_button_with_screen_analytics_reports_its_press()
    {
        CreateGameData();
        // The log and the tracking manager are in place before the menu is built and anything is
        // pressed.
        ServicePlatform.Analytics = new LocalAnalytics(DataDir);
        var tracking = new SceneObject("TrackingManager").AddComponent<TrackingManager>();
        tracking.quarloSettings = new QuarloSettings { afDevKey = "k" };
        var menu = PushHome("SettingPopup");
        var toggleObject = new SceneObject("Toggle");
        var toggle = toggleObject.AddComponent<Toggle>();
        var toggleAnalytics = toggleObject.AddComponent<ScreenAnalytics>();
        // The IDs are set on the component, and the log line below must repeat them: setting and
        // sound.
        toggleAnalytics.screenID = ScreenID.setting;
        toggleAnalytics.buttonID = ButtonID.sound;
        Host.Step();

        menu.settingBtn!.Click();
        // Changing the value from code is enough to be reported as a press. The order of these two
        // lines is the order of the entries checked below.
        toggle.IsOn = !toggle.IsOn;

        // The log holds one event per line; those without a "button" field are left out, so the
        // count covers presses alone.
        var presses = File.ReadAllLines(Path.Combine(DataDir, LocalAnalytics.FileName))
            .Where(l => l.Contains("\"button\"", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, presses.Count);
        Assert.Contains("\"screen\":\"home\",\"button\":\"setting\"", presses[0], StringComparison.Ordinal);
        Assert.Contains("\"screen\":\"setting\",\"button\":\"sound\"", presses[1], StringComparison.Ordinal);
    }
}
