/*
 * Checks what VibrationManager passes on when asked for a haptic pattern, with Settings.Vibrate as
 * the switch. One test puts a recording haptics object into the component and reads back what was
 * played and logged. The other leaves the component's own haptics in place and reads the rumbles
 * that reach a scripted input source.
 */
using Lightfoot.Engine.Core;
using Lightfoot.Game.Audio;
using Lightfoot.Game.Platform;

namespace Lightfoot.Game.Tests.Audio;

public class VibrationManagerTests : AudioTestBase
{
    /// <summary>
    /// A number outside the enum, such as 12 or -1, is played as None, not dropped. With vibration
    /// off even None sends nothing, so the expected array is empty.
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
        // One log line per pattern sent: rows with vibration off expect zero.
        Assert.Equal(sent.Length, Logs.Lines.Count(l => l.Message.StartsWith("Haptic ", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(true, HapticType.Failure, 0.85f, 0.90f, 0.40f)]
    [InlineData(true, HapticType.Selection, 0.10f, 0.15f, 0.04f)]
    [InlineData(true, HapticType.HeavyImpact, 0.90f, 0.70f, 0.20f)]
    [InlineData(true, HapticType.None, 0f, 0f, 0f)]
    [InlineData(true, (HapticType)12, 0f, 0f, 0f)]
    [InlineData(false, HapticType.Failure, 0f, 0f, 0f)]
    public void A_pattern_shakes_the_gamepad_by_its_kind_while_vibration_is_on(bool on, HapticType type, float low, float high, float seconds)
    {
        Settings.Vibrate = on;
        var input = new Engine.Input.ScriptedInputSource();
        // The source belongs to this test's World, so the rumbles recorded are those of this
        // component.
        Engine.Input.InputSystem.For(World).Source = input;
        var vibration = new SceneObject("vibration").AddComponent<VibrationManager>();
        vibration.Vibrate(type);
        // Zero seconds in a row means no rumble call at all, not a call with zero strengths.
        if (seconds == 0f)
        {
            Assert.Empty(input.Rumbles);
            return;
        }
        var rumble = Assert.Single(input.Rumbles);
        Assert.Equal((low, high, seconds), rumble);
        // A longer, stronger shake for being caught than for a tick.
        Assert.True(PadHaptics.Patterns[(int)HapticType.Failure].Seconds > PadHaptics.Patterns[(int)HapticType.Selection].Seconds);
    }
}
