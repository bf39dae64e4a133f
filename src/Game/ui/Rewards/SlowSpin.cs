using Lightfoot.Engine.Core;

namespace Lightfoot.Game.UI;

/// <summary>Turns its element steadily on real time (it keeps turning in a paused game).</summary>
public sealed class SlowSpin : Component
{
    public float degreesPerSecond = 20f;

    protected override void Update() => Transform.LocalAngle = Transform.NormalizeAngle(Transform.LocalAngle + degreesPerSecond * Time.UnscaledDeltaTime);
}
