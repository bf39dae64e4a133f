using Lightfoot.Engine.Core;

namespace Lightfoot.Game.UI;

/// <summary>How one screen is made: its layer and its template.</summary>
public sealed record SettingUI(eUIType uiType, Template baseUI);
