using System.Collections;
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Game.Gameplay.Enemies;

namespace Lightfoot.Game.Gameplay.Cameras;

/// <summary>
/// One Move step of a surveillance camera's patrol as a routine reused step after step, so a patrol
/// allocates nothing: it waits the step's delay, glides the watched spot to the step's node frame by
/// frame, then hands over to the next step. Handing over starts this same routine again, so nothing
/// here is touched after <see cref="CameraIngameControl.Action"/> is called.
/// </summary>
internal sealed class CameraPatrolStep(CameraIngameControl camera) : IEnumerator
{
    private enum Phase
    {
        Waiting,
        Arriving,
        Gliding,
        Done,
    }

    private ActionConfigElement step = null!;
    private Phase phase = Phase.Done;

    public object? Current { get; private set; }

    /// <summary>Sets the routine up for <paramref name="next"/>; the caller then starts it.</summary>
    public CameraPatrolStep For(ActionConfigElement next)
    {
        step = next;
        phase = Phase.Waiting;
        Current = null;
        return this;
    }

    public bool MoveNext()
    {
        switch (phase)
        {
            case Phase.Waiting:
                phase = Phase.Arriving;
                Current = step.Wait;
                return true;
            case Phase.Arriving:
                camera.currentMoveNode = step.TONode;
                if (camera.currentMoveNode is null)
                    return Finish();
                phase = Phase.Gliding;
                return Glide();
            case Phase.Gliding:
                return Glide();
            default:
                return false;
        }
    }

    private bool Glide()
    {
        var t = camera.Transform;
        if (Vector3.DistanceSquared(t.Position, camera.currentMoveNode!.Position) < EnemyMotion.ArrivedSquared)
            return Finish();
        t.Position = EnemyMotion.MoveTowards(t.Position, camera.currentMoveNode.Position, step.speed * Time.DeltaTime);
        camera.LookAtSpot();
        Current = null;
        return true;
    }

    private bool Finish()
    {
        phase = Phase.Done;
        Current = null;
        camera.index = step.toIndex;
        camera.Action();
        return false;
    }

    public void Reset() => phase = Phase.Waiting;
}
