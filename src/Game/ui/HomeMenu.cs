/*
 * Builds a level's home screen in code and answers its buttons. Build assembles the title, level
 * badge, hint, settings button and currency display under one stretched root, and hands the
 * component the references it needs later. Awake writes the level number into the badge, and
 * Update animates the hint while it is visible. Play reloads the gameplay scene, while settings
 * opens a popup that is told the state of the game.
 */
using System.Globalization;
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Data;
using Lightfoot.Game.Gameplay;

namespace Lightfoot.Game.UI;

/// <summary>The home menu of a level: the game's name, the level's number, a hint and the settings button.</summary>
public sealed class HomeMenu : HomeMenuBase
{
    public UIText? txtLevel;
    private RectTransform? hint;

    public static SceneObject Build()
    {
        var root = UIKit.Node("HomeMenu", null).SceneObject;
        root.GetComponent<RectTransform>()!.Stretch();
        var menu = root.AddComponent<HomeMenu>();

        var title = UIKit.Label(root, "Title", "LIGHTFOOT", 150f, UIKit.Paper);
        title.Bold = true;
        title.ShadowOffset = 10f;
        title.ShadowColor = UIKit.Ink.WithAlpha(0.55f);
        title.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(980f, 180f), new Vector2(0.5f, 0.5f));

        var badge = UIKit.Image(root, "LevelBadge", UIKit.Orange, 50f);
        // The badge and the hint box do not catch presses, so a drag can start on top of them.
        badge.RaycastTarget = false;
        badge.ShadowOffset = 12f;
        badge.ShadowColor = UIKit.OrangeShade;
        badge.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 500f), new Vector2(420f, 130f), new Vector2(0.5f, 0.5f));
        var caption = UIKit.Label(badge.SceneObject, "Caption", "LEVEL", 64f, UIKit.Paper, TextAlign.Left);
        caption.Bold = true;
        caption.Rect.Stretch(50f, 0f, 0f, 6f);
        // Caption and number share the 420-wide badge: one is held 50 from the left, the other 60
        // from the right. " 1" matches what Awake writes for level 0.
        menu.txtLevel = UIKit.Label(badge.SceneObject, "Number", " 1", 80f, UIKit.Paper, TextAlign.Right);
        menu.txtLevel.Bold = true;
        menu.txtLevel.Rect.Stretch(0f, 0f, 60f, 6f);

        var hintBox = UIKit.Image(root, "Hint", UIKit.Ink.WithAlpha(0.7f), 45f);
        hintBox.RaycastTarget = false;
        // Y runs downward from the anchor, so -520 from the bottom edge lifts the hint up the
        // screen.
        hintBox.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -520f), new Vector2(760f, 120f), new Vector2(0.5f, 0.5f));
        var hintText = UIKit.Label(hintBox.SceneObject, "Text", "MOVE TO START", 64f, UIKit.Paper);
        hintText.Bold = true;
        menu.hint = hintBox.Rect;

        var settings = UIKit.MenuButton(root, "Settings", 150f);
        settings.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(-40f, 60f), new Vector2(150f, 150f), new Vector2(1f, 0f));
        menu.settingBtn = settings;

        var currency = CurrencyManager.Build(root, withSettings: false);

        menu.listToDeactivate.AddRange([title.SceneObject, badge.SceneObject, hintBox.SceneObject, settings.SceneObject, currency.SceneObject]);
        return root;
    }

    protected override void Awake()
    {
        base.Awake();
        // The stored level counts from zero, so 4 is shown as " 5". Without game data it falls
        // back to 0 and shows " 1".
        var level = GameData.IsInstanceValid() ? GameData.Instance!.CurrentLevel : 0;
        if (txtLevel is not null)
            txtLevel.Text = " " + (level + 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Opens the gameplay scene again.</summary>
    public override void PlayBtnClick() => World.Current.Scenes.LoadScene(GameScenes.GamePlay);

    /// <summary>Tells the settings whether the level is waiting (not playing or paused).</summary>
    public override void SettingsBtnClick()
    {
        // With no game manager there is no play to interrupt, so the level counts as waiting.
        var waiting = !GameManagerControl.IsInstanceValid() || GameManagerControl.Instance!.IsGameWaiting;
        Push(eUIName.SettingPopup, waiting);
    }

    protected override void Update()
    {
        if (hint is null || !hint.SceneObject.ActiveInHierarchy)
            return;
        // A gentle breathing pulse on the hint.
        var s = 1f + 0.04f * MathF.Sin(Time.RealtimeSinceStartup * 4f);
        // The sine keeps the scale between 0.96 and 1.04, one cycle taking about 1.57 seconds (tau
        // / 4) of real time.
        hint.Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
