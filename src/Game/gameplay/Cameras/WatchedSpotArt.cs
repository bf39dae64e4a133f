/*
 * Draws the spot afresh on each call from the transform, the clock and the linked control's state,
 * changing nothing in the control. Shapes are worked out in world units and converted to view
 * coordinates through the main camera. The beam goes down first, then the pool and rim, and the
 * countdown wedge last so it lies on top.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Game.Gameplay.Cameras;

/// <summary>
/// A surveillance camera's watched spot: a translucent red pool with a pulsing rim, a faint beam from the
/// camera body, and, once the countdown runs, a wedge filling towards the loss.
/// </summary>
public sealed class WatchedSpotArt : Drawable
{
    private static readonly Color Pool = new(1f, 0.25f, 0.3f, 0.22f);
    private static readonly Color Rim = new(1f, 0.3f, 0.35f, 0.7f);
    private static readonly Color Beam = new(1f, 0.35f, 0.4f, 0.12f);
    private static readonly Color Alarm = new(1f, 0.9f, 0.2f, 0.55f);

    /// <summary>
    /// The centre plus 33 arc points, which bound 32 slices. Both buffers are refilled in place, so
    /// drawing allocates no new arrays.
    /// </summary>
    private readonly Vector2[] fan = new Vector2[34];
    private readonly Vector2[] ring = new Vector2[24];

    public float Radius { get; set; } = 0.8f;

    public CameraIngameControl? Control { get; set; }

    public override void Draw(IRenderer r)
    {
        var cam = OrthographicCamera.Main;
        var p = Transform.Position;
        var c = new Vector2(p.X, p.Y);
        var ppu = cam.PixelsPerUnit;
        if (Control?.cameraImg is { } body && body.ActiveInHierarchy)
        {
            var b = body.Transform.Position;
            var from = new Vector2(b.X, b.Y);
            var d = c - from;
            // Skips the beam when body and spot coincide, since normalising a zero vector gives
            // NaN.
            if (d.LengthSquared() > 1e-6f)
            {
                var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * Radius * 0.9f;
                r.FillTriangle(cam.WorldToView(from), cam.WorldToView(c + n), cam.WorldToView(c - n), Beam);
            }
        }
        r.FillCircle(cam.WorldToView(c), Radius * ppu, Pool);
        // Swings between 0.7 and 1, so the rim never leaves the pool.
        var pulse = 0.85f + 0.15f * MathF.Sin(Time.Now * 6f);
        for (var i = 0; i < ring.Length; i++)
        {
            var a = i * MathF.Tau / ring.Length;
            ring[i] = cam.WorldToView(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * Radius * pulse);
        }
        // The modulo joins the last point back to the first, closing the ring.
        for (var i = 0; i < ring.Length; i++)
            r.DrawLine(ring[i], ring[(i + 1) % ring.Length], 0.05f * ppu, Rim);
        if (Control is { isWaiting: true, CountdownElapsed: >= 0f } control)
        {
            // Clamped because the elapsed time keeps growing past the delay while isWaiting stays
            // set.
            var f = Math.Clamp(control.CountdownElapsed / CameraIngameControl.LoseDelay, 0f, 1f);
            var steps = fan.Length - 2;
            fan[0] = cam.WorldToView(c);
            for (var i = 0; i <= steps; i++)
            {
                // Starts at the top and sweeps clockwise: 1.5 of 3 seconds gives f = 0.5, so the
                // last point is at the bottom and half the disc is filled.
                var a = MathF.PI / 2f - f * MathF.Tau * i / steps;
                fan[i + 1] = cam.WorldToView(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * Radius * 0.7f);
            }
            r.FillPolygon(fan, Alarm);
        }
    }
}
