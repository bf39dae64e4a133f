/*
 * Builds a result screen in code and runs it from opening to what follows. BuildFrame assembles
 * the card and wires two events: a button press only starts the close animation, and the end of
 * that animation pops the screen and calls AfterClose, where each subclass decides what happens
 * next.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.UI;

namespace Lightfoot.Game.UI;

/// <summary>What the victory and lose popups share: the animated frame, a message, one big button.</summary>
public abstract class ResultPopup : BaseUI
{
    protected PopupAnimatorController? popup;
    protected Button? button;

    protected static T BuildFrame<T>(string name, string title, string message, string buttonLabel, Color ribbon, Color shade, Color buttonFace, Color buttonShade, out RectTransform card)
        where T : ResultPopup, new()
    {
        var root = UIKit.Node(name, null).SceneObject;
        var controller = UIKit.PopupFrame(root, title, ribbon, shade, new Vector2(860f, 820f), out card);
        var screen = root.AddComponent<T>();
        // Set only once AddComponent has returned, so an OnEnable that ran before this would find
        // popup null and open nothing.
        screen.popup = controller;
        var text = UIKit.Label(card.SceneObject, "Message", message, 60f, UIKit.Ink);
        text.RichText = true;
        text.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 90f), new Vector2(760f, 140f), new Vector2(0.5f, 0.5f));
        screen.button = UIKit.Button(card.SceneObject, "Button", buttonLabel, buttonFace, buttonShade, new Vector2(560f, 170f), 72f);
        screen.button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(560f, 170f), new Vector2(0.5f, 1f));
        screen.button.OnClick += screen.OnButton;
        // The button handler does not leave the screen itself; without this subscription a press
        // would play the close animation and AfterClose would not follow from it.
        controller.animator!.GetState(PopupAnimatorController.CloseState).Ended += screen.OnCloseAnimationEnd;
        return screen;
    }

    protected override void OnEnable() => popup?.OpenAnimator();

    /// <summary>The close animation has ended: hide, then go on.</summary>
    protected virtual void OnCloseAnimationEnd()
    {
        Pop();
        AfterClose();
    }

    private void OnButton() => popup?.CloseAnimator();

    /// <summary>
    /// Called after Pop, so an override starts with this screen already popped.
    /// </summary>
    protected abstract void AfterClose();

    /// <summary>Plays the gameplay scene again; it sets up whatever level is saved.</summary>
    protected static void ReloadGameplay() => World.Current.Scenes.LoadScene(GameScenes.GamePlay);
}
