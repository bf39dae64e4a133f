namespace Lightfoot.Engine.Physics;

/// <summary>A component on either object of a contact hears this when two solid colliders stop touching, or one side is disabled or destroyed.</summary>
public interface ICollisionExit2D
{
    void OnCollisionExit2D(Collision2D collision);
}
