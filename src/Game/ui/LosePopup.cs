/*
 * Supplies the caught message, button captions and colours to the frame shared through
 * ResultPopup, and calls ReloadGameplay from the AfterClose hook to replay the level.
 */
using Lightfoot.Engine.Core;

namespace Lightfoot.Game.UI;

/// <summary>Shown after being caught: the same level again.</summary>
public sealed class LosePopup : ResultPopup
{
    public static SceneObject Build() =>
        BuildFrame<LosePopup>("LosePopup", "CAUGHT!", "The guards saw you.\n<b>Sneak</b> past them this time!", "TRY AGAIN", UIKit.Red, Lightfoot.Engine.Rendering.Color.FromHex("#C43B40"), UIKit.Green, UIKit.GreenShade, out _).SceneObject;

    protected override void AfterClose() => ReloadGameplay();
}
