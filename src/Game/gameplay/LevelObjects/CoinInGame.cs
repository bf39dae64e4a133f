using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;

namespace Lightfoot.Game.Gameplay.LevelObjects;

/// <summary>A coin on the floor that vanishes when the player walks over it.</summary>
public sealed class CoinInGame : Component, ITriggerEnter2D
{
    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(TagName.Player))
            SceneObject.SetActive(false);
    }
}
