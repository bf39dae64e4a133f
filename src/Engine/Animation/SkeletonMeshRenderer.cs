/*
 * Projects the object's position through the main camera and passes its skeleton, scaled and
 * turned with the object, to SkeletonDrawer.
 */
using System.Numerics;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Engine.Animation;

/// <summary>Draws the <see cref="SkeletonAnimation"/> of its object in world space through the main camera.</summary>
public sealed class SkeletonMeshRenderer : Drawable
{
    private SkeletonAnimation? source;

    public override void Draw(IRenderer renderer)
    {
        // A miss is not cached, so a component added later is picked up on the next draw.
        source ??= GetComponent<SkeletonAnimation>();
        if (source is null || !source.IsActiveAndEnabled || source.Skeleton is not { } skeleton)
            return;
        var camera = OrthographicCamera.Main;
        var t = Transform;
        var pos = t.Position;
        var scale = t.LossyScale;
        var origin = camera.WorldToView(new Vector2(pos.X, pos.Y));
        SkeletonDrawer.Draw(renderer, skeleton, SkeletonView.At(origin, camera.PixelsPerUnit, scale.X, scale.Y, t.Angle));
    }
}
