using System.Numerics;
using Lightfoot.Engine.Core;

namespace Lightfoot.Engine.Rendering.Cameras;

/// <summary>One object a rig follows, with an offset and how strongly it pulls on each axis.</summary>
public sealed record CameraTarget(Transform Target, Vector2 Offset, float InfluenceH, float InfluenceV);
