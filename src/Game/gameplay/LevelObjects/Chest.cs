using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;

namespace Lightfoot.Game.Gameplay.LevelObjects;

/// <summary>A chest that vanishes when the player bumps into it.</summary>
public sealed class Chest : Component, ICollisionEnter2D
{
    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.Collider.CompareTag(TagName.Player))
            SceneObject.SetActive(false);
    }
}
