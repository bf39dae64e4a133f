namespace Lightfoot.Game.UI;

/// <summary>The two looks of the scene transition: a swipe of coloured bands, or a fade with a filling bar.</summary>
public enum TransitionType
{
    Type1 = 0,
    Type2 = 1,
}
