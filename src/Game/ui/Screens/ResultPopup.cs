using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.UI;

/// <summary>What the victory and lose popups share: the animated frame, a message, one big button. They stay up until the scene reload removes them.</summary>
public abstract class ResultPopup : BaseUI
{
    protected PopupAnimatorController? popup;

    protected static T BuildFrame<T>(string name, TextId title, TextId message, TextId buttonLabel, Color ribbon, Color shade, Color buttonFace, Color buttonShade, out RectTransform card, out Button button)
        where T : ResultPopup, new()
    {
        var root = UIKit.Node(name, null).SceneObject;
        var controller = UIKit.PopupFrame(root, title, ribbon, shade, new Vector2(860f, 820f), out card);
        var screen = root.AddComponent<T>();
        screen.popup = controller;
        var text = UIKit.Label(card.SceneObject, "Message", message, 60f, UIKit.Ink);
        text.RichText = true;
        text.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 90f), new Vector2(760f, 140f), new Vector2(0.5f, 0.5f));
        button = UIKit.Button(card.SceneObject, "Button", buttonLabel, buttonFace, buttonShade, new Vector2(560f, 170f), 72f);
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(560f, 170f), new Vector2(0.5f, 1f));
        return screen;
    }

    protected override void OnEnable() => popup?.OpenAnimator();

    /// <summary>Reloads the gameplay scene through the scene loader; it sets up whatever level is saved.</summary>
    protected static void LoadSceneGamePlay()
    {
        if (SceneLoadManager.IsInstanceValid())
            SceneLoadManager.Instance!.LoadSceneGamePlay();
        else
            Log.Error("The gameplay scene cannot be reloaded: there is no scene loader");
    }
}
