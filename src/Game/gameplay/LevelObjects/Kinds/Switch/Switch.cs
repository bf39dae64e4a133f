using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Game.Audio;
using Lightfoot.Game.Gameplay.Characters;

namespace Lightfoot.Game.Gameplay.LevelObjects;

/// <summary>A floor switch: anyone walking over it flips it, turning its group of switchables on or off.</summary>
public sealed class Switch : LevelPiece, ITriggerEnter2D
{
    public bool isOn;
    public List<Switchable> listThingCanSwitch = [];

    /// <summary>The switch's two looks.</summary>
    public SceneObject? imgSwitchOn;
    public SceneObject? imgSwitchOff;

    /// <summary>Flipping plays a sound (from the first frame on).</summary>
    public bool isAudio;

    protected override void Start()
    {
        TurnSwitch();
        isAudio = true;
    }

    /// <summary>Collects every switchable among the children of the switch's parent, each once, and applies the position.</summary>
    public void Find()
    {
        Switchable.CollectGroup(SceneObject, listThingCanSwitch);
        TurnSwitch();
    }

    public void TurnSwitch()
    {
        foreach (var s in listThingCanSwitch)
            s.DoSwitch(isOn);
        imgSwitchOn?.SetActive(isOn);
        imgSwitchOff?.SetActive(!isOn);
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GetComponentInParent<ITurnSwitchable>() is null)
            return;
        isOn = !isOn;
        TurnSwitch();
        if (isAudio)
            Services.Sounds.Shot(eSoundName.Laser, 1f);
    }
}
