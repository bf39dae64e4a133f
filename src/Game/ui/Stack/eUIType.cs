namespace Lightfoot.Game.UI;

/// <summary>The layer a screen lives in; later layers draw over earlier ones.</summary>
public enum eUIType
{
    Menu = 0,
    Popup = 1,
    AlwaysOnTop = 2,
}
