using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;

namespace Lightfoot.Game.Gameplay.LevelObjects;

/// <summary>A coin on the floor: the player picks it up for the level, which keeps it only when won.</summary>
public sealed class CoinInGame : LevelPiece, ITriggerEnter2D
{
    /// <summary>Coins one pick-up is worth.</summary>
    public const int Value = 10;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(TagName.Player) || !SceneObject.ActiveSelf)
            return;
        SceneObject.SetActive(false);
        Services.Flow()?.CollectResources(Data.ItemResourceType.Coin, Value);
    }
}
