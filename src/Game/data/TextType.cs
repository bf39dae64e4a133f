namespace Lightfoot.Game.Data;

/// <summary>What a data-bound text shows.</summary>
public enum TextType
{
    Coin = 0,
    Diamond = 1,
    Level = 2,
}
