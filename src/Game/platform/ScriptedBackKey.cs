using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Platform;

/// <summary>A back key for tests and replays: <see cref="Press"/> makes it read as pressed during the next frame only.</summary>
public sealed class ScriptedBackKey : IBackKey
{
    private int pressedFrame = -1;

    public bool WasPressedThisFrame => World.HasCurrent && World.Current.Clock.FrameCount == pressedFrame;

    public void Press() => pressedFrame = World.Current.Clock.FrameCount + 1;
}
