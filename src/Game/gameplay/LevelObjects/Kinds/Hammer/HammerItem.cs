using Lightfoot.Engine.Physics;
using Lightfoot.Game.Gameplay.Characters;

namespace Lightfoot.Game.Gameplay.LevelObjects;

/// <summary>A hammer: the player who picks it up can break walls and glass chests.</summary>
public sealed class HammerItem : Item, ITriggerEnter2D
{
    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GetComponentInParent<IPlayerCharacter>() is not { } player)
            return;
        SceneObject.SetActive(false);
        player.GetHammer();
    }
}
