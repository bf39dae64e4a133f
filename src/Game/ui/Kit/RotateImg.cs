using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.UI;

namespace Lightfoot.Game.UI;

/// <summary>
/// Spins an image about its own axis: loading spinners. It turns on real time, so a spinner keeps turning
/// while the game is paused under an overlay or an ad.
/// </summary>
public sealed class RotateImg : Component
{
    public Vector3 axis = new(0f, 0f, 1f);

    /// <summary>Degrees a second per unit of axis.</summary>
    public float speed = 1f;

    public RectTransform? img;

    protected override void Start() => img ??= GetComponent<RectTransform>();

    protected override void Update()
    {
        if (img is null || img.IsDestroyed)
            return;
        // A flat screen turns only about the axis out of it.
        img.Transform.LocalAngle += axis.Z * speed * Time.UnscaledDeltaTime;
    }
}
