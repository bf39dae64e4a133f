namespace Lightfoot.Engine.Physics;

/// <summary>A component on either object of a trigger pair hears this when a trigger pair stops overlapping, or one side is disabled or destroyed.</summary>
public interface ITriggerExit2D
{
    void OnTriggerExit2D(Collider2D other);
}
