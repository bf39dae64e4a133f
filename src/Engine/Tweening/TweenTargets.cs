using System.Numerics;

namespace Lightfoot.Engine.Tweening;

/// <summary>Something whose opacity a fade tween drives.</summary>
public interface IFadeTarget
{
    float Alpha { get; set; }
}

/// <summary>Something whose fill amount (0..1) a fill tween drives.</summary>
public interface IFillTarget
{
    float FillAmount { get; set; }
}

/// <summary>A layout element placed by an anchored position, for anchored moves and shakes.</summary>
public interface IAnchoredTarget
{
    Vector2 AnchoredPosition { get; set; }
}
