using GameTool;
using Lightfoot.Engine.Physics;
using Lightfoot.Game.Audio;
using Lightfoot.Game.Gameplay.Characters;

namespace Lightfoot.Game.Gameplay.LevelObjects;

/// <summary>A key the player picks up; guards walk past it.</summary>
public sealed class KeyItem : Item, ITriggerEnter2D
{
    /// <summary>The identifier it gives the player.</summary>
    public string key = "";

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GetComponentInParent<IPlayerCharacter>() is not { } player)
            return;
        player.Keys.Add(key);
        SceneObject.SetActive(false);
        Services.Sounds.Shot(eSoundName.CollectKey, 1.5f);
        if (PoolingManager.IsInstanceValid())
            PoolingManager.Instance!.GetObject(ePrefabPool.CollectHammer, player.Transform, player.Transform.Position)?.Disable(2f);
    }
}
