using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Game.Audio;
using Lightfoot.Game.Gameplay.Characters;

namespace Lightfoot.Game.Gameplay.LevelObjects;

/// <summary>A teleport pad: a pad that sends moves whatever can teleport to its destination pad.</summary>
public class TeleportPoint : LevelPiece, ITriggerEnter2D
{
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

    // Made with the pad, so a teleport in play allocates no routine.
    private CallSequence? opening;

    protected override void Awake() => opening = MakeOpening();

    /// <summary>Opens the pad for a moment and closes it again, with a sound each way.</summary>
    public void OpenTeleport() => StartCoroutine(OpeningRoutine, (opening ??= MakeOpening()).Restart());

    private CallSequence MakeOpening() => new(null, (0.5f, Open), (0.5f, Close));

    private const string OpeningRoutine = "WaitOpenTeleport";

    private void Open()
    {
        Opener?.SetActive(true);
        Services.Sounds.Shot(eSoundName.Draindown, 1f);
        Closer?.SetActive(false);
    }

    private void Close()
    {
        Closer?.SetActive(true);
        Opener?.SetActive(false);
        Services.Sounds.Shot(eSoundName.Draindown, 1f);
    }
}
