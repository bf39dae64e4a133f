namespace Lightfoot.Game.Gameplay.LevelObjects;

/// <summary>A wall a switch removes and restores.</summary>
public sealed class SwitchWall : Switchable
{
    public override void DoSwitch(bool value) => SceneObject.SetActive(value);
}
