namespace Lightfoot.Engine.UI;

/// <summary>Which of the reference size's sides a canvas keeps when the view's aspect differs.</summary>
public enum CanvasScaleMode
{
    MatchWidth,
    MatchHeight,
}
