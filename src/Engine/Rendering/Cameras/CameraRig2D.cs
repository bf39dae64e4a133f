using System.Numerics;
using Lightfoot.Engine.Core;

namespace Lightfoot.Engine.Rendering.Cameras;

/// <summary>
/// Moves an orthographic camera after its follow targets (their weighted mean, per axis), keeps the view
/// inside the boundaries when there are any, and adds the shake. Its own object's position is the camera's.
/// </summary>
public sealed class CameraRig2D : Component
{
    public OrthographicCamera Camera { get; set; } = OrthographicCamera.Main;

    public List<CameraTarget> Targets { get; } = [];

    public bool FollowHorizontal { get; set; } = true;

    public bool FollowVertical { get; set; } = true;

    public CameraUpdateType UpdateType { get; set; } = CameraUpdateType.LateUpdate;

    public CameraBoundaries2D? Boundaries { get; set; }

    public CameraShake2D? Shake { get; set; }

    protected internal override void FixedUpdate()
    {
        if (UpdateType == CameraUpdateType.FixedUpdate)
            Step();
    }

    protected internal override void LateUpdate()
    {
        if (UpdateType == CameraUpdateType.LateUpdate)
            Step();
        else
            Apply();
    }

    /// <summary>Moves the rig after its targets and writes the camera (the manual update mode calls this).</summary>
    public void Step()
    {
        var pos = Transform.Position;
        var p = new Vector2(pos.X, pos.Y);
        float sumH = 0f, sumV = 0f, x = 0f, y = 0f;
        foreach (var t in Targets)
        {
            if (t.Target.SceneObject.IsDestroyed)
                continue;
            var tp = t.Target.Position;
            x += (tp.X + t.Offset.X) * t.InfluenceH;
            y += (tp.Y + t.Offset.Y) * t.InfluenceV;
            sumH += t.InfluenceH;
            sumV += t.InfluenceV;
        }
        if (FollowHorizontal && sumH > 0f)
            p.X = x / sumH;
        if (FollowVertical && sumV > 0f)
            p.Y = y / sumV;
        p = Clamp(p);
        Transform.Position = new Vector3(p.X, p.Y, pos.Z);
        Apply();
    }

    /// <summary>The point kept inside the boundaries for the camera's view size; a view wider than its limits is centred.</summary>
    public Vector2 Clamp(Vector2 p)
    {
        if (Boundaries is not { } b)
            return p;
        var halfW = Camera.HalfWidth;
        var halfH = Camera.Size;
        if (b.UseLeft && b.UseRight && b.Right - b.Left <= 2f * halfW)
            p.X = (b.Left + b.Right) / 2f;
        else
        {
            if (b.UseLeft)
                p.X = MathF.Max(p.X, b.Left + halfW);
            if (b.UseRight)
                p.X = MathF.Min(p.X, b.Right - halfW);
        }
        if (b.UseBottom && b.UseTop && b.Top - b.Bottom <= 2f * halfH)
            p.Y = (b.Bottom + b.Top) / 2f;
        else
        {
            if (b.UseBottom)
                p.Y = MathF.Max(p.Y, b.Bottom + halfH);
            if (b.UseTop)
                p.Y = MathF.Min(p.Y, b.Top - halfH);
        }
        return p;
    }

    private void Apply()
    {
        var pos = Transform.Position;
        Camera.Position = new Vector2(pos.X, pos.Y) + (Shake?.Offset ?? Vector2.Zero);
    }
}
