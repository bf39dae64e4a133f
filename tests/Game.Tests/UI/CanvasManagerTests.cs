/*
 * Drives the screen stack with a small table and stub screens instead of the game's own. The
 * constructor registers two templates, parses the table against them and builds a canvas whose
 * CanvasManager the tests then push to and pop from. A popped screen is hidden and kept, and the
 * next push of its name takes it up again, so much here is about which instance comes back. The
 * last tests turn to the table parser: what it refuses, and that the shipped table loads.
 */
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.UI;
using Lightfoot.Game.UI;

namespace Lightfoot.Game.Tests.UI;

public class CanvasManagerTests : GameTestBase
{
    /// <summary>
    /// Two rows of each kind, so a pop by kind has more than one screen to close. ShopPopup must
    /// stay out, because the test of a missing name pushes it.
    /// </summary>
    private const string Table = """
        { "screens": [
          { "key": "HomeMenu", "uiType": "Menu", "template": "Test/Menu" },
          { "key": "GamePlayMenu", "uiType": "Menu", "template": "Test/Menu" },
          { "key": "SettingPopup", "uiType": "Popup", "template": "Test/Popup" },
          { "key": "VictoryPopup", "uiType": "Popup", "template": "Test/Popup" }
        ] }
        """;

    /// <summary>
    /// Keeps the arguments of each Init call in order, which shows whether a reused instance was
    /// initialised again and with what.
    /// </summary>
    public sealed class RecordingScreen : BaseUI
    {
        public List<object?[]> Inits { get; } = [];

        public override void Init(params object?[] args) => Inits.Add(args);
    }

    private readonly CanvasManager manager;

    public CanvasManagerTests()
    {
        // Registered before the table is parsed, since Parse refuses a row whose template is
        // unknown. The factory runs for each new instance, so two pushes can give two separate
        // trees.
        TemplateLibrary.Register(new Template("Test/Menu", () => Screen("Menu")));
        TemplateLibrary.Register(new Template("Test/Popup", () => Screen("Popup")));
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        // Both managers are added in one construction scope and the table is assigned before it
        // closes. Instance is read only afterwards.
        using (World.Construct())
        {
            canvas.AddComponent<CanvasPrefManager>().Serializers = CanvasPrefTable.Parse(Table, "screens.json");
            canvas.AddComponent<CanvasManager>();
        }
        manager = CanvasManager.Instance!;
    }

    private static SceneObject Screen(string name)
    {
        var o = new SceneObject(name);
        o.AddComponent<RectTransform>().Stretch();
        o.AddComponent<RecordingScreen>();
        return o;
    }

    [Fact]
    public void The_three_layers_stack_in_order_and_screens_land_in_their_kind_s_layer()
    {
        // The order of the children is the stacking order, with the last one on top, so menus lie
        // under popups.
        Assert.Equal(["Menu", "Popup", "AlwaysOnTop"], manager.SceneObject.Children.Select(c => c.Name));
        var menu = manager.Push(eUIName.HomeMenu);
        var popup = manager.Push(eUIName.SettingPopup);
        Assert.Equal(manager.DictMenu[eUIType.Menu].SceneObject, menu.SceneObject.Parent);
        Assert.Equal(manager.DictMenu[eUIType.Popup].SceneObject, popup.SceneObject.Parent);
        // The pushed screen carries the name it was pushed under and the kind from its table row.
        Assert.Equal((eUIName.SettingPopup, eUIType.Popup), (popup.uiName, popup.uiType));
    }

    [Fact]
    public void Two_pushes_give_two_instances_and_pop_then_push_reuses_the_hidden_one()
    {
        var first = manager.Push(eUIName.SettingPopup);
        // The first is still showing, so there is no hidden instance to take and a second one is
        // built.
        var second = manager.Push(eUIName.SettingPopup);
        Assert.NotSame(first, second);
        Assert.True(first.SceneObject.ActiveSelf && second.SceneObject.ActiveSelf);
        first.Pop();
        Assert.False(first.SceneObject.ActiveSelf);
        // FindEnabling must pass over the hidden first instance, although it is the older of the
        // two.
        Assert.Same(second, manager.FindEnabling(eUIName.SettingPopup));
        var again = manager.Push(eUIName.SettingPopup);
        Assert.Same(first, again);
        // Still two after three pushes: the third took up the first instance and built nothing.
        Assert.Equal(2, manager.ListUI[eUIName.SettingPopup].Count);
    }

