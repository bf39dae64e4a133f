/*
 * Builds and runs the question asked before the game is left. Build lays out the card and wires
 * its buttons: Yes goes to QuitRequest, while No only starts the closing animation. A back press
 * read in Update closes the same way, and Pop runs when the close state ends. Init has to run at
 * each opening, because Update measures new input against the frame count stored there.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Hosting;
using Lightfoot.Engine.Input;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Platform;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.UI;

/// <summary>TextKeys.QuitTitle asked when back is pressed on the home menu: yes saves and leaves, no (or back again) stays.</summary>
public sealed class QuitPopup : BaseUI
{
    private PopupAnimatorController? popup;
    private int openedOnFrame = -1;

    public Button? Yes { get; private set; }

    public Button? No { get; private set; }

    public static SceneObject Build()
    {
        var root = UIKit.Node("QuitPopup", null).SceneObject;
        var controller = UIKit.PopupFrame(root, TextKeys.QuitTitle, UIKit.Red, UIKit.Ink, new Vector2(760f, 560f), out var card);
        var screen = root.AddComponent<QuitPopup>();
        screen.popup = controller;
        var text = UIKit.Label(card.SceneObject, "Message", TextKeys.QuitMessage, 60f, UIKit.Ink);
        text.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(680f, 100f), new Vector2(0.5f, 0.5f));
        screen.Yes = UIKit.Button(card.SceneObject, "Yes", TextKeys.Yes, UIKit.Red, UIKit.Ink, new Vector2(300f, 150f), 66f);
        screen.Yes.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(-170f, -70f), new Vector2(300f, 150f), new Vector2(0.5f, 1f));
        screen.No = UIKit.Button(card.SceneObject, "No", TextKeys.No, UIKit.Green, UIKit.GreenShade, new Vector2(300f, 150f), 66f);
        screen.No.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(170f, -70f), new Vector2(300f, 150f), new Vector2(0.5f, 1f));
        // The request is looked up at the click, not while building, so it belongs to the world
        // current at that moment.
        screen.Yes.OnClick += () => QuitRequest.For(World.Current).Quit();
        screen.No.OnClick += controller.CloseAnimator;
        controller.animator!.GetState(PopupAnimatorController.CloseState).Ended += screen.Pop;
        // Focus starts on No, so confirming without moving it keeps the player in the game.
        screen.FocusScope.SetDefaults(screen.No);
        return root;
    }

    public override void Init(params object?[] args)
    {
        base.Init(args);
        // If the popup opens at count 500, a back press is ignored while the count is still 500
        // and can close it from 501 on.
        openedOnFrame = InputSystem.For(World.Current).FramesRead;
    }

    protected override void OnEnable() => popup?.OpenAnimator();

    protected override void Update()
    {
        // The back press that asked must not also answer.
        if (InputSystem.For(World.Current).FramesRead > openedOnFrame && AndroidBackButton.BackWasPressed() && AndroidBackButton.IsBackFor(this))
            popup?.CloseAnimator();
    }
}
