namespace Lightfoot.Engine.Rendering.Cameras;

/// <summary>A named camera shake: how far, how fast and how long (a non-positive duration shakes until stopped).</summary>
public sealed record ShakePreset(string Name, float Strength, float Frequency, float Duration);
