using System.Numerics;
using Lightfoot.Engine.Core;

namespace Lightfoot.Engine.Tweening;

/// <summary>The pooled state of one tween. Handed out by <see cref="TweenSystem"/>, reached through <see cref="Tween"/>.</summary>
internal sealed class TweenState
{
    public int Generation;
    public bool Active;
    public TweenKind Kind;
    public object? Target;
    public Transform? Transform;

    public float Duration;
    public float Speed;
    public bool SpeedBased;
    public float Delay;
    public float Elapsed;
    public bool Started;
    public bool RealTime;
    public Ease Ease = Ease.OutQuad;
    public Action? OnComplete;
    public Action<float>? OnValue;

    public Vector3 From;
    public Vector3 To;

    // Shakes: strength per axis, points a second, how far the direction may turn, whether it fades.
    public Vector2 ShakeStrength;
    public float Vibrato;
    public float Randomness;
    public bool FadeOut;
    public int ShakeSegment = -1;
    public Vector2 ShakeFrom;
    public Vector2 ShakeTo;
    public float ShakeAngle;

    // Paths: the control points and the sampled polyline with its cumulative lengths.
    public readonly List<Vector3> PathPoints = [];
    public readonly List<Vector3> PathSamples = [];
    public readonly List<float> PathLengths = [];

    public void Reset()
    {
        Generation++;
        Active = false;
        Target = null;
        Transform = null;
        Duration = 0f;
        Speed = 0f;
        SpeedBased = false;
        Delay = 0f;
        Elapsed = 0f;
        Started = false;
        RealTime = false;
        Ease = Ease.OutQuad;
        OnComplete = null;
        OnValue = null;
        ShakeSegment = -1;
        FadeOut = true;
        PathPoints.Clear();
        PathSamples.Clear();
        PathLengths.Clear();
    }
}
