using System.Numerics;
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
    private Vector2 sizedTo;
    private Func<Vector2, bool>? blocker;

    public static SceneObject Build()
    {
        var root = UIKit.Node("GamePlayMenu", null).SceneObject;
        root.GetComponent<RectTransform>()!.Stretch();
        var menu = root.AddComponent<GamePlayMenu>();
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
        var size = CanvasManager.IsInstanceValid() && CanvasManager.Instance!.GetComponent<RectTransform>() is { } screen && screen.Size != Vector2.Zero
            ? screen.Size
            : new Vector2(1080f, 1920f);
        if (size != sizedTo)
        {
            sizedTo = size;
            DynamicJoystickRect.SizeDelta = size;
        }
        var r = DynamicJoystickRect.ViewRect;
        if (r.Width > 0f && controlCharacter?.joystick is { } stick)
            stick.TouchArea = new Engine.Input.ViewRect(r.X, r.Y, r.Width, r.Height);
    }
}
