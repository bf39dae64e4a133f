using Lightfoot.Engine.Core;
using Lightfoot.Game.Audio;

namespace Lightfoot.Game.Platform;

/// <summary>The desktop's haptics: nothing to shake, so each pattern is recorded and logged.</summary>
public sealed class LoggedHaptics : IHaptics
{
    private readonly List<HapticType> played = [];

    // One line per pattern, made once, so a buzz in play costs no new string.
    private readonly Dictionary<HapticType, string> lines = Enum.GetValues<HapticType>().ToDictionary(t => t, t => "Haptic " + t);

    public IReadOnlyList<HapticType> Played => played;

    public void Play(HapticType pattern)
    {
        played.Add(pattern);
        Log.Info(lines.TryGetValue(pattern, out var line) ? line : "Haptic " + pattern);
    }
}
