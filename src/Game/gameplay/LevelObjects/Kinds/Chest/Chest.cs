using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;

namespace Lightfoot.Game.Gameplay.LevelObjects;

/// <summary>A chest the player opens by bumping into it; its coins count for the level, kept only when won.</summary>
public sealed class Chest : LevelPiece, ICollisionEnter2D
{
    /// <summary>Coins inside.</summary>
    public const int Content = 50;

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (!collision.Collider.CompareTag(TagName.Player) || !SceneObject.ActiveSelf)
            return;
        SceneObject.SetActive(false);
        Services.Flow()?.CollectResources(Data.ItemResourceType.Coin, Content);
    }
}
