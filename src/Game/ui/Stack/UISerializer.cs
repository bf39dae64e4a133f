namespace Lightfoot.Game.UI;

/// <summary>One row of the screen table: a screen's name as text and how it is made.</summary>
public sealed record UISerializer(string key, SettingUI settingUI);
