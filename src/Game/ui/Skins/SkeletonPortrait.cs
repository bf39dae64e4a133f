using System.Numerics;
using Lightfoot.Engine.Animation;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Animation;

namespace Lightfoot.Game.UI;

/// <summary>
/// The player's skeleton drawn as an element of a screen, standing on the bottom middle of its rectangle
/// and as tall as the rectangle says, so it takes its place in the screen's drawing order and fades with
/// it. The skeleton itself lives on a <see cref="SkeletonGraphic"/> of the same object, which the skin
/// facade dresses and animates; this element steps it and draws it.
/// </summary>
public sealed class SkeletonPortrait : Graphic
{
    /// <summary>Height of the player's figure in skeleton units, from its feet to the top of its head.</summary>
    public const float FigureHeight = 1.15f;

    public SkeletonGraphic? Skeleton { get; private set; }

    public static SkeletonPortrait Build(SceneObject parent, string name, IReadOnlyList<string> skins, string animation)
    {
        var node = UIKit.Node(name, parent);
        var ske = SkeletonGraphic.AddTo(node.SceneObject, GameSkeletons.Player);
        // Stepped and drawn by the portrait, in the screen's order.
        ske.Enabled = false;
        var portrait = node.SceneObject.AddComponent<SkeletonPortrait>();
        portrait.RaycastTarget = false;
        portrait.Skeleton = ske;
        portrait.Wear(skins, animation);
        return portrait;
    }

    /// <summary>Puts on the skins and plays the animation, looping.</summary>
    public void Wear(IReadOnlyList<string> skins, string animation)
    {
        if (Skeleton is null)
            return;
        MixSkinManager.ChangeSkinSkeleton(Skeleton, skins);
        Play(animation, true);
    }

    public void Play(string animation, bool loop)
    {
        if (Skeleton?.AnimationState is { } state && state.Data.FindAnimation(animation) is { } clip)
            state.SetAnimation(0, clip, loop);
    }

    /// <summary>Plays once, then goes back to a loop.</summary>
    public void PlayThen(string once, string loop)
    {
        if (Skeleton?.AnimationState is not { } state || state.Data.FindAnimation(once) is not { } clip)
            return;
        state.SetAnimation(0, clip, false);
        if (state.Data.FindAnimation(loop) is { } next)
            state.AddAnimation(0, next, true, 0f);
    }

    protected override void Update() => Skeleton?.Step(Time.DeltaTime);

    public override void Draw(IRenderer renderer, float groupAlpha)
    {
        if (Skeleton?.Skeleton is not { } skeleton)
            return;
        var r = Rect.ViewRect;
        var feet = new Vector2(r.X + r.Width / 2f, r.Bottom);
        var before = skeleton.Color;
        skeleton.Color = before.WithAlpha(before.A * groupAlpha * Color.A);
        SkeletonDrawer.Draw(renderer, skeleton, SkeletonView.At(feet, r.Height / FigureHeight));
        skeleton.Color = before;
    }
}
