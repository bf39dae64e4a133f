using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Engine.Animation;

/// <summary>
/// A skeleton drawn in view space (inside on-screen UI): its object's position is in view units and one
/// skeleton unit is <see cref="PixelsPerUnit"/> view units. It animates in game time while enabled.
/// </summary>
public sealed class SkeletonGraphic : Drawable, ISkeletonComponent
{
    private readonly SkeletonPlayer player = new();

    public SkeletonDataAsset? SkeletonDataAsset
    {
        get => player.Asset;
        set => player.Asset = value;
    }

    public string? InitialSkinName
    {
        get => player.InitialSkinName;
        set => player.InitialSkinName = value;
    }

    public Skeleton? Skeleton => player.EnsureSkeleton();

    public SkeletonData? SkeletonData => player.Asset?.GetSkeletonData();

    public AnimationState? AnimationState
    {
        get
        {
            player.EnsureSkeleton();
            return player.State;
        }
    }

    public float TimeScale
    {
        get => player.TimeScale;
        set => player.TimeScale = value;
    }

    /// <summary>Seconds over which a new animation blends in from the last one (0: switch at once).</summary>
    public float DefaultMix
    {
        get => player.DefaultMix;
        set => player.DefaultMix = value;
    }

    public float PixelsPerUnit { get; set; } = 100f;

    /// <summary>Whether UI masks can clip this skeleton.</summary>
    public bool Maskable { get; set; } = true;

    /// <summary>Counts requests to rebuild what the skeleton draws with (the next draw uses the new data).</summary>
    public int MaterialRebuilds { get; private set; }

    public static SkeletonGraphic AddTo(SceneObject obj, SkeletonDataAsset asset, string? skin = "default")
    {
        var s = obj.AddComponent<SkeletonGraphic>();
        s.InitialSkinName = skin;
        s.SkeletonDataAsset = asset;
        s.Initialize(true);
        return s;
    }

    public void Initialize(bool overwrite) => player.Initialize(overwrite);

    /// <summary>Drops the skeleton and its state.</summary>
    public void Clear() => player.Clear();

    public void SetMaterialDirty() => MaterialRebuilds++;

    public void Step(float delta) => player.Step(delta);

    protected internal override void Update() => player.Step(Time.DeltaTime);

    public override void Draw(IRenderer renderer)
    {
        if (player.Skeleton is not { } skeleton)
            return;
        var t = Transform;
        var p = t.Position;
        var s = t.LossyScale;
        SkeletonDrawer.Draw(renderer, skeleton, SkeletonView.At(new Vector2(p.X, p.Y), PixelsPerUnit, s.X, s.Y, -t.Angle));
    }
}
