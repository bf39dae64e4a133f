/*
 * Checks that the vibration manager passes a pattern to its haptics only while the Vibrate setting
 * is on. A LoggedHaptics is put in place of the manager's output, and both the patterns it
 * recorded and the lines it logged are compared with what the case expects.
 */
using Lightfoot.Engine.Core;
using Lightfoot.Game.Audio;
using Lightfoot.Game.Platform;

namespace Lightfoot.Game.Tests.Audio;

public class VibrationManagerTests : AudioTestBase
{
    /// <summary>
    /// 12 and -1 are not defined patterns and are sent as None. With vibration off nothing is sent,
    /// not even None.
    /// </summary>
    [Theory]
    [InlineData(true, HapticType.None, new[] { HapticType.None })]
    [InlineData(true, HapticType.HeavyImpact, new[] { HapticType.HeavyImpact })]
    [InlineData(true, (HapticType)12, new[] { HapticType.None })]
    [InlineData(true, (HapticType)(-1), new[] { HapticType.None })]
    [InlineData(false, HapticType.Success, new HapticType[0])]
    [InlineData(false, HapticType.None, new HapticType[0])]
    public void Vibrate_sends_the_pattern_only_while_vibration_is_on(bool on, HapticType type, HapticType[] sent)
    {
        Settings.Vibrate = on;
        var vibration = new SceneObject("vibration").AddComponent<VibrationManager>();
        var haptics = new LoggedHaptics();
        vibration.Haptics = haptics;
        vibration.Vibrate(type);
        Assert.Equal(sent, haptics.Played);
        // One log line per pattern sent, so the off cases must leave no haptic line at all.
        Assert.Equal(sent.Length, Logs.Lines.Count(l => l.Message.StartsWith("Haptic ", StringComparison.Ordinal)));
    }
}
