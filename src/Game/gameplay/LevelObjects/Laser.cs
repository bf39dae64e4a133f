using System.Collections;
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

    public readonly WaitForSeconds Wait0_02sec = new(0.05f);

    public override void DoSwitch(bool value) => SceneObject.SetActive(value);

    protected override void OnEnable() => StartCoroutine(nameof(LaserElectric), LaserElectric());

    private IEnumerator LaserElectric()
    {
        yield return Wait0_02sec;
        while (true)
        {
            if (listImgElec.Count > 0)
            {
                foreach (var beam in elecRenderer)
                    beam.Frame = listImgElec[Rand.Range(0, listImgElec.Count)];
            }
            yield return Wait0_02sec;
        }
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GetComponentInParent<ILaserKillable>() is not { } target)
            return;
        target.OnLaserEnter2D();
        LevelSounds.Play(eSoundName.ElectrickShock, 2f);
    }
}
