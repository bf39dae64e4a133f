namespace Lightfoot.Engine.Rendering.Cameras;

/// <summary>When a camera rig moves its camera.</summary>
public enum CameraUpdateType
{
    FixedUpdate,
    LateUpdate,
    ManualUpdate,
}
