namespace Lightfoot.Engine.Physics;

/// <summary>A component on either object of a trigger pair hears this when every physics step while a trigger pair keeps overlapping.</summary>
public interface ITriggerStay2D
{
    void OnTriggerStay2D(Collider2D other);
}
