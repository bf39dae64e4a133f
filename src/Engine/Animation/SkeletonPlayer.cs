namespace Lightfoot.Engine.Animation;

/// <summary>The skeleton, its animation state and their stepping, shared by the world and UI components.</summary>
internal sealed class SkeletonPlayer
{
    private SkeletonDataAsset? asset;

    public SkeletonDataAsset? Asset
    {
        get => asset;
        set => asset = value;
    }

    public string? InitialSkinName { get; set; } = "default";

    public Skeleton? Skeleton { get; private set; }

    public AnimationState? State { get; private set; }

    public float TimeScale { get; set; } = 1f;

    /// <summary>Blend time between animations on track 0 for the states this player makes.</summary>
    public float DefaultMix
    {
        get => defaultMix;
        set
        {
            defaultMix = value;
            if (State is not null)
                State.DefaultMix = value;
        }
    }

    private float defaultMix = 0.1f;

    public Skeleton? EnsureSkeleton()
    {
        if (Skeleton is null && asset is not null)
            Initialize(false);
        return Skeleton;
    }

    public void Initialize(bool overwrite)
    {
        if (Skeleton is not null && !overwrite)
            return;
        if (asset is null)
        {
            Clear();
            return;
        }
        var data = asset.GetSkeletonData();
        var skeleton = new Skeleton(data);
        if (data.FindSkin(InitialSkinName) is { } skin)
        {
            skeleton.SetSkin(skin);
            skeleton.SetSlotsToSetupPose();
        }
        skeleton.UpdateWorldTransform();
        Skeleton = skeleton;
        State = new AnimationState(data) { DefaultMix = DefaultMix };
    }

    public void Clear()
    {
        State?.ClearTracks();
        Skeleton = null;
        State = null;
    }

    public void Step(float delta)
    {
        if (EnsureSkeleton() is not { } skeleton || State is not { } state)
            return;
        state.Update(delta * TimeScale);
        // A handler may have swapped the skeleton while the state was raising its events.
        if (!ReferenceEquals(skeleton, Skeleton) || !ReferenceEquals(state, State))
            return;
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
    }
}
