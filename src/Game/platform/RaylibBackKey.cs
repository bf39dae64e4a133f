using Lightfoot.Engine.Core;
using Lightfoot.Engine.Hosting;
using Lightfoot.Engine.Input;

namespace Lightfoot.Game.Platform;

/// <summary>The back action read from the window's input (Escape or the gamepad's B unless rebound); with no window it never reads as pressed.</summary>
public sealed class RaylibBackKey : IBackKey
{
    public bool WasPressedThisFrame => Screen.HasWindow && World.HasCurrent && InputSystem.For(World.Current).BackPressed;
}
