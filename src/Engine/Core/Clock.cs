namespace Lightfoot.Engine.Core;

/// <summary>
/// The one clock of a world. Frames advance it; game time follows the time scale, real time does not.
/// </summary>
public sealed class Clock
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private float timeScale = 1f;
    private float fixedDeltaTime = DefaultFixedDeltaTime;

    /// <summary>Scale of game time; 0 freezes gameplay, real time keeps running.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be zero or positive.");
            timeScale = value;
        }
    }

    /// <summary>Game seconds between two physics steps.</summary>
    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set
        {
            if (!(value > 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be positive.");
            fixedDeltaTime = value;
        }
    }

    /// <summary>Game seconds of the current frame (the fixed step while physics steps run).</summary>
    public float DeltaTime => InFixedStep ? fixedDeltaTime : frameDelta;

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the world started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the world started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Game time reached by the physics steps so far.</summary>
    public double FixedTime { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>How far game time has run past the last physics step, as a share of a step (0..1): for interpolating.</summary>
    public float FixedStepAlpha => (float)Math.Clamp(fixedAccumulator / fixedDeltaTime, 0.0, 1.0);

    public bool InFixedStep { get; internal set; }

    private float frameDelta;
    private double fixedAccumulator;

    internal void BeginFrame(float realDelta)
    {
        UnscaledDeltaTime = realDelta;
        frameDelta = realDelta * timeScale;
        UnscaledTime += realDelta;
        Time += frameDelta;
        fixedAccumulator += frameDelta;
        FrameCount++;
    }

    /// <summary>Takes one fixed step from the accumulated game time, if a whole step is there.</summary>
    internal bool TryTakeFixedStep()
    {
        // A small tolerance keeps float sums of 1/60 from dropping a step now and then.
        if (fixedAccumulator + 1e-7 < fixedDeltaTime)
            return false;
        fixedAccumulator -= fixedDeltaTime;
        FixedTime += fixedDeltaTime;
        return true;
    }
}
