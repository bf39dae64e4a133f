namespace Lightfoot.Engine.Physics;

/// <summary>How a body moves: by forces and contacts, by code only, or never.</summary>
public enum RigidbodyType2D
{
    Dynamic = 0,
    Kinematic = 1,
    Static = 2,
}
