namespace Lightfoot.Engine.Physics;

/// <summary>A component on either object of a contact hears this when every physics step while two solid colliders keep touching.</summary>
public interface ICollisionStay2D
{
    void OnCollisionStay2D(Collision2D collision);
}
