using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Input;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Gameplay;
using Lightfoot.Game.Platform;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.UI;

/// <summary>
/// Over a paused level: resume, replay, home and settings. It opens when the level posts that it
/// paused and runs on real time while the level's time stands still; the pause key or back resumes.
/// </summary>
public sealed class PauseMenu : BaseUI
{
    private PopupAnimatorController? popup;
    private int openedOnFrame = -1;
    private bool leaving;

    public Button? Resume { get; private set; }

    public Button? Replay { get; private set; }

    public Button? Home { get; private set; }

    public Button? Settings { get; private set; }

    /// <summary>The line that says which key resumes; it follows the bindings.</summary>
    public UIText? Hint { get; private set; }

    /// <summary>The ribbon's title, which breathes in real time.</summary>
    public RectTransform? Title { get; private set; }

    public static SceneObject Build()
    {
        var root = UIKit.Node("PauseMenu", null).SceneObject;
        var controller = UIKit.PopupFrame(root, TextKeys.Paused, UIKit.Blue, UIKit.BlueShade, new Vector2(800f, 1060f), out var card);
        var screen = root.AddComponent<PauseMenu>();
        screen.popup = controller;
        screen.Title = card.SceneObject.Find("Ribbon")?.GetComponent<RectTransform>();
        screen.Resume = Row(card.SceneObject, "Resume", TextKeys.Resume, UIKit.Green, UIKit.GreenShade, 0);
        screen.Replay = Row(card.SceneObject, "Replay", TextKeys.Replay, UIKit.Orange, UIKit.OrangeShade, 1);
        screen.Home = Row(card.SceneObject, "Home", TextKeys.Home, UIKit.Blue, UIKit.BlueShade, 2);
        screen.Settings = Row(card.SceneObject, "Settings", TextKeys.SettingsTitle, UIKit.Blue, UIKit.BlueShade, 3);
        screen.Hint = UIKit.Label(card.SceneObject, "Hint", "", 44f, UIKit.Ink.WithAlpha(0.7f));
        screen.Hint.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(720f, 70f), new Vector2(0.5f, 0.5f));
        screen.Resume.OnClick += screen.ResumeClick;
        screen.Replay.OnClick += screen.ReplayClick;
        screen.Home.OnClick += screen.ReplayClick; // the home menu is the level's own start screen
        screen.Settings.OnClick += () => CanvasManager.Instance?.Push(eUIName.SettingPopup, false);
        controller.animator!.GetState(PopupAnimatorController.CloseState).Ended += screen.Pop;
        screen.FocusScope.SetDefaults(screen.Resume);
        return root;
    }

    private static Button Row(SceneObject card, string name, TextId label, Engine.Rendering.Color face, Engine.Rendering.Color shade, int row)
    {
        var b = UIKit.Button(card, name, label, face, shade, new Vector2(560f, 150f), 66f);
        b.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 190f + row * 190f), new Vector2(560f, 150f), new Vector2(0.5f, 0f));
        return b;
    }

    private Action? onLanguage;

    // The hint names a key in words of the language: a switch in the settings over this menu redraws it.
    protected override void Awake()
    {
        base.Awake();
        Texts.AddListener(onLanguage ??= ShowHintAgain);
    }

    protected override void OnDestroy()
    {
        if (onLanguage is not null)
            Texts.RemoveListener(onLanguage);
        base.OnDestroy();
    }

    private void ShowHintAgain()
    {
        hintPad = null;
        ShowHint();
    }

    public override void Init(params object?[] args)
    {
        base.Init(args);
        leaving = false;
        openedOnFrame = InputSystem.For(World.Current).FramesRead;
        hintPad = null;
        ShowHint();
    }

    private bool? hintPad;

    // The hint names the pause control of the device last used, as the focus glyphs do: a pad player is told
    // the pad's button, not a key. Written again only when the device changes.
    private void ShowHint()
    {
        var input = InputSystem.For(World.Current);
        var button = input.Bindings.ButtonOf(InputBindings.Pause);
        var pad = input.LastDevice == InputDevice.Gamepad && button != PadButton.None;
        if (hintPad == pad || Hint is null)
            return;
        hintPad = pad;
        var keys = input.Bindings.KeysOf(InputBindings.Pause);
        var name = pad ? InputNames.Short(button) : ControlBindings.Label(keys[0] != Key.None ? keys[0] : keys[1]);
        Hint.Text = Texts.Format(TextKeys.PressToResume, name);
    }

    protected override void OnEnable() => popup?.OpenAnimator();

    protected override void Update()
    {
        // Real time: the level's clock is stopped under this menu.
        if (Title is not null)
        {
            var s = 1f + 0.03f * MathF.Sin(Time.RealtimeSinceStartup * 3f);
            Title.Transform.LocalScale = new Vector3(s, s, 1f);
        }
        ShowHint();
        var input = InputSystem.For(World.Current);
        // The press that paused must not resume in the same frame; another popup on top keeps its keys.
        if (input.FramesRead <= openedOnFrame || leaving || !AndroidBackButton.IsBackFor(this))
            return;
        if (input.ActionPressed(InputBindings.Pause) || AndroidBackButton.BackWasPressed())
            ResumeClick();
    }

    public void ResumeClick()
    {
        if (leaving)
            return;
        leaving = true;
        if (GameManagerControl.IsInstanceValid())
            GameManagerControl.Instance!.Resume();
        popup?.CloseAnimator();
    }

    private void ReplayClick()
    {
        if (leaving)
            return;
        leaving = true;
        // The level stays paused under the transition; unloading it gives time and sound back.
        if (SceneLoadManager.IsInstanceValid())
            SceneLoadManager.Instance!.LoadSceneGamePlay();
        else
            Log.Error("The gameplay scene cannot be reloaded: there is no scene loader");
    }
}
