using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Game.Audio;
using Lightfoot.Game.Gameplay.Characters;

namespace Lightfoot.Game.Gameplay.LevelObjects;

/// <summary>An electric beam that kills whatever lasers can kill; switches turn it on and off.</summary>
public sealed class Laser : Switchable, ITriggerEnter2D, ICatchZone
{
    public bool IsLive => SceneObject.ActiveInHierarchy;

    /// <summary>The beam segments, each showing one of the frames.</summary>
    public List<LaserBeam> elecRenderer = [];

    /// <summary>The beam frames to pick from.</summary>
    public List<int> listImgElec = [0, 1, 2, 3];

    public override void DoSwitch(bool value) => SceneObject.SetActive(value);

    // Made with the beam, so switching it on in play allocates no routine.
    private readonly RepeatingCall flicker;

    public Laser() => flicker = new RepeatingCall(0.05f, Flicker);

    protected override void OnEnable() => StartCoroutine(FlickerRoutine, flicker.Restart());

    private const string FlickerRoutine = "LaserElectric";

    /// <summary>Every beam segment shows a frame picked at random.</summary>
    private void Flicker()
    {
        if (listImgElec.Count == 0)
            return;
        foreach (var beam in elecRenderer)
            beam.Frame = listImgElec[Services.Random.Range(0, listImgElec.Count)];
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GetComponentInParent<ILaserKillable>() is not { } target)
            return;
        target.OnLaserEnter2D();
        Services.Sounds.Shot(eSoundName.ElectrickShock, 2f);
    }
}
