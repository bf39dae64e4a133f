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
    private float lookFrom;
    private float lookTurn;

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
        var direction = step.lookAtNode is { } node
            ? EnemyMotion.Flat(node.Position - light.Position)
            : Math2DUlts.GetDirectionByAngle(step.angleLookAt);
        // The light's up axis is its forward.
        var wanted = Math2DUlts.LookEuler(direction).Z;
        if (step.immediate)
        {
            light.Angle = wanted;
            return Finish();
        }
        lookFrom = light.Angle;
        lookTurn = TurnBetween(lookFrom, wanted, step.turn);
        turned = 0f;
        guard.SetAnim("idle");
        return Looking();
    }

    /// <summary>The signed turn in degrees (counter-clockwise positive) from one angle to another, the way asked.</summary>
    public static float TurnBetween(float from, float to, TurnWay way)
    {
        var d = (to - from) % 360f;
        if (d > 180f)
            d -= 360f;
        else if (d <= -180f)
            d += 360f;
        // Within a hair of a half turn is a tie, which goes clockwise.
        if (MathF.Abs(d) < 1e-3f)
            return 0f;
        return way switch
        {
            TurnWay.Clockwise => d > 0f ? d - 360f : d,
            TurnWay.CounterClockwise => d < 0f ? d + 360f : d,
            _ => MathF.Abs(d) > 180f - 1e-3f ? -180f : d,
        };
    }

    private bool Looking()
    {
        var amount = MathF.Abs(lookTurn);
        if (turned < amount)
        {
            turned = EnemyMotion.MoveTowards(turned, amount, MathF.Abs(step.speed) * Time.DeltaTime);
            light!.Angle = lookFrom + MathF.CopySign(turned, lookTurn);
            Current = null;
            return true;
        }
        return Finish();
    }

    public void Reset() => phase = Phase.Waiting;
}
