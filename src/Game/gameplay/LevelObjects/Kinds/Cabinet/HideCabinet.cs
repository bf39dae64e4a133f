using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Game.Gameplay.Characters;

namespace Lightfoot.Game.Gameplay.LevelObjects;

/// <summary>A cabinet the player hides in; the player decides whether it goes in.</summary>
public class HideCabinet : Component, ICollisionEnter2D
{
    /// <summary>Top of the jump in, and the resting place inside.</summary>
    public Transform? posup;
    public Transform? posdown;

    public void OnCollisionEnter2D(Collision2D collision) =>
        collision.Collider.GetComponentInParent<IOpenHideCabinet>()?.GotoCabinet(this);
}
