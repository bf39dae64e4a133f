using Lightfoot.Engine.Rendering;

namespace GameTool;

/// <summary>A pooled particle effect: it plays each time it is enabled and goes back to its pool once the burst is over.</summary>
public class ParticlePooling : BasePooling
{
    public ParticleBurst? particle;

    /// <summary>Returns to the pool by itself when every particle has died.</summary>
    public bool disableWhenDone = true;

    protected override void Awake() => particle ??= GetComponentInChildren<ParticleBurst>(includeInactive: true);

    protected override void OnEnable() => particle?.Play();

    protected override void LateUpdate()
    {
        if (disableWhenDone && particle is not null && !particle.IsPlaying)
            Disable();
    }
}
