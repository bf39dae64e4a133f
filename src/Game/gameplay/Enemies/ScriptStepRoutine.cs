using System.Collections;
using System.Numerics;
using GameTool;
using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Gameplay.Enemies;

/// <summary>
/// One step of a guard's patrol script (a move, a turn or a look) as a routine that is reused step
/// after step, so a patrol allocates nothing. It waits the step's delay, then acts frame by frame and
/// hands over to the next step. Handing over may start this same routine again for the next step, so
/// nothing here is touched after <see cref="EnemyControl.Next"/> is called.
/// </summary>
internal sealed class ScriptStepRoutine(EnemyControl guard, ActionType kind) : IEnumerator
{
    private enum Phase
    {
        Waiting,
        Beginning,
        Acting,
        Done,
    }

    private ActionConfigElement step = null!;
    private Phase phase = Phase.Done;
    private Transform? light;
    private float turned;
    private Vector2 lookDirection;
    private Quaternion wanted;

    public object? Current { get; private set; }

    /// <summary>Sets the routine up for <paramref name="next"/>; the caller then starts it.</summary>
    public ScriptStepRoutine For(ActionConfigElement next)
    {
        step = next;
        phase = Phase.Waiting;
        Current = null;
        light = null;
        turned = 0f;
        return this;
    }

    public bool MoveNext()
    {
        switch (phase)
        {
            case Phase.Waiting:
                phase = Phase.Beginning;
                Current = step.Wait;
                return true;
            case Phase.Beginning:
                phase = Phase.Acting;
                return kind switch
                {
                    ActionType.Move => BeginMove(),
                    ActionType.Rotate => BeginRotate(),
                    _ => BeginLookAt(),
                };
            case Phase.Acting:
                return kind switch
                {
                    ActionType.Move => Moving(),
                    ActionType.Rotate => Turning(),
                    _ => Looking(),
                };
            default:
                return false;
        }
    }

    private bool Finish()
    {
        phase = Phase.Done;
        Current = null;
        guard.Next(step);
        return false;
    }

    private bool BeginMove()
    {
        guard.currentMoveNode = step.TONode;
        if (guard.currentMoveNode is null)
            return Finish();
        if (step.immediate)
        {
            guard.Transform.Position = guard.currentMoveNode.Position;
            return Finish();
        }
        guard.SetAnim(step.speed >= 3f ? "run" : "walk");
        return Moving();
    }

    private bool Moving()
    {
        var t = guard.Transform;
        var node = guard.currentMoveNode!;
        if (Vector3.DistanceSquared(t.Position, node.Position) >= EnemyMotion.ArrivedSquared)
        {
            t.Position = EnemyMotion.MoveTowards(t.Position, node.Position, step.speed * Time.DeltaTime);
            Current = null;
            return true;
        }
        return Finish();
    }

    private bool BeginRotate()
    {
        light = guard.lightTransform?.Transform;
        if (step.immediate)
        {
            if (light is not null)
                light.Angle += step.speed < 0f ? -step.angleAmount : step.angleAmount;
            return Finish();
        }
        turned = 0f;
        guard.SetAnim("idle");
        return Turning();
    }

    private bool Turning()
    {
        if (turned < step.angleAmount)
        {
            var next = EnemyMotion.MoveTowards(turned, step.angleAmount, MathF.Abs(step.speed) * Time.DeltaTime);
            if (light is not null)
                light.Angle += step.speed >= 0f ? next - turned : turned - next;
            turned = next;
            Current = null;
            return true;
        }
        return Finish();
    }

    private bool BeginLookAt()
    {
        light = guard.lightTransform?.Transform;
        if (light is null)
            return Finish();
        lookDirection = step.lookAtNode is { } node
            ? EnemyMotion.Flat(node.Position - light.Position)
            : Math2DUlts.GetDirectionByAngle(step.angleLookAt);
        wanted = Math2DUlts.LookAt(lookDirection);
        if (step.immediate)
        {
            light.Rotation = wanted;
            return Finish();
        }
        guard.SetAnim("idle");
        return Looking();
    }

    private bool Looking()
    {
        // Either sign of the quaternion is the same turn.
        if (MathF.Abs(Quaternion.Dot(light!.Rotation, wanted)) <= 0.999999f)
        {
            light.Rotation = Math2DUlts.RotateTowards(light.Rotation, lookDirection, step.speed * Time.DeltaTime);
            Current = null;
            return true;
        }
        return Finish();
    }

    public void Reset() => phase = Phase.Waiting;
}
