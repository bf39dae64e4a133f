using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Gameplay.LevelObjects;

/// <summary>A laser's emitter: its glow shows while the beam is on.</summary>
public sealed class LaserPort : Switchable
{
    public SceneObject? partical;

    public override void DoSwitch(bool value) => partical?.SetActive(value);
}
