using Lightfoot.Engine.Core;

namespace Lightfoot.Game.UI;

/// <summary>One screen: the name it is pushed under, the layer it shows on and what builds it.</summary>
public sealed record ScreenDeclaration(eUIName Name, eUIType Layer, Func<SceneObject> Build)
{
    /// <summary>The template the screen table names for it.</summary>
    public string Template => "UI/" + Name;
}

/// <summary>
/// Every screen, declared once. The templates are registered from it, and the enum of names and the
/// screen table in the content are checked against it (by the start and by <c>validate</c>).
/// </summary>
public static class Screens
{
    public static readonly IReadOnlyList<ScreenDeclaration> All =
    [
        new(eUIName.HomeMenu, eUIType.Menu, HomeMenu.Build),
        new(eUIName.GamePlayMenu, eUIType.Menu, GamePlayMenu.Build),
        new(eUIName.SettingPopup, eUIType.Popup, SettingPopup.Build),
        new(eUIName.VictoryPopup, eUIType.Popup, VictoryPopup.Build),
        new(eUIName.LosePopup, eUIType.Popup, LosePopup.Build),
        new(eUIName.RevivePopup, eUIType.Popup, RevivePopup.Build),
        new(eUIName.SpinPopup, eUIType.Popup, SpinPopup.Build),
        new(eUIName.RewardPopup, eUIType.Popup, RewardPopup.Build),
        new(eUIName.DailyRewardPopup, eUIType.Popup, DailyRewardPopup.Build),
        new(eUIName.SkinPopup, eUIType.Popup, SkinPopup.Build),
        new(eUIName.ShopPopup, eUIType.Popup, ShopPopup.Build),
        new(eUIName.PauseMenu, eUIType.Popup, PauseMenu.Build),
        new(eUIName.QuitPopup, eUIType.Popup, QuitPopup.Build),
        new(eUIName.ControlsPopup, eUIType.Popup, ControlsPopup.Build),
        new(eUIName.LevelMap, eUIType.Popup, LevelMapPopup.Build),
        new(eUIName.HintCard, eUIType.Popup, HintPopup.Build),
        new(eUIName.MyLevels, eUIType.Popup, MyLevelsPopup.Build),
    ];

    /// <summary>What disagrees with the declarations: a name with no declaration or two, a screen the table lacks, or a row with another layer or template.</summary>
    public static IReadOnlyList<string> Problems(CanvasPrefTable table, string file)
    {
        var problems = new List<string>();
        foreach (var name in Enum.GetValues<eUIName>().Where(n => n != eUIName.None))
        {
            var count = All.Count(d => d.Name == name);
            if (count != 1)
                problems.Add($"{nameof(eUIName)}.{name}: declared {count} times in the screens' declarations; a screen is declared once");
        }
        foreach (var screen in All)
        {
            var row = table.Serializers.FirstOrDefault(s => s.key == screen.Name.ToString());
            if (row is null)
                problems.Add($"{file}: screens: no row for '{screen.Name}' (a {screen.Layer} built by {screen.Template})");
            else if (row.settingUI.uiType != screen.Layer)
                problems.Add($"{file}: screens: '{screen.Name}'.uiType: '{row.settingUI.uiType}', but the screen is declared a {screen.Layer}");
            else if (row.settingUI.baseUI.Name != screen.Template)
                problems.Add($"{file}: screens: '{screen.Name}'.template: '{row.settingUI.baseUI.Name}', but the screen is built by {screen.Template}");
        }
        return problems;
    }
}
