using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Platform;

/// <summary>The desktop's haptics: nothing to shake, so each pattern is recorded and logged.</summary>
public sealed class LoggedHaptics : IHaptics
{
    // The log line of each pattern, made once: a haptic comes with every coin that lands.
    private static readonly string[] Lines = Enum.GetValues<HapticType>().Select(p => "Haptic " + p).ToArray();

    // Room for a level's haptics from the start, so the first ones in play do not grow the list.
    private readonly List<HapticType> played = new(32);

    public IReadOnlyList<HapticType> Played => played;

    public void Play(HapticType pattern)
    {
        played.Add(pattern);
        var i = (int)pattern;
        Log.Info(i >= 0 && i < Lines.Length ? Lines[i] : "Haptic " + pattern);
    }
}
