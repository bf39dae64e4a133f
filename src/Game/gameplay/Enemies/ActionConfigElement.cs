using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Gameplay.Enemies;

/// <summary>One step of a patrol script.</summary>
public sealed class ActionConfigElement
{
    public ActionType actionType = ActionType.Move;

    /// <summary>Seconds to wait before the step starts.</summary>
    public float delay;

    /// <summary>Move: units per second; Rotate: degrees per second, its sign the direction; LookAt: degrees per second.</summary>
    public float speed;

    /// <summary>Do the step at once instead of over time.</summary>
    public bool immediate;

    /// <summary>The next step; negative ends the script.</summary>
    public int toIndex;

    /// <summary>Move: the target waypoint.</summary>
    public Transform? TONode;

    /// <summary>Rotate: degrees to turn.</summary>
    public float angleAmount = 360f;

    /// <summary>LookAt without a node: the world direction in degrees (0 = +x, counter-clockwise).</summary>
    public float angleLookAt;

    /// <summary>LookAt: the point to face.</summary>
    public Transform? lookAtNode;

    /// <summary>LookAt: which way round it turns.</summary>
    public TurnWay turn = TurnWay.Shortest;

    // Made with the step at level load: the first lap of a script in play then allocates nothing either.
    private readonly WaitForSeconds wait = new(0f);

    /// <summary>The wait before the step, made once so a looping script does not allocate one every lap.</summary>
    internal WaitForSeconds Wait
    {
        get
        {
            wait.Seconds = delay;
            return wait;
        }
    }
}
