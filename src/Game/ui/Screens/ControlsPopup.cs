using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Input;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Platform;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.UI;

/// <summary>
/// The rebinding screen: every action with its two keys and its gamepad button. Click a slot, then
/// press the key or button it should take; Escape gives up waiting (except on the back action's
/// own slots). Each change is saved to the data folder's settings at once.
/// </summary>
public sealed class ControlsPopup : BaseUI
{
    /// <summary>Shown in a slot while it waits for a press.</summary>
    public static string Waiting => Texts.Get(TextKeys.ControlsWaiting);

    private readonly List<Slot> slots = [];
    private PopupAnimatorController? popup;
    private Slot? listening;
    private int listenedFrom = -1;

    /// <summary>One button of the grid: an action and which of its bindings it shows (0, 1: keys; 2: the gamepad button).</summary>
    public sealed record Slot(string Action, int Index, Button Button, UIText Label);

    public IReadOnlyList<Slot> Slots => slots;

    public Button? Reset { get; private set; }

    public static SceneObject Build()
    {
        var root = UIKit.Node("ControlsPopup", null).SceneObject;
        var controller = UIKit.PopupFrame(root, TextKeys.Controls, UIKit.Blue, UIKit.BlueShade, new Vector2(920f, 1300f), out var card);
        var screen = root.AddComponent<ControlsPopup>();
        screen.popup = controller;
        var actions = InputBindings.Actions;
        for (var row = 0; row < actions.Count; row++)
        {
            var line = UIKit.Node(actions[row], card.SceneObject);
            line.Place(new Vector2(0.5f, 0f), new Vector2(0f, 150f + row * 150f), new Vector2(860f, 120f), new Vector2(0.5f, 0f));
            var caption = UIKit.Label(line.SceneObject, "Caption", Caption(actions[row]), 48f, UIKit.Ink, TextAlign.Left);
            caption.Bold = true;
            caption.Rect.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(190f, 120f), new Vector2(0f, 0.5f));
            for (var i = 0; i < 3; i++)
            {
                var width = i == 2 ? 250f : 190f;
                var x = 195f + i * 205f;
                var face = i == 2 ? UIKit.Orange : UIKit.PaperShade;
                var shade = i == 2 ? UIKit.OrangeShade : UIKit.Ink.WithAlpha(0.35f);
                var b = UIKit.Button(line.SceneObject, "Slot" + i, "-", face, shade, new Vector2(width, 100f), 40f);
                b.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(width, 100f), new Vector2(0f, 0.5f));
                var label = b.SceneObject.Find("Label")!.GetComponent<UIText>()!;
                if (i < 2)
                {
                    label.Color = UIKit.Ink;
                    label.ShadowOffset = 0f;
                }
                var slot = new Slot(actions[row], i, b, label);
                b.OnClick += () => screen.Listen(slot);
                screen.slots.Add(slot);
            }
        }
        // What a binding took from another action, said once it moved.
        screen.Note = UIKit.Label(card.SceneObject, "Note", "", 38f, UIKit.Red);
        screen.Note.Bold = true;
        screen.Note.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 1028f), new Vector2(860f, 56f), new Vector2(0.5f, 0f));
        screen.Reset = UIKit.Button(card.SceneObject, "Reset", TextKeys.ControlsReset, UIKit.Red, UIKit.Ink, new Vector2(420f, 140f), 60f);
        screen.Reset.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(420f, 140f), new Vector2(0.5f, 1f));
        screen.Reset.OnClick += screen.ResetAll;
        var close = UIKit.CloseButton(card.SceneObject, "Close", 120f);
        close.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(-60f, -80f), new Vector2(120f, 120f), new Vector2(0.5f, 0.5f));
        close.OnClick += controller.CloseAnimator;
        screen.Close = close;
        controller.animator!.GetState(PopupAnimatorController.CloseState).Ended += screen.Pop;
        screen.FocusScope.SetDefaults(screen.slots[0].Button);
        // Back is read by the popup itself (Escape also gives up a rebinding), so no back-button component
        // names the close for the hint: the scope is told here.
        screen.FocusScope.Back = close;
        return root;
    }

    public Button? Close { get; private set; }

    private static TextId Caption(string action) => action switch
    {
        InputBindings.MoveUp => TextKeys.ActionUp,
        InputBindings.MoveDown => TextKeys.ActionDown,
        InputBindings.MoveLeft => TextKeys.ActionLeft,
        InputBindings.MoveRight => TextKeys.ActionRight,
        InputBindings.Pause => TextKeys.ActionPause,
        _ => TextKeys.ActionBack,
    };

    private static InputBindings Bindings => InputSystem.For(World.Current).Bindings;

    public override void Init(params object?[] args)
    {
        base.Init(args);
        listening = null;
        Refresh();
    }

    protected override void OnEnable() => popup?.OpenAnimator();

    /// <summary>The slot waits for the next key or button press.</summary>
    public void Listen(Slot slot)
    {
        listening = slot;
        listenedFrom = InputSystem.For(World.Current).FramesRead;
        Note?.Text = "";
        Refresh();
    }

    public bool IsListening => listening is not null;

    /// <summary>Says what the last binding moved from another action ("W MOVED FROM UP TO PAUSE"), or nothing.</summary>
    public UIText? Note { get; private set; }

    protected override void Update()
    {
        var input = InputSystem.For(World.Current);
        if (listening is not { } slot)
        {
            if (AndroidBackButton.BackWasPressed() && AndroidBackButton.IsBackFor(this))
                popup?.CloseAnimator();
            return;
        }
        if (input.FramesRead <= listenedFrom)
            return;
        var (key, button) = input.FirstPressed();
        if (key == Key.Escape && slot.Action != InputBindings.Back)
        {
            listening = null; // gave up
            Refresh();
            return;
        }
        string? from;
        string what;
        if (slot.Index < 2 && key != Key.None)
        {
            from = HolderOf(slot.Action, key, PadButton.None);
            what = ControlBindings.Label(key);
            Bindings.BindKey(slot.Action, slot.Index, key);
        }
        else if (slot.Index == 2 && button != PadButton.None)
        {
            from = HolderOf(slot.Action, Key.None, button);
            what = ControlBindings.Label(button);
            Bindings.BindButton(slot.Action, button);
        }
        else
        {
            return;
        }
        Note?.Text = from is null ? "" : Texts.Format(TextKeys.ControlsMoved, what, Texts.Get(Caption(from)), Texts.Get(Caption(slot.Action)));
        listening = null;
        Save();
    }

    // The other action a key or button is bound to now, if any.
    private string? HolderOf(string action, Key key, PadButton button)
    {
        foreach (var other in InputBindings.Actions)
        {
            if (other == action)
                continue;
            if (key != Key.None && Bindings.KeysOf(other).Contains(key))
                return other;
            if (button != PadButton.None && Bindings.ButtonOf(other) == button)
                return other;
        }
        return null;
    }

    private void ResetAll()
    {
        listening = null;
        Note?.Text = "";
        Bindings.Reset();
        Save();
    }

    private void Save()
    {
        var store = DesktopSettingsStore.For(World.Current);
        ControlBindings.Store(Bindings, store.Settings);
        store.Save();
        Refresh();
    }

    private void Refresh()
    {
        // While a slot waits, every key is for it, not for moving the focus.
        FocusScope.Paused = listening is not null;
        var bindings = Bindings;
        foreach (var slot in slots)
        {
            slot.Label.Text = ReferenceEquals(slot, listening)
                ? Waiting
                : slot.Index < 2 ? ControlBindings.Label(bindings.KeysOf(slot.Action)[slot.Index]) : ControlBindings.Label(bindings.ButtonOf(slot.Action));
        }
    }
}
