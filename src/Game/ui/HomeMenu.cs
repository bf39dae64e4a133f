using System.Numerics;
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.UI;

namespace Lightfoot.Game.UI;

/// <summary>The menu over a level waiting for its first move: the game's name, the level, and a hint; it leaves when play starts.</summary>
public sealed class HomeMenu : BaseUI
{
    private RectTransform? hint;
    private Action<Component?, object?>? onStart;

    public static SceneObject Build()
    {
        var root = UIKit.Node("HomeMenu", null).SceneObject;
        root.GetComponent<RectTransform>()!.Stretch();
        var menu = root.AddComponent<HomeMenu>();

        var title = UIKit.Label(root, "Title", "LIGHTFOOT", 150f, UIKit.Paper);
        title.Bold = true;
        title.ShadowOffset = 10f;
        title.ShadowColor = UIKit.Ink.WithAlpha(0.55f);
        title.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(980f, 180f), new Vector2(0.5f, 0.5f));

        var hintBox = UIKit.Image(root, "Hint", UIKit.Ink.WithAlpha(0.7f), 45f);
        hintBox.RaycastTarget = false;
        hintBox.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(760f, 120f), new Vector2(0.5f, 0.5f));
        var hintText = UIKit.Label(hintBox.SceneObject, "Text", "MOVE TO START", 64f, UIKit.Paper);
        hintText.Bold = true;
        menu.hint = hintBox.Rect;

        var settings = UIKit.MenuButton(root, "Settings", 150f);
        settings.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(-40f, 60f), new Vector2(150f, 150f), new Vector2(1f, 0f));
        settings.OnClick += () =>
        {
            if (CanvasManager.IsInstanceValid())
                CanvasManager.Instance!.Push(eUIName.SettingPopup);
        };
        return root;
    }

    protected override void Awake()
    {
        onStart = (_, _) => Pop();
        this.RegisterListener(EventID.StartGame, onStart);
    }

    protected override void OnDestroy()
    {
        if (onStart is not null)
            this.RemoveListener(EventID.StartGame, onStart);
    }

    protected override void Update()
    {
        // A gentle breathing pulse on the hint.
        var s = 1f + 0.04f * MathF.Sin(Time.RealtimeSinceStartup * 4f);
        hint!.Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
