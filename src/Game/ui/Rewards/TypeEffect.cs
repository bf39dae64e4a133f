namespace Lightfoot.Game.UI;

/// <summary>How reward icons fly: along a curve in one go, or a burst out and then a dive to the counter.</summary>
public enum TypeEffect
{
    Type1 = 0,
    Type2 = 1,
}
