/*
 * Holds four world-space edges with a switch apiece, which the rig reads when it clamps the
 * camera; a side switched off puts no limit on the view, and its value is then ignored.
 */
using Lightfoot.Engine.Core;

namespace Lightfoot.Engine.Rendering.Cameras;

/// <summary>World limits the camera's view stays inside, each switchable on its own.</summary>
public sealed class CameraBoundaries2D : Component
{
    public float Top { get; set; }
    public float Bottom { get; set; }
    public float Left { get; set; }
    public float Right { get; set; }

    public bool UseTop { get; set; } = true;
    public bool UseBottom { get; set; } = true;
    public bool UseLeft { get; set; } = true;
    public bool UseRight { get; set; } = true;

    public bool IsEnabled => UseTop || UseBottom || UseLeft || UseRight;

    public void SetAll(bool use) => UseTop = UseBottom = UseLeft = UseRight = use;
}
