using Lightfoot.Engine.UI;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.UI;

/// <summary>Where the counter of one item type stands on screen, for the icons to fly to.</summary>
public sealed class PositionShowItemEffect
{
    public ItemResourceType itemResourceType;
    public RectTransform? rectTransform;
}
