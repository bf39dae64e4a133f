using System.Numerics;
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Input;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Gameplay;
using Lightfoot.Game.Platform;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.UI;

/// <summary>
/// The gameplay menu: the level's number at the top and a floating stick that can be grabbed anywhere
/// on screen, except on buttons and popups, which keep their presses.
/// </summary>
public sealed class GamePlayMenu : GameplayMenu
{
    public RectTransform? DynamicJoystickRect;

    private UIText? level;
    private SceneObject? levelPill;
    private Button? pauseButton;

    /// <summary>The on-screen pause button, shown while the level is played.</summary>
    public Button? PauseButton => pauseButton;
    private Vector2 sizedTo;
    private Func<Vector2, bool>? blocker;

    public static SceneObject Build()
    {
        var root = UIKit.Node("GamePlayMenu", null).SceneObject;
        root.GetComponent<RectTransform>()!.Stretch();
        var menu = root.AddComponent<GamePlayMenu>();
        // Pointer players pause here; it shows only while the level is played (the settings button has
        // this corner before the first move).
        var pause = UIKit.Image(root, "Pause", UIKit.Blue);
        pause.Shape = ImageShape.Circle;
        pause.ShadowOffset = 10f;
        pause.ShadowColor = UIKit.BlueShade;
        pause.Rect.Place(new Vector2(1f, 0f), new Vector2(-40f, 50f), new Vector2(130f, 130f), new Vector2(1f, 0f));
        for (var i = 0; i < 2; i++)
        {
            var bar = UIKit.Image(pause.SceneObject, "Bar" + i, UIKit.Paper, 6f);
            bar.RaycastTarget = false;
            bar.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2((i - 0.5f) * 34f, 0f), new Vector2(20f, 58f), new Vector2(0.5f, 0.5f));
        }
        menu.pauseButton = pause.SceneObject.AddComponent<Button>();
        menu.pauseButton.OnClick += menu.PauseClick;
        pause.SceneObject.SetActive(false);
        var pill = UIKit.Image(root, "LevelPill", UIKit.Ink.WithAlpha(0.75f), 40f);
        pill.RaycastTarget = false;
        pill.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(360f, 90f), new Vector2(0.5f, 0f));
        menu.level = UIKit.Label(pill.SceneObject, "Level", LevelText.Current(), 54f, UIKit.Paper);
        menu.level.Bold = true;
        menu.levelPill = pill.SceneObject;

        var controls = UIKit.Node("Controls", root.Transform.SceneObject);
        controls.Stretch();
        controls.SceneObject.AddComponent<CommonOnScreenControl>();
        menu.controlUIObject = controls.SceneObject;
        var sticks = UIKit.Node("Joysticks", controls.SceneObject);
        sticks.Stretch();
        var area = UIKit.Node("DynamicJoystickRect", sticks.SceneObject);
        area.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080f, 1920f), new Vector2(0.5f, 0.5f));
        menu.DynamicJoystickRect = area;
        var floating = new SceneObject("FloatingJoystick", area.SceneObject).AddComponent<FloatingJoystick>();
        floating.Radius = 150f;
        floating.DeadZone = 0.05f;

        var control = controls.SceneObject.AddComponent<ControlCharacter>();
        control.controlType = ControlCharacter.ControlType.Joystick;
        control.joystickType = ControlCharacter.JoystickType.Floating;
        control.joystickControlObject = sticks.SceneObject;
        control.floatingJoyStick = floating;
        control.useJump = false;
        control.pressHandler = controls.SceneObject.AddComponent<PressHandler>();
        menu.controlCharacter = control;
        menu.FocusScope.TakesDirections = false;
        return root;
    }

    // The pause key during play; the level posts that it paused and the pause menu answers.
    protected override void Update()
    {
        base.Update();
        if (!GameManagerControl.IsInstanceValid() || GameManagerControl.Instance is not { gameplayStatus: GameplayStatus.Playing } game)
            return;
        if (CanvasManager.IsInstanceValid() && CanvasManager.Instance!.IsHavePopupShowing())
            return;
        var input = InputSystem.For(World.Current);
        if (input.ActionPressed(InputBindings.Pause) || AndroidBackButton.BackWasPressed())
            game.Pause();
    }

    private void PauseClick()
    {
        if (GameManagerControl.IsInstanceValid() && GameManagerControl.Instance is { gameplayStatus: GameplayStatus.Playing } game
            && !(CanvasManager.IsInstanceValid() && CanvasManager.Instance!.IsHavePopupShowing()))
            game.Pause();
    }

    protected override void Awake()
    {
        base.Awake();
        var input = InputSystem.For(World.Current);
        blocker = p => PressHandler.OverUI(World.Current, p);
        input.PointerBlocker = blocker;
    }

    protected override void OnDestroy()
    {
        var input = InputSystem.For(World.Current);
        if (blocker is not null && input.PointerBlocker == blocker)
            input.PointerBlocker = null;
    }

    // The level's caption is a data-bound text: it redraws when the saved data change, and so the
    // level always has a listener for them (a revive's video reports a change while no counter shows).
    private Action<Component?, object?>? onDataChanged;

    protected override void OnEnable()
    {
        base.OnEnable();
        onDataChanged ??= (_, _) =>
        {
            if (level is not null)
                level.Text = LevelText.Current();
        };
        this.RegisterListener(EventID.UpdateData, onDataChanged);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (onDataChanged is not null)
            this.RemoveListener(EventID.UpdateData, onDataChanged);
    }

    public override void Init(params object?[] args)
    {
        base.Init(args);
        level!.Text = LevelText.Current();
        FitJoystickArea();
    }

    protected override void LateUpdate()
    {
        // The manager learns the level after it pushes this menu, so the caption catches up here.
        var caption = LevelText.Current();
        if (!ReferenceEquals(caption, level!.Text))
            level.Text = caption;
        FitJoystickArea();
        HideSticksAtTheEnd();
        var playing = GameManagerControl.IsInstanceValid() && GameManagerControl.Instance!.gameplayStatus == GameplayStatus.Playing;
        if (pauseButton is not null && pauseButton.SceneObject.ActiveSelf != playing)
            pauseButton.SceneObject.SetActive(playing);
        // The home menu's badge says the level while it shows; the number is shown once.
        var homeShowsLevel = HomeMenuBase.IsInstanceValid() && HomeMenuBase.Instance is HomeMenu { ShowsLevel: true };
        if (levelPill is not null && levelPill.ActiveSelf == homeShowsLevel)
            levelPill.SetActive(!homeShowsLevel);
    }

    /// <summary>
    /// Once the level is won or lost nothing can move, so the stick stops being drawn over the show; a
    /// revive puts it back.
    /// </summary>
    private void HideSticksAtTheEnd()
    {
        if (controlCharacter?.joystickControlObject is not { } sticks || !GameManagerControl.IsInstanceValid())
            return;
        var ended = GameManagerControl.Instance!.IsGameEnd;
        if (ended && sticks.ActiveSelf)
        {
            sticks.SetActive(false);
            hidSticks = true;
        }
        else if (!ended && hidSticks)
        {
            sticks.SetActive(true);
            hidSticks = false;
        }
    }

    /// <summary>The stick's touch area follows the screen manager's rectangle, so a press anywhere grabs it.</summary>
    private bool hidSticks;

    private void FitJoystickArea()
    {
        if (DynamicJoystickRect is null)
            return;
        var whole = CanvasManager.IsInstanceValid() && CanvasManager.Instance!.GetComponent<RectTransform>() is { } screen && screen.Size != Vector2.Zero ? screen : null;
        var size = whole?.Size ?? new Vector2(1080f, 1920f);
        if (size != sizedTo)
        {
            sizedTo = size;
            DynamicJoystickRect.SizeDelta = size;
        }
        // The whole screen, even while the menus keep clear of the banner's strip.
        var r = whole?.ViewRect ?? DynamicJoystickRect.ViewRect;
        if (r.Width > 0f && controlCharacter?.joystick is { } stick)
            stick.TouchArea = new Engine.Input.ViewRect(r.X, r.Y, r.Width, r.Height);
    }
}
