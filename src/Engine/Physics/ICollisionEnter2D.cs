namespace Lightfoot.Engine.Physics;

/// <summary>A component on either object of a contact hears this when two solid colliders start touching.</summary>
public interface ICollisionEnter2D
{
    void OnCollisionEnter2D(Collision2D collision);
}
