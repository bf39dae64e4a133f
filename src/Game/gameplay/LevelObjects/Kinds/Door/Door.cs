using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Engine.Tweening;
using Lightfoot.Game.Audio;
using Lightfoot.Game.Gameplay.Characters;

namespace Lightfoot.Game.Gameplay.LevelObjects;

/// <summary>
/// A sliding double door that opens for whoever walks into it; a locked one opens only for the player
/// carrying its key, and then stays unlocked. It stays open while anyone is still in the doorway.
/// </summary>
public sealed class Door : LevelPiece, ITriggerEnter2D, ITriggerExit2D
{
    public SceneObject? door0;
    public SceneObject? door1;
    public Transform? close0;
    public Transform? close1;
    public Transform? open0;
    public Transform? open1;
    public bool isLocked;

    /// <summary>The padlock shown while locked.</summary>
    public SceneObject? locker;

    public string key = "";
    public float doorMoveTime = 0.25f;

    public bool IsOpen { get; private set; }

    // Who stands in the doorway: it closes only when the last of them has left.
    private readonly HashSet<Collider2D> inside = [];

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GetComponentInParent<IDoorInteractable>() is not { } who)
            return;
        inside.Add(other);
        if (isLocked)
        {
            if (who.IsBot || !who.Keys.Contains(key))
                return;
            isLocked = false;
            locker?.SetActive(false);
            who.Keys.Remove(key);
            Services.Sounds.Shot(eSoundName.UnlockDoor, 3f);
        }
        OpenDoor();
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (!inside.Remove(other) || isLocked || inside.Count > 0)
            return;
        CloseDoor();
    }

    public void OpenDoor()
    {
        Slide(open0, open1);
        IsOpen = true;
        Services.Sounds.Shot(eSoundName.OpenDoor, 0.3f);
    }

    public void CloseDoor()
    {
        Slide(close0, close1);
        IsOpen = false;
        Services.Sounds.Shot(eSoundName.CloseDoor, 0.15f);
    }

    private void Slide(Transform? to0, Transform? to1)
    {
        if (door0 is not null)
        {
            door0.Transform.DoKill();
            if (to0 is not null)
                door0.Transform.DoMove(to0.Position, doorMoveTime).SetEase(Ease.OutQuad);
        }
        if (door1 is not null)
        {
            door1.Transform.DoKill();
            if (to1 is not null)
                door1.Transform.DoMove(to1.Position, doorMoveTime).SetEase(Ease.OutQuad);
        }
    }
}
