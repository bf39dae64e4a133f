using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Engine.UI;

/// <summary>
/// A burst of confetti on the UI, thrown from the centre of its rectangle in reference units and in
/// real time (so it plays while the game is frozen). Plays each time it is enabled; arrays are reused.
/// </summary>
public sealed class UIParticleBurst : Graphic
{
    private static Random Random => World.Current.Context.Get<Draws>().Random;

    // Made with the burst and grown with its count, so a popup's confetti allocates nothing when it plays.
    private Particle[] particles = new Particle[40];
    private int count = 40;
    private int alive;
    private readonly Vector2[] quad = new Vector2[4];

    public UIParticleBurst() => RaycastTarget = false;

    public int Count
    {
        get => count;
        set
        {
            count = value;
            if (particles.Length < value)
                particles = new Particle[value];
        }
    }

    public float SpeedMin { get; set; } = 600f;

    public float SpeedMax { get; set; } = 1400f;

    public float LifetimeMin { get; set; } = 0.9f;

    public float LifetimeMax { get; set; } = 1.6f;

    public float SizeMin { get; set; } = 18f;

    public float SizeMax { get; set; } = 34f;

    /// <summary>Reference units a second squared, downwards.</summary>
    public float Gravity { get; set; } = 2200f;

    /// <summary>Centre of the spread, degrees counter-clockwise from the right (90 throws upwards).</summary>
    public float Direction { get; set; } = 90f;

    public float Spread { get; set; } = 100f;

    public float Drag { get; set; } = 0.85f;

    public Color[] Colors { get; set; } = [Color.White];

    public bool PlayOnEnable { get; set; } = true;

    public bool IsPlaying => alive > 0;

    // The world's confetti dice are made with the first burst built, not when one first plays.
    protected internal override void Awake() => _ = Random;

    protected internal override void OnEnable()
    {
        if (PlayOnEnable)
            Play();
    }

    public void Play()
    {
        if (particles.Length < Count)
            particles = new Particle[Count];
        for (var i = 0; i < Count; i++)
        {
            var a = (Direction + ((float)Random.NextDouble() - 0.5f) * Spread) * MathF.PI / 180f;
            var speed = Lerp(SpeedMin, SpeedMax, (float)Random.NextDouble());
            particles[i] = new Particle
            {
                Velocity = new Vector2(MathF.Cos(a), -MathF.Sin(a)) * speed,
                Life = Lerp(LifetimeMin, LifetimeMax, (float)Random.NextDouble()),
                Size = Lerp(SizeMin, SizeMax, (float)Random.NextDouble()),
                Spin = ((float)Random.NextDouble() - 0.5f) * 900f,
                Stretch = 0.45f + 0.4f * (float)Random.NextDouble(),
                Color = Colors.Length == 0 ? Color.White : Colors[Random.Next(Colors.Length)],
            };
        }
        alive = Count;
    }

    protected internal override void Update()
    {
        if (alive == 0)
            return;
        var dt = Time.UnscaledDeltaTime;
        var keep = MathF.Pow(Math.Clamp(1f - Drag, 0f, 1f), dt);
        var n = 0;
        for (var i = 0; i < alive; i++)
        {
            ref var q = ref particles[i];
            q.Age += dt;
            if (q.Age >= q.Life)
                continue;
            q.Velocity = q.Velocity * keep + new Vector2(0f, Gravity * dt);
            q.Offset += q.Velocity * dt;
            q.Angle += q.Spin * dt;
            particles[n++] = q;
        }
        alive = n;
    }

    public override void Draw(IRenderer renderer, float groupAlpha)
    {
        var rect = Rect;
        var center = rect.ViewRect.Center;
        var scale = rect.ViewScale;
        for (var i = 0; i < alive; i++)
        {
            var q = particles[i];
            var t = q.Age / q.Life;
            var c = center + q.Offset * scale;
            var w = q.Size * scale.X / 2f;
            // A flat strip turning over: its height swings with the spin, as paper confetti does.
            var h = q.Size * scale.Y * q.Stretch * MathF.Abs(MathF.Cos(q.Angle * MathF.PI / 360f)) / 2f + 1f;
            quad[0] = c + Core.Transform.Rotate(new Vector2(-w, -h), q.Angle);
            quad[1] = c + Core.Transform.Rotate(new Vector2(w, -h), q.Angle);
            quad[2] = c + Core.Transform.Rotate(new Vector2(w, h), q.Angle);
            quad[3] = c + Core.Transform.Rotate(new Vector2(-w, h), q.Angle);
            renderer.FillPolygon(quad, q.Color.WithAlpha(q.Color.A * Color.A * groupAlpha * (1f - t * t * t)));
        }
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private struct Particle
    {
        public Vector2 Offset;
        public Vector2 Velocity;
        public float Age;
        public float Life;
        public float Size;
        public float Angle;
        public float Spin;
        public float Stretch;
        public Color Color;
    }

    // One generator per world, so a burst in one world never moves another's sequence.
    private sealed class Draws
    {
        public Random Random { get; } = new(777);
    }
}
