using System.Numerics;
using Lightfoot.Engine.Core;

namespace Lightfoot.Engine.Rendering.Lights;

/// <summary>
/// A 2D point light shining along its object's up axis: full brightness inside the inner angle and radius,
/// fading out to the outer ones, and cut by every <see cref="ShadowCaster2D"/>. Drawn as soft translucent
/// fans of its visibility polygon, so the lit area on screen is exactly the area the light reaches.
/// </summary>
public sealed class Light2D : Drawable
{
    private const int Layers = 4;

    private readonly VisibilitySweep sweep = new();
    private readonly Vector2[] corners = new Vector2[4];
    private Vector2[] view = new Vector2[64];
    // Room for the casters around a light in a crowded level, so a guard walking into one in play does not grow it.
    private readonly List<ShadowCaster2D> near = new(64);
    // The two fans drawn (the soft edge and the bright part), each kept until its light or a caster within reach moves.
    private readonly LitArea[] areas = [new(), new()];

    private sealed class LitArea
    {
        public Vector2[] Points = new Vector2[64];
        public int Count = -1;
        public Vector2 Origin;
        public Vector2 Up;
        public float Angle;
        public float Radius;
        public bool Shadows;
        public int Version;
    }

    /// <summary>Full spread of the bright part, in degrees.</summary>
    public float InnerAngle { get; set; } = 60f;

    /// <summary>Full spread including the fading edge, in degrees (at least the inner angle).</summary>
    public float OuterAngle { get; set; } = 60f;

    public float InnerRadius { get; set; } = 4f;

    public float OuterRadius { get; set; } = 4f;

    public Color Color { get; set; } = new(1f, 0.86f, 0.45f, 1f);

    /// <summary>Opacity of the brightest part, 0..1.</summary>
    public float Intensity { get; set; } = 0.55f;

    /// <summary>Largest angle in degrees between two points on the lit arc.</summary>
    public float ArcStep { get; set; } = 4f;

    public bool CastShadows { get; set; } = true;

    /// <summary>Lit outlines built for drawing so far (a drawn light that nothing moved near builds none).</summary>
    internal int Rebuilds { get; private set; }

    /// <summary>A line round the lit area (walls cut it too); a clear colour draws none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Contour lines across the lit area this many world units apart, in the outline's colour at half strength; 0 draws none.</summary>
    public float RingSpacing { get; set; }

    /// <summary>Width of the outline and the rings, in world units.</summary>
    public float LineWidth { get; set; } = 0.06f;

    /// <summary>
    /// The lit outline for a spread and a reach, in world units: the light's position first, then the
    /// outline from the right edge round to the left one. Answers the number of points; the buffer is reused.
    /// </summary>
    public int BuildLitPolygon(float angle, float radius, ref Vector2[] points)
    {
        var t = Transform;
        var pos = t.Position;
        var origin = new Vector2(pos.X, pos.Y);
        var up = t.Up;
        var centre = MathF.Atan2(up.Y, up.X) * (180f / MathF.PI);
        sweep.Begin(origin, centre - angle / 2f, radius);
        if (CastShadows)
        {
            var casters = ShadowCasters.For(World.Current);
            casters.Refresh(World.Current.Clock.FrameCount);
            var reach = new Vector2(radius, radius);
            casters.Near(origin - reach, origin + reach, near);
            for (var i = 0; i < near.Count; i++)
            {
                if (!near[i].TryGetCornersNear(origin, radius, corners))
                    continue;
                sweep.AddSegment(corners[0], corners[1]);
                sweep.AddSegment(corners[1], corners[2]);
                sweep.AddSegment(corners[2], corners[3]);
                sweep.AddSegment(corners[3], corners[0]);
            }
        }
        near.Clear();
        return sweep.Build(angle, ArcStep, ref points);
    }

