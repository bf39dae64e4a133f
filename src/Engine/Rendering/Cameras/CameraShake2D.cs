/*
 * Runs two independent slots, a one-off shake and a constant one, and sums their wobble into one
 * offset on each update. Starting either stores its preset and resets its clock, replacing what
 * the slot held; the motion itself first appears at the next Update. The rig adds the offset only
 * to the camera, not to its own position, so shakes do not pile up as drift.
 */
using System.Numerics;
using Lightfoot.Engine.Core;

namespace Lightfoot.Engine.Rendering.Cameras;

/// <summary>Named shake presets played as one-off or constant shakes; the rig adds <see cref="Offset"/> to the camera.</summary>
public sealed class CameraShake2D : Component
{
    public List<ShakePreset> Presets { get; } = [];

    private ShakePreset? shake;
    private float shakeTime;
    private ShakePreset? constant;
    private float constantTime;
    private float constantFade = 1f;
    private float fadeSpeed;

    public Vector2 Offset { get; private set; }

    public bool IsShaking => shake is not null || constant is not null;

    public ShakePreset? Find(string name)
    {
        // A loop, not a predicate: a capturing lambda would allocate on every shake.
        for (var i = 0; i < Presets.Count; i++)
        {
            if (Presets[i].Name == name)
                return Presets[i];
        }
        return null;
    }

    public bool Shake(int index) => Start(index >= 0 && index < Presets.Count ? Presets[index] : null);

    public bool Shake(string name) => Start(Find(name));

    /// <summary>
    /// The offset keeps its last value until the next Update works it out again.
    /// </summary>
    public void StopShaking() => shake = null;

    public bool ConstantShake(int index) => StartConstant(index >= 0 && index < Presets.Count ? Presets[index] : null);

    public bool ConstantShake(string name) => StartConstant(Find(name));

    /// <summary>Fades the constant shake out over <paramref name="fadeSeconds"/>.</summary>
    public void StopConstantShaking(float fadeSeconds)
    {
        if (constant is null)
            return;
        // The speed is strength lost per second: a fade of 0.5 s gives 2, taking a full shake from
        // 1 to 0 in half a second.
        fadeSpeed = fadeSeconds > 0f ? 1f / fadeSeconds : float.PositiveInfinity;
    }

    private bool Start(ShakePreset? preset)
    {
        if (preset is null)
            return false;
        shake = preset;
        shakeTime = 0f;
        return true;
    }

    private bool StartConstant(ShakePreset? preset)
    {
        if (preset is null)
            return false;
        constant = preset;
        constantTime = 0f;
        // Cancels a fade still running, so a restarted shake plays at full strength.
        constantFade = 1f;
        fadeSpeed = 0f;
        return true;
    }

    protected internal override void Update()
    {
        var dt = Time.DeltaTime;
        var offset = Vector2.Zero;
        if (shake is { } s)
        {
            shakeTime += dt;
            if (s.Duration > 0f && shakeTime >= s.Duration)
                shake = null;
            else
            {
                // Dies away linearly: 0.5 s into a 2 s shake, 0.75 of the wobble is left.
                var left = s.Duration > 0f ? 1f - shakeTime / s.Duration : 1f;
                offset += Wobble(shakeTime, s) * left;
            }
        }
        // The preset's duration is not read here; a constant shake ends only by fading.
        if (constant is { } c)
        {
            constantTime += dt;
            if (fadeSpeed > 0f)
                constantFade -= fadeSpeed * dt;
            if (constantFade <= 0f)
                constant = null;
            else
                offset += Wobble(constantTime, c) * constantFade;
        }
        Offset = offset;
    }

    // Two unrelated sines per axis: lively, smooth and the same on every run.
    private static Vector2 Wobble(float t, ShakePreset p)
    {
        var w = MathF.Tau * p.Frequency * t;
        // Each axis sums sines of height 1 and 0.5, so dividing by their 1.5 total keeps it within
        // plus or minus the preset's strength.
        return new Vector2(MathF.Sin(w) + 0.5f * MathF.Sin(2.3f * w + 1f), MathF.Cos(1.3f * w) + 0.5f * MathF.Sin(3.1f * w + 2f)) * (p.Strength / 1.5f);
    }
}
