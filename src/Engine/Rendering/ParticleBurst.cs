using System.Numerics;
using Lightfoot.Engine.Core;

namespace Lightfoot.Engine.Rendering;

/// <summary>
/// A one-shot burst of particles from its object: each flies out in the spread, slows, falls with the
/// gravity, shrinks and fades over its life. Plays whenever it is enabled (so a pooled effect plays
/// each time it is handed out). Particle state is kept in arrays reused from burst to burst.
/// </summary>
public sealed class ParticleBurst : Drawable
{
    // Particles only decorate; their own generator keeps the game's seeded draws untouched.
    private static Random Random => World.Current.Context.Get<Draws>().Random;

    private Particle[] particles = [];
    private int alive;
    private readonly Vector2[] quad = new Vector2[4];

    /// <summary>Particles per burst; their room is made when this is set (at build time), not at the first burst.</summary>
    public int Count
    {
        get => count;
        set
        {
            count = Math.Max(0, value);
            if (particles.Length < count)
                particles = new Particle[count];
        }
    }

    private int count = 12;

    public float SpeedMin { get; set; } = 2f;

    public float SpeedMax { get; set; } = 4f;

    public float LifetimeMin { get; set; } = 0.4f;

    public float LifetimeMax { get; set; } = 0.8f;

    /// <summary>Starting size in world units (diameter or side).</summary>
    public float SizeMin { get; set; } = 0.1f;

    public float SizeMax { get; set; } = 0.2f;

    /// <summary>Size at the end of life, as a fraction of the start.</summary>
    public float EndSize { get; set; } = 0.2f;

    /// <summary>Centre of the spread, degrees counter-clockwise from the right.</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Full width of the spread in degrees; 360 throws all round.</summary>
    public float Spread { get; set; } = 360f;

    public Vector2 Gravity { get; set; } = new(0f, -6f);

    /// <summary>Share of the speed lost every second.</summary>
    public float Drag { get; set; } = 0.8f;

    public Color[] Colors { get; set; } = [Color.White];

    public ParticleShape Shape { get; set; } = ParticleShape.Circle;

    public bool PlayOnEnable { get; set; } = true;

    public bool UseRealTime { get; set; }

    public bool IsPlaying => alive > 0;

    public int AliveCount => alive;

    protected internal override void Awake()
    {
        if (particles.Length < count)
            particles = new Particle[count];
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnEnable)
            Play();
    }

    public void Play()
    {
        if (particles.Length < Count)
            particles = new Particle[Count];
        var p = Transform.Position;
        var origin = new Vector2(p.X, p.Y);
        for (var i = 0; i < Count; i++)
        {
            var angle = (Direction + (Next() - 0.5f) * Spread) * MathF.PI / 180f;
            var speed = Lerp(SpeedMin, SpeedMax, Next());
            particles[i] = new Particle
            {
                Position = origin,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Life = Lerp(LifetimeMin, LifetimeMax, Next()),
                Size = Lerp(SizeMin, SizeMax, Next()),
                Spin = (Next() - 0.5f) * 720f,
                Color = Colors.Length == 0 ? Color.White : Colors[(int)(Next() * Colors.Length) % Colors.Length],
            };
        }
        alive = Count;
    }

    public void Stop() => alive = 0;

    protected internal override void Update()
    {
        if (alive == 0)
            return;
        var dt = UseRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var keep = MathF.Pow(Math.Clamp(1f - Drag, 0f, 1f), dt);
        var n = 0;
        for (var i = 0; i < alive; i++)
        {
            ref var q = ref particles[i];
            q.Age += dt;
            if (q.Age >= q.Life)
                continue;
            q.Velocity = q.Velocity * keep + Gravity * dt;
            q.Position += q.Velocity * dt;
            q.Angle += q.Spin * dt;
            particles[n++] = q;
        }
        alive = n;
    }

    public override void Draw(IRenderer renderer)
    {
        var cam = OrthographicCamera.Main;
        var ppu = cam.PixelsPerUnit;
        for (var i = 0; i < alive; i++)
        {
            var q = particles[i];
            var t = q.Age / q.Life;
            var size = q.Size * Lerp(1f, EndSize, t) * ppu;
            var color = q.Color.WithAlpha(q.Color.A * (1f - t * t));
            var c = cam.WorldToView(q.Position);
            if (Shape == ParticleShape.Circle)
            {
                renderer.FillCircle(c, size / 2f, color);
                continue;
            }
            var h = size / 2f;
            quad[0] = c + Core.Transform.Rotate(new Vector2(-h, -h), q.Angle);
            quad[1] = c + Core.Transform.Rotate(new Vector2(h, -h), q.Angle);
            quad[2] = c + Core.Transform.Rotate(new Vector2(h, h), q.Angle);
            quad[3] = c + Core.Transform.Rotate(new Vector2(-h, h), q.Angle);
            renderer.FillPolygon(quad, color);
        }
    }

    private static float Next() => (float)Random.NextDouble();

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
        public float Size;
        public float Angle;
        public float Spin;
        public Color Color;
    }

    // One generator per world, so a burst in one world never moves another's sequence.
    private sealed class Draws
    {
        public Random Random { get; } = new(4242);
    }
}
