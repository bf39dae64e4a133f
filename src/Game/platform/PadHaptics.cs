using Lightfoot.Engine.Core;
using Lightfoot.Engine.Input;
using Lightfoot.Game.Audio;

namespace Lightfoot.Game.Platform;

/// <summary>
/// The desktop's haptics: each pattern shakes a connected gamepad, its strength and length by the kind
/// of moment, and is recorded and logged as before.
/// </summary>
public sealed class PadHaptics : IHaptics
{
    private readonly LoggedHaptics log = new();

    /// <summary>Low motor, high motor (0 to 1) and seconds of each pattern, in the order of <see cref="HapticType"/>.</summary>
    public static readonly (float Low, float High, float Seconds)[] Patterns =
    [
        (0.10f, 0.15f, 0.04f), // Selection: a tick
        (0.35f, 0.60f, 0.18f), // Success
        (0.50f, 0.50f, 0.25f), // Warning
        (0.85f, 0.90f, 0.40f), // Failure: caught
        (0.20f, 0.15f, 0.08f), // LightImpact
        (0.45f, 0.35f, 0.12f), // MediumImpact
        (0.90f, 0.70f, 0.20f), // HeavyImpact
        (0.25f, 0.80f, 0.06f), // RigidImpact: short and sharp
        (0.40f, 0.15f, 0.15f), // SoftImpact: low and round
    ];

    public IReadOnlyList<HapticType> Played => log.Played;

    public void Play(HapticType pattern)
    {
        log.Play(pattern);
        var i = (int)pattern;
        if (i < 0 || i >= Patterns.Length || !World.HasCurrent)
            return;
        var (low, high, seconds) = Patterns[i];
        InputSystem.For(World.Current).Rumble(low, high, seconds);
    }
}
