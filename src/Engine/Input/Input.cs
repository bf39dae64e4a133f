/*
 * Forwards static reads to the InputSystem of the current world and keeps no state of its own.
 */
using System.Numerics;
using Lightfoot.Engine.Core;

namespace Lightfoot.Engine.Input;

/// <summary>The running world's input, for game code.</summary>
public static class Input
{
    /// <summary>
    /// Looked up on each access, so reads follow World.Current when it changes; For adds an
    /// InputSystem if that world has none.
    /// </summary>
    private static InputSystem System => InputSystem.For(World.Current);

    public static bool GetKey(Key key) => System.GetKey(key);

    public static bool GetKeyDown(Key key) => System.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => System.GetKeyUp(key);

    /// <inheritdoc cref="InputSystem.GetAxisRaw"/>
    public static float GetAxisRaw(string axis) => System.GetAxisRaw(axis);

    /// <inheritdoc cref="InputSystem.GetVirtualAxisRaw"/>
    public static float GetVirtualAxisRaw(string axis) => System.GetVirtualAxisRaw(axis);

    public static bool BackPressed => System.BackPressed;

    public static Vector2 PointerPosition => System.PointerPosition;

    public static bool PointerHeld => System.PointerHeld;

    public static bool PointerDown => System.PointerDown;

    /// <summary>
    /// After a tap that fell between two frames, this and PointerDown are both true in the same
    /// frame.
    /// </summary>
    public static bool PointerUp => System.PointerUp;

    public static Vector2 Stick => System.Stick;
}
