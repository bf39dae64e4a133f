using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Game.Gameplay.LevelDressing;

/// <summary>
/// Sizes a box collider from the sprite on the same object minus margins; the default top margin leaves
/// a wall's visible top face outside its solid part.
/// </summary>
public sealed class BoxColliderAutoSize : Component
{
    public float offsetTop = 0.93f;
    public float offsetBot;
    public float offsetLeft;
    public float offsetRight;
    public bool canChangeValue = true;
    public BoxCollider2D? boxCollider;
    public SpriteRenderer? spriteRenderer;

    protected override void Start() => Adjust();

    public void Adjust()
    {
        boxCollider ??= GetComponent<BoxCollider2D>();
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        if (boxCollider is null || spriteRenderer is null || !canChangeValue)
            return;
        var size = spriteRenderer.Size;
        boxCollider.Size = new Vector2(size.X - offsetLeft - offsetRight, size.Y - offsetTop - offsetBot);
        boxCollider.Offset = new Vector2(offsetLeft / 2f - offsetRight / 2f, offsetBot / 2f - offsetTop / 2f);
    }
}
