using System.Collections;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Game.Audio;
using Lightfoot.Game.Gameplay.Characters;

namespace Lightfoot.Game.Gameplay.LevelObjects;

/// <summary>A teleport pad: a pad that sends moves whatever can teleport to its destination pad.</summary>
public class TeleportPoint : Component, ITriggerEnter2D
{
    private static readonly WaitForSeconds HalfSecond = new(0.5f);

    /// <summary>The destination pad.</summary>
    public TeleportPoint? pointToTele;

    /// <summary>This pad sends.</summary>
    public bool isIn;

    /// <summary>The pad's open and closed looks.</summary>
    public SceneObject? Opener;
    public SceneObject? Closer;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!isIn || pointToTele is null || other.GetComponentInParent<ITeleportable>() is not { } traveller)
            return;
        traveller.Teleport(this, pointToTele);
        pointToTele.OpenTeleport();
    }

    /// <summary>Opens the pad for a moment and closes it again, with a sound each way.</summary>
    public void OpenTeleport() => StartCoroutine(nameof(WaitOpenTeleport), WaitOpenTeleport());

    private IEnumerator WaitOpenTeleport()
    {
        yield return HalfSecond;
        Opener?.SetActive(true);
        LevelSounds.Play(eSoundName.Draindown, 1f);
        Closer?.SetActive(false);
        yield return HalfSecond;
        Closer?.SetActive(true);
        Opener?.SetActive(false);
        LevelSounds.Play(eSoundName.Draindown, 1f);
    }
}
