namespace Lightfoot.Engine.Rendering;

public enum ParticleShape
{
    Circle,
    /// <summary>A spinning square, for debris and confetti.</summary>
    Square,
}
