using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Gameplay.LevelObjects;

/// <summary>Anything a floor switch turns on and off.</summary>
public abstract class Switchable : LevelPiece
{
    public abstract void DoSwitch(bool value);

    /// <summary>
    /// Fills <paramref name="into"/> with every switchable among the children of <paramref name="driver"/>'s
    /// parent, each once: a switch group is the object its drivers and members share.
    /// </summary>
    public static void CollectGroup(SceneObject driver, List<Switchable> into)
    {
        into.Clear();
        if (driver.Parent is not { } parent)
            return;
        foreach (var s in parent.GetComponentsInChildren<Switchable>(includeInactive: true))
        {
            if (!into.Contains(s))
                into.Add(s);
        }
    }
}
