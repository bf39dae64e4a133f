namespace Lightfoot.Game.Platform;

/// <summary>The device's haptics: plays one of its patterns.</summary>
public interface IHaptics
{
    void Play(HapticType pattern);
}
