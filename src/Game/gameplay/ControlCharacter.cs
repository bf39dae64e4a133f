/*
 * Turns player input into Move, MoveHorizontal, MoveVertical, Jump and JumpRelease calls on the
 * assigned character. Start shows the controls that match the chosen types and subscribes to the
 * on-screen jump button; OnDestroy unsubscribes. Each frame, Update goes through
 * ControlCharacterUpdate to the stick or the arrow pad, and then checks the jump key. The
 * character makes its own decision about whether a request is carried out, so this class sends
 * requests without looking at its state.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Input;
using Lightfoot.Game.Gameplay.Characters;

namespace Lightfoot.Game.Gameplay;

/// <summary>
/// The on-screen control layer: once a frame it reads the stick (the keyboard wins while an arrow is
/// held, the gamepad's stick counts when both are idle) or the arrow pad, and drives one character.
/// </summary>
public class ControlCharacter : Component
{
    public enum ControlType
    {
        None = 0,
        Joystick = 1,
        ArrowButton = 2,
    }

    public enum JoystickType
    {
        None = 0,
        Fixed = 1,
        Dynamic = 2,
        Floating = 3,
        Variable = 4,
    }

    public enum ButtonControlType
    {
        None = 0,
        TwoWaysHorizontal = 1,
        TwoWaysVertical = 2,
        FourWays = 3,
    }

    /// <summary>
    /// While false, the per-frame reading of stick, arrows and jump key is skipped.
    /// </summary>
    public bool canControl = true;
    /// <summary>
    /// May be null: movement is then not sent and jumps are ignored.
    /// </summary>
    public CharacterBase? characterControl;
    public ControlType controlType = ControlType.Joystick;
    /// <summary>
    /// Refreshed by JoystickControl on each run, even with no character assigned; the arrow pad
    /// path does not touch it.
    /// </summary>
    public bool keyboardAxisPress;
    public ButtonControlType buttonControlType = ButtonControlType.FourWays;
    public SceneObject? buttonControlObject;
    public SceneObject? twoWaysHorizontal;
    public SceneObject? twoWaysVertical;
    public SceneObject? fourWays;
    public JoystickType joystickType = JoystickType.Floating;
    public SceneObject? joystickControlObject;
    /// <summary>
    /// The stick JoystickControl reads. ActiveJoystickType points it at one of the four below.
    /// </summary>
    public Joystick? joystick;
    public Joystick? fixedJoyStick;
    public Joystick? dynamicJoyStick;
    public Joystick? floatingJoyStick;
    public Joystick? variableJoystick;
    public bool useJump = true;
    public SceneObject? jumpControlObject;
    public Key jumpKeyCode = Key.Space;
    public PointerEventTrigger? jumpEventTrigger;

    /// <summary>Raises a press anywhere on the play area (the player leaves a cabinet after one).</summary>
    public PressHandler? pressHandler;

    /// <summary>The gamepad's left stick drives the character while the keyboard and the on-screen stick are idle.</summary>
    public bool useGamepad = true;

    public void SetCanControl(bool value) => canControl = value;

    public void SetCharacterControl(CharacterBase? character) => characterControl = character;

    protected override void Start()
    {
        // Both groups are hidden first so that only the chosen one ends up visible; with
        // ControlType.None neither is shown again.
        buttonControlObject?.SetActive(false);
        joystickControlObject?.SetActive(false);
        switch (controlType)
        {
            case ControlType.ArrowButton:
                buttonControlObject?.SetActive(true);
                ActiveButtonControlType();
                break;
            case ControlType.Joystick:
                joystickControlObject?.SetActive(true);
                ActiveJoystickType();
                break;
        }
        // Applied only here: changing useJump later switches the key check in
        // ControlCharacterUpdate but not the visibility of this object.
        jumpControlObject?.SetActive(useJump);
        if (jumpEventTrigger is not null)
        {
            jumpEventTrigger.Down += JumpPress;
            jumpEventTrigger.Up += JumpRelease;
        }
    }

    protected override void OnDestroy()
    {
        // The trigger is a separate component and may be destroyed first, hence the check that it
        // is alive. Removing the handlers keeps it from calling into a destroyed control layer.
        if (jumpEventTrigger is not null && IsAlive(jumpEventTrigger))
        {
            jumpEventTrigger.Down -= JumpPress;
            jumpEventTrigger.Up -= JumpRelease;
        }
    }

    /// <summary>
    /// Hides the four sticks, then shows the one for joystickType and makes it the stick that is
    /// read. Call it again after changing joystickType at run time, since Start runs it only once.
    /// </summary>
    public void ActiveJoystickType()
    {
        Show(fixedJoyStick, false);
        Show(dynamicJoyStick, false);
        Show(floatingJoyStick, false);
        Show(variableJoystick, false);
        var chosen = joystickType switch
        {
            JoystickType.Fixed => fixedJoyStick,
            JoystickType.Dynamic => dynamicJoyStick,
            JoystickType.Floating => floatingJoyStick,
            JoystickType.Variable => variableJoystick,
            _ => null,
        };
        // None returns before the assignment, so a stick already stored in the field is still
        // read. For the other types an unassigned stick stores null, which JoystickControl treats
        // as no direction.
        if (joystickType == JoystickType.None)
            return;
        Show(chosen, true);
        joystick = chosen;
    }

    public void ActiveButtonControlType()
    {
        twoWaysHorizontal?.SetActive(false);
        twoWaysVertical?.SetActive(false);
        fourWays?.SetActive(false);
        var shown = buttonControlType switch
        {
            ButtonControlType.TwoWaysHorizontal => twoWaysHorizontal,
            ButtonControlType.TwoWaysVertical => twoWaysVertical,
            ButtonControlType.FourWays => fourWays,
            _ => null,
        };
        // With None, or when the chosen object is not assigned, nothing is shown and the three
        // pads stay hidden.
        shown?.SetActive(true);
    }

    private static void Show(Joystick? stick, bool value) => stick?.SceneObject.SetActive(value);

    protected override void Update() => ControlCharacterUpdate();

    public virtual void ControlCharacterUpdate()
    {
        if (!canControl)
            return;
        // ControlType.None matches no case and sends no movement, but the jump key below is still
        // checked.
        switch (controlType)
        {
            case ControlType.ArrowButton:
                ArrowButtonControl();
                break;
            case ControlType.Joystick:
                JoystickControl();
                break;
        }
        if (useJump)
        {
            if (Input.GetKeyDown(jumpKeyCode))
                JumpPress();
            if (Input.GetKeyUp(jumpKeyCode))
                JumpRelease();
        }
    }

    /// <summary>
    /// Two keys held at once point the diagonal at the stick's full speed, not 41 % past it: the key
    /// vector is cut to length 1 (the stick is already, so half a stick stays half speed).
    /// </summary>
    public static Vector2 KeyDirection(float h, float v)
    {
        var d = new Vector2(h, v);
        var length = d.Length();
        // Keys (1, 1) have length 1.414 and become about (0.707, 0.707), while (1, 0) passes
        // unchanged. The comparison also keeps (0, 0) away from the division.
        return length > 1f ? d / length : d;
    }

    public virtual void JoystickControl()
    {
        var h = Input.GetAxisRaw(InputSystem.Horizontal);
        var v = Input.GetAxisRaw(InputSystem.Vertical);
        keyboardAxisPress = h != 0f || v != 0f;
        if (characterControl is null)
            return;
        // A held key ends the method here, so the on-screen stick and the gamepad are not added to
        // it. Opposite keys that cancel to 0 on both axes count as no key, and the stick is read.
        if (keyboardAxisPress)
        {
            characterControl.Move(KeyDirection(h, v));
            return;
        }
        var direction = joystick?.Direction ?? Vector2.Zero;
        // The gamepad counts only when the on-screen stick reads exactly zero; the slightest
        // deflection there takes precedence.
        if (useGamepad && direction == Vector2.Zero)
            direction = Input.Stick;
        // Sent even when the direction is zero, because that call is what puts the character back
        // into Idle after the stick is released.
        characterControl.Move(direction);
    }

    public virtual void ArrowButtonControl()
    {
        if (characterControl is null)
            return;
        // The two-way pads use the single-axis methods, which do not switch the character between
        // Idle and Move; only the four-way pad goes through Move. ButtonControlType.None sends
        // nothing.
        switch (buttonControlType)
        {
            case ButtonControlType.TwoWaysHorizontal:
                characterControl.MoveHorizontal(Input.GetVirtualAxisRaw(InputSystem.Horizontal));
                break;
            case ButtonControlType.TwoWaysVertical:
                characterControl.MoveVertical(Input.GetVirtualAxisRaw(InputSystem.Vertical));
                break;
            case ButtonControlType.FourWays:
                characterControl.Move(new Vector2(Input.GetVirtualAxisRaw(InputSystem.Horizontal), Input.GetVirtualAxisRaw(InputSystem.Vertical)));
                break;
        }
    }

    /// <summary>
    /// Reached from both the on-screen button's Down event and the jump key, so an override changes
    /// the two together.
    /// </summary>
    public virtual void JumpPress() => characterControl?.Jump();

    public virtual void JumpRelease() => characterControl?.JumpRelease();
}