    /// <summary>The lit outline of one fan, built again only when the light or a caster within its reach has moved.</summary>
    private int LitOutline(LitArea area, float angle, float radius)
    {
        var t = Transform;
        var pos = t.Position;
        var origin = new Vector2(pos.X, pos.Y);
        var up = t.Up;
        var up2 = new Vector2(up.X, up.Y);
        var casters = ShadowCasters.For(World.Current);
        casters.Refresh(World.Current.Clock.FrameCount);
        var reach = new Vector2(radius, radius);
        if (area.Count >= 0 && area.Origin == origin && area.Up == up2 && area.Angle == angle && area.Radius == radius && area.Shadows == CastShadows
            && (!CastShadows || !casters.ChangedSince(area.Version, origin - reach, origin + reach)))
            return area.Count;
        area.Version = casters.Version;
        Rebuilds++;
        area.Count = BuildLitPolygon(angle, radius, ref area.Points);
        area.Origin = origin;
        area.Up = up2;
        area.Angle = angle;
        area.Radius = radius;
        area.Shadows = CastShadows;
        return area.Count;
    }

    public override void Draw(IRenderer renderer)
    {
        if (Intensity <= 0f || Color.A <= 0f)
            return;
        var cam = OrthographicCamera.Main;
        var outerAngle = MathF.Max(OuterAngle, InnerAngle);
        var outerRadius = MathF.Max(OuterRadius, InnerRadius);
        if (outerAngle > InnerAngle + 0.01f)
            DrawFan(renderer, cam, areas[0], outerAngle, outerRadius, Intensity * 0.35f);
        DrawFan(renderer, cam, areas[1], InnerAngle, outerRadius, Intensity);
        if (OutlineColor.A > 0f)
            DrawLines(renderer, cam, InnerAngle, outerRadius);
    }

    // The outline and contour rings: a pattern that tells the lit area apart by brightness as well as hue.
    private void DrawLines(IRenderer renderer, OrthographicCamera cam, float angle, float radius)
    {
        // The bright fan's outline, kept from drawing it.
        var n = LitOutline(areas[1], angle, radius);
        if (n < 3)
            return;
        var lit = areas[1].Points;
        var width = LineWidth * cam.PixelsPerUnit;
        var origin = lit[0];
        for (var i = 0; i < n; i++)
            renderer.DrawLine(cam.WorldToView(lit[i]), cam.WorldToView(lit[(i + 1) % n]), width, OutlineColor);
        if (RingSpacing <= 0f)
            return;
        var ring = OutlineColor.WithAlpha(OutlineColor.A * 0.5f);
        for (var d = RingSpacing; d < radius - RingSpacing * 0.5f; d += RingSpacing)
        {
            var f = d / radius;
            for (var i = 1; i < n - 1; i++)
                renderer.DrawLine(cam.WorldToView(origin + (lit[i] - origin) * f), cam.WorldToView(origin + (lit[i + 1] - origin) * f), width * 0.7f, ring);
        }
    }

    // Layers shrunk towards the light stay inside the lit area (it is star-shaped about the light), so
    // stacking them brightens the middle and leaves the rim soft. Each band between two layers' rims is
    // drawn once with the opacity the layers over it add up to, so every lit pixel is blended once, not
    // once per layer: the same picture for a quarter of the fill.
    private void DrawFan(IRenderer renderer, OrthographicCamera cam, LitArea area, float angle, float radius, float intensity)
    {
        var n = LitOutline(area, angle, radius);
        if (n < 3)
            return;
        var lit = area.Points;
        if (view.Length < n * Layers)
            view = new Vector2[lit.Length * Layers];
        var origin = lit[0];
        var layerAlpha = MathF.Min(1f, Color.A * intensity / Layers * 1.6f);
        var fade = InnerRadius < radius ? InnerRadius / radius : 0.78f;
        for (var layer = 0; layer < Layers; layer++)
        {
            var f = 1f - layer * (1f - fade) / (Layers - 1);
            for (var i = 0; i < n; i++)
                view[layer * n + i] = cam.WorldToView(origin + (lit[i] - origin) * f);
        }
        var clear = 1f;
        for (var layer = 0; layer < Layers; layer++)
        {
            // Under this band lie the rims of this layer and of every larger one.
            clear *= 1f - layerAlpha;
            var color = Color.WithAlpha(1f - clear);
            var outer = layer * n;
            if (layer == Layers - 1)
            {
                renderer.FillPolygon(view.AsSpan(outer, n), color);
                break;
            }
            var inner = outer + n;
            for (var i = 1; i < n - 1; i++)
            {
                renderer.FillTriangle(view[outer + i], view[outer + i + 1], view[inner + i + 1], color);
                renderer.FillTriangle(view[outer + i], view[inner + i + 1], view[inner + i], color);
            }
        }
    }
}
