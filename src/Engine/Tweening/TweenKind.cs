/*
 * Selects the branch TweenSystem takes when starting, applying and ending a tween.
 */
namespace Lightfoot.Engine.Tweening;

/// <summary>What a tween drives.</summary>
internal enum TweenKind
{
    Move,
    LocalMove,
    Path,
    Scale,
    Rotate,
    Fade,
    Fill,
    AnchoredMove,
    AnchoredShake,
    Value,
}
