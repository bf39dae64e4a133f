using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Game.Gameplay.Characters;

namespace Lightfoot.Game.Gameplay.LevelObjects;

/// <summary>A glass case the hammer smashes; without one it simply blocks.</summary>
public sealed class GlassChest : Component, ICollisionEnter2D
{
    public void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.Collider;
        if (other.CompareTag(TagName.Player) && other.GetComponentInParent<IPlayerCharacter>() is { HasHammer: true })
            SceneObject.SetActive(false);
    }
}
