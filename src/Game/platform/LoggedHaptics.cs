using Lightfoot.Engine.Core;
using Lightfoot.Game.Audio;

namespace Lightfoot.Game.Platform;

/// <summary>The desktop's haptics: nothing to shake, so each pattern is recorded and logged.</summary>
public sealed class LoggedHaptics : IHaptics
{
    private readonly List<HapticType> played = [];

    public IReadOnlyList<HapticType> Played => played;

    public void Play(HapticType pattern)
    {
        played.Add(pattern);
        Log.Info("Haptic " + pattern);
    }
}
