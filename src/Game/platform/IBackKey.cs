namespace Lightfoot.Game.Platform;

/// <summary>The device's back key (Escape on a desktop): whether it went down in this frame.</summary>
public interface IBackKey
{
    bool WasPressedThisFrame { get; }
}
