using GameTool;
using Lightfoot.Game.Platform;

namespace Lightfoot.Game.Audio;

/// <summary>Plays haptic patterns through the platform's haptics while the vibration switch is on.</summary>
public sealed class VibrationManager : SingletonComponent<VibrationManager>
{
    /// <summary>The platform's haptics: a connected gamepad's rumble on the desktop, recorded and logged.</summary>
    public IHaptics Haptics { get; set; } = new PadHaptics();

    public void Vibrate(HapticType type)
    {
        if (AudioSettings.Current.Vibrate)
            Haptics.Play(GetHapticType(type));
    }

    /// <summary>Values outside the service's list play as None.</summary>
    public static HapticType GetHapticType(HapticType type) =>
        type is >= HapticType.Selection and < HapticType.None ? type : HapticType.None;
}
