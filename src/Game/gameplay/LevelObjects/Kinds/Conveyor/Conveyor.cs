using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Game.Gameplay.Characters;

namespace Lightfoot.Game.Gameplay.LevelObjects;

/// <summary>A belt that carries whoever can be carried along its local up axis while the level is on.</summary>
public sealed class Conveyor : Component, ITriggerStay2D
{
    /// <summary>Units per second.</summary>
    public float speed = 2f;

    public void OnTriggerStay2D(Collider2D other)
    {
        if (!LevelState.IsPlaying)
            return;
        if (other.GetComponentInParent<IConveyorable>() is not Component carried)
            return;
        var up = Transform.Up;
        var t = carried.Transform;
        t.Position += new System.Numerics.Vector3(up.X, up.Y, 0f) * (speed * Time.FixedDeltaTime);
    }
}
