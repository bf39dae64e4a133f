using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.UI;

namespace Lightfoot.Game.UI;

/// <summary>The menu that stays over a level while it is played: the level's number at the top.</summary>
public sealed class GamePlayMenu : BaseUI
{
    private UIText? level;

    public static SceneObject Build()
    {
        var root = UIKit.Node("GamePlayMenu", null).SceneObject;
        root.GetComponent<RectTransform>()!.Stretch();
        var menu = root.AddComponent<GamePlayMenu>();
        var pill = UIKit.Image(root, "LevelPill", UIKit.Ink.WithAlpha(0.75f), 40f);
        pill.RaycastTarget = false;
        pill.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(360f, 90f), new Vector2(0.5f, 0f));
        menu.level = UIKit.Label(pill.SceneObject, "Level", "LEVEL 1", 54f, UIKit.Paper);
        menu.level.Bold = true;
        return root;
    }

    public override void Init(params object?[] args) => level!.Text = LevelText.Current();
}
