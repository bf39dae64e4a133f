/*
 * Names the reward kinds; table loading requires an entry for each except None.
 */
namespace Lightfoot.Game.Data;

public enum ItemResourceType
{
    None = 0,
    Coin = 1,
    Diamond = 2,
    Skin = 3,
}
