using System.Collections;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Game.Audio;
using Lightfoot.Game.Gameplay.LevelMaps;

namespace Lightfoot.Game.Gameplay.LevelObjects;

/// <summary>The goal: the player touching it wins the level; the goal opens a moment later.</summary>
public class WinArea : LevelPiece, ICollisionEnter2D, ITriggerEnter2D
{
    public const string PlayerTag = "Player";

    /// <summary>The goal's open and closed looks.</summary>
    public SceneObject? open;
    public SceneObject? close;

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.Collider.CompareTag(PlayerTag))
            Reached();
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(PlayerTag))
            Reached();
    }

    /// <summary>The manager ignores the win once the level has ended; the goal opens and sounds either way.</summary>
    private void Reached()
    {
        Services.Flow()?.Victory();
        StartCoroutine(nameof(DelayVictory), DelayVictory());
        Services.Sounds.Shot(eSoundName.UnlockingPadlock, 1f);
    }

    private IEnumerator DelayVictory()
    {
        yield return new WaitForSeconds(0.2f);
        open?.SetActive(true);
        close?.SetActive(false);
    }

    /// <summary>A goal over a map rectangle: a trigger the player walks into, drawn as the theme's exit door.</summary>
    public static WinArea Create(MapRect rect, SceneObject parent, int theme = 0)
    {
        var obj = new SceneObject("WinArea", parent);
        obj.Transform.LocalPosition = new System.Numerics.Vector3(rect.Center, 0f);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = rect.Size;
        box.IsTrigger = true;
        var area = obj.AddComponent<WinArea>();
        GoalLook.Build(obj, rect.Size, out area.open, out area.close, theme);
        return area;
    }
}
