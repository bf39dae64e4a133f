using Lightfoot.Engine.Core;

namespace Lightfoot.Engine.Animation;

/// <summary>
/// A skeleton placed in the world: it animates in game time every frame; a <see cref="SkeletonMeshRenderer"/>
/// on the same object draws it (sorting, visibility).
/// </summary>
public sealed class SkeletonAnimation : Component, ISkeletonComponent
{
    private readonly SkeletonPlayer player = new();

    public SkeletonDataAsset? SkeletonDataAsset
    {
        get => player.Asset;
        set => player.Asset = value;
    }

    /// <summary>The skin given at initialisation when the data has it.</summary>
    public string? InitialSkinName
    {
        get => player.InitialSkinName;
        set => player.InitialSkinName = value;
    }

    public Skeleton? Skeleton => player.EnsureSkeleton();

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

    /// <summary>How sprite masks affect the skeleton: 0 not masked, 1 visible inside, 2 visible outside.</summary>
    public int MaskInteraction { get; set; }

    /// <summary>Adds a world skeleton and its renderer to an object, built from <paramref name="asset"/>.</summary>
    public static SkeletonAnimation AddTo(SceneObject obj, SkeletonDataAsset asset, string? skin = "default")
    {
        var s = obj.AddComponent<SkeletonAnimation>();
        s.InitialSkinName = skin;
        s.SkeletonDataAsset = asset;
        s.Initialize(true);
        obj.AddComponent<SkeletonMeshRenderer>();
        return s;
    }

    public void Initialize(bool overwrite) => player.Initialize(overwrite);

    /// <summary>Empties the animation state and drops the skeleton; the next use builds them again.</summary>
    public void ClearState() => player.Clear();

    public void Step(float delta) => player.Step(delta);

    protected internal override void Update() => player.Step(Time.DeltaTime);
}
