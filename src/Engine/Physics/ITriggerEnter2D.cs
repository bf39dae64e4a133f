namespace Lightfoot.Engine.Physics;

/// <summary>A component on either object of a trigger pair hears this when a trigger pair starts to overlap.</summary>
public interface ITriggerEnter2D
{
    void OnTriggerEnter2D(Collider2D other);
}
