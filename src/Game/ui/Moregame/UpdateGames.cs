using Lightfoot.Engine.Core;
using Lightfoot.Game.Platform;

namespace Lightfoot.Game.UI;

/// <summary>A button's way to this game's own store page, to look for an update.</summary>
public sealed class UpdateGames : Component
{
    public string androidPackage = "";
    public string iosAppID = "";

    public void OnPressMoreGameButton()
    {
        var settings = MoregameManager.IsInstanceValid() ? MoregameManager.Instance!.settings : new MoregameSettings();
        ServicePlatform.Browser?.OpenUrl(settings.StoreLinkPrefix + Uri.EscapeDataString(androidPackage));
    }
}