    [Fact]
    public void A_reused_screen_is_re_initialised_with_the_new_arguments_and_moved_on_top()
    {
        var screen = (RecordingScreen)manager.Push(eUIName.VictoryPopup, "first");
        manager.Push(eUIName.SettingPopup);
        screen.Pop();
        screen.Pop(); // a second pop must not queue it twice
        var again = manager.Push(eUIName.VictoryPopup, "second", 2);
        Assert.Same(screen, again);
        // One entry per push, on the same object: reuse calls Init again and does not keep the old
        // arguments.
        Assert.Equal([["first"], ["second", 2]], screen.Inits);
        var layer = manager.DictMenu[eUIType.Popup].SceneObject;
        // SettingPopup was pushed in between, so the reused screen has to move to the end of the
        // layer to be on top.
        Assert.Same(screen.SceneObject, layer.Children[^1]);
        // This is where a double entry would show: had the second pop queued the screen again,
        // this push would hand out the instance that is already open.
        Assert.NotSame(screen, manager.Push(eUIName.VictoryPopup));
    }

    [Fact]
    public void A_destroyed_hidden_instance_is_skipped()
    {
        var screen = manager.Push(eUIName.SettingPopup);
        screen.Pop();
        SceneObject.Destroy(screen.SceneObject);
        // A frame runs between the destruction and the push, while the popped screen's place among
        // the hidden ones has not been taken up. The push must notice that it is gone and build
        // another.
        Host.Step();
        var fresh = manager.Push(eUIName.SettingPopup);
        Assert.NotSame(screen, fresh);
        Assert.True(fresh.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Popup_showing_and_pops_by_name_and_kind()
    {
        manager.Push(eUIName.HomeMenu);
        manager.Push(eUIName.GamePlayMenu);
        // Two menus are open here, and menus do not count as popups.
        Assert.False(manager.IsHavePopupShowing());
        manager.Push(eUIName.SettingPopup);
        manager.Push(eUIName.VictoryPopup);
        Assert.True(manager.IsHavePopupShowing());
        // By name closes only that screen, so the victory popup still counts; by kind closes what
        // is left in the layer.
        manager.Pop(eUIName.SettingPopup);
        Assert.False(manager.IsShowing(eUIName.SettingPopup));
        Assert.True(manager.IsHavePopupShowing());
        manager.Pop(eUIType.Popup);
        Assert.False(manager.IsHavePopupShowing());
        manager.Pop(eUIType.Menu);
        Assert.False(manager.IsShowing(eUIName.HomeMenu) || manager.IsShowing(eUIName.GamePlayMenu));
    }

    [Fact]
    public void Pushing_a_name_missing_from_the_table_says_which()
    {
        // The message has to carry the name, because a bare KeyNotFoundException would not say
        // which row is missing.
        var e = Assert.Throws<KeyNotFoundException>(() => manager.Push(eUIName.ShopPopup));
        Assert.Contains("ShopPopup", e.Message);
    }

    /// <summary>
    /// Names must match by case: Homemenu is refused. So is "1", which Enum.Parse alone would
    /// accept as a number. For a repeated key the second row is blamed, index 1 counted from zero.
    /// </summary>
    [Theory]
    [InlineData("""{ "screens": [ { "key": "Homemenu", "uiType": "Menu", "template": "Test/Menu" } ] }""", "screens.json: screens[0].key: 'Homemenu'")]
    [InlineData("""{ "screens": [ { "key": "HomeMenu", "uiType": "Dialog", "template": "Test/Menu" } ] }""", "screens.json: screens[0].uiType: 'Dialog'")]
    [InlineData("""{ "screens": [ { "key": "HomeMenu", "uiType": "Menu", "template": "Nowhere" } ] }""", "screens.json: screens[0].template: no template named 'Nowhere'")]
    [InlineData("""{ "screens": [ { "key": "HomeMenu", "uiType": "Menu", "template": "Test/Menu" }, { "key": "HomeMenu", "uiType": "Popup", "template": "Test/Menu" } ] }""", "screens.json: screens[1].key: 'HomeMenu' is listed twice")]
    [InlineData("""{ "screens": [ { "key": "1", "uiType": "Menu", "template": "Test/Menu" } ] }""", "screens[0].key: '1'")]
    [InlineData("""{ "screen": [] }""", "screens.json: screens: expected")]
    [InlineData("""{ "screens": [ """, "screens.json: not valid JSON")]
    public void A_bad_table_names_the_file_the_field_and_the_value(string json, string expected)
    {
        var e = Assert.Throws<StartupException>(() => CanvasPrefTable.Parse(json, "screens.json"));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void The_shipped_table_loads_with_every_template_registered()
    {
        // Needed before loading, for the same reason as in the constructor: unknown templates are
        // refused, so a clean load also shows that the templates named by the table are
        // registered.
        ScreenTemplates.Register();
        var table = CanvasPrefTable.LoadDefault();
        Assert.Contains(table.Serializers, s => s.key == nameof(eUIName.VictoryPopup) && s.settingUI.uiType == eUIType.Popup);
        Assert.Contains(table.Serializers, s => s.key == nameof(eUIName.HomeMenu) && s.settingUI.uiType == eUIType.Menu);
    }
}
