using System.Numerics;
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.UI;

/// <summary>
/// A strip across the bottom of the screen, shown once saves keep failing (a full disk): the player
/// learns that progress is not being kept, while earlier saves stay as they were and the game goes on.
/// </summary>
public sealed class SaveProblemBanner : SingletonComponent<SaveProblemBanner>
{
    /// <summary>What the player reads; the log has the full line with the folder and the system's reason.</summary>
    public static string ScreenText => Texts.Get(TextKeys.DiskFull);

    public SceneObject? strip;
    public UIText? label;

    public static SaveProblemBanner Build()
    {
        var root = new SceneObject(nameof(SaveProblemBanner));
        root.DontDestroyOnLoad();
        // Over the screens, under the scene-change curtain.
        root.AddComponent<Canvas>().SortingOrder = 900;
        root.AddComponent<RectTransform>().Stretch();
        var banner = root.AddComponent<SaveProblemBanner>();
        var back = UIKit.Image(root, "Strip", UIKit.Red, 28f);
        // Under the top bar's buttons; taps go through it to the game.
        back.RaycastTarget = false;
        back.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(980f, 170f), new Vector2(0.5f, 0f));
        banner.strip = back.SceneObject;
        banner.label = UIKit.Label(back.SceneObject, "Text", "", 46f, UIKit.Paper);
        banner.label.Rect.Stretch(30f, 20f, 30f, 20f);
        back.SceneObject.SetActive(false);
        return banner;
    }

    protected override void Update()
    {
        if (strip is null || strip.ActiveSelf)
            return;
        var problem = GameData.IsInstanceValid() ? GameData.Instance!.Saves?.Problem : null;
        if (problem is null)
            return;
        label!.Text = ScreenText;
        strip.SetActive(true);
    }
}
