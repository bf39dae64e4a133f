using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Game.Audio;
using Lightfoot.Game.Gameplay.Characters;
using Lightfoot.Game.Gameplay.LevelObjects.Kinds;

namespace Lightfoot.Game.Gameplay.LevelObjects;

/// <summary>
/// An electric beam that kills whatever lasers can kill; switches turn it on and off. A crate in the way
/// stops it as a wall would: the beam (and what it kills) ends at the first crate.
/// </summary>
public sealed class Laser : Switchable, ITriggerEnter2D, ICatchZone
{
    public bool IsLive => SceneObject.ActiveInHierarchy;

    /// <summary>The beam segments, each showing one of the frames.</summary>
    public List<LaserBeam> elecRenderer = [];

    /// <summary>The beam frames to pick from.</summary>
    public List<int> listImgElec = [0, 1, 2, 3];

    public override void DoSwitch(bool value) => SceneObject.SetActive(value);

    /// <summary>The beam's ends in the world, from its first port.</summary>
    public Vector2 From { get; set; }

    public Vector2 To { get; set; }

    /// <summary>The share of the beam that is live, up to the first crate across it.</summary>
    public float Reach { get; private set; } = 1f;

    public BoxCollider2D? beamBox;

    private readonly RaycastHit2D[] hits = new RaycastHit2D[8];

    protected override void FixedUpdate()
    {
        var reach = CutAt();
        // Rebuilding the trigger only when a crate has moved across the beam keeps steady play still.
        if (MathF.Abs(reach - Reach) < 0.002f)
            return;
        Reach = reach;
        var length = Vector2.Distance(From, To);
        if (beamBox is not null)
        {
            beamBox.Size = new Vector2(MathF.Max(length * reach, 0.01f), beamBox.Size.Y);
            beamBox.Offset = new Vector2(-length * (1f - reach) / 2f, 0f);
        }
        var mid = (From + To) / 2f;
        foreach (var beam in elecRenderer)
            beam.To = From + (To - From) * reach - mid;
    }

    // The share of the beam before the nearest crate across it (walls stand at the ports, so only crates count).
    private float CutAt()
    {
        var n = Physics2D.Linecast(From, To, hits, 1 << GameLayers.Obstacle, hitTriggers: false);
        var best = 1f;
        for (var i = 0; i < n; i++)
        {
            if (hits[i].Fraction < best && hits[i].Collider.GetComponent<Crate>() is not null)
                best = hits[i].Fraction;
        }
        return best;
    }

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
