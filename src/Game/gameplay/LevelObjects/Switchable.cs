using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Gameplay.LevelObjects;

/// <summary>Anything a floor switch turns on and off.</summary>
public abstract class Switchable : Component
{
    public abstract void DoSwitch(bool value);
}
