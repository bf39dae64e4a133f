/*
 * Computes a sprite's size, local position and, optionally, sorting order from another sprite,
 * once at Start and again on each Adjust call; later changes to the parent are not followed by
 * themselves.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Game.Gameplay.LevelDressing;

/// <summary>Fits a tiled sprite into a parent sprite minus margins (a wall's top face inside the whole wall block).</summary>
public sealed class AdjustTiledSprite : Component
{
    public float offsetTop = 0.93f;
    public float offsetBot;
    public float offsetLeft;
    public float offsetRight;
    public bool canChangeValue = true;
    public bool setOrderLayer = true;
    public SpriteRenderer? spriteRenderer;
    public SpriteRenderer? spriteRendererParent;

    protected override void Start() => Adjust();

    public void Adjust()
    {
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        if (spriteRendererParent is null || spriteRenderer is null || !canChangeValue)
            return;
        var parent = spriteRendererParent.Size;
        spriteRenderer.Size = new Vector2(parent.X - offsetLeft - offsetRight, parent.Y - offsetTop - offsetBot);
        // Half the difference of opposite margins keeps the edges in place: offsetBot 0.5 with
        // offsetTop 0 moves the centre up 0.25, so the top edges still meet.
        Transform.LocalPosition = new Vector3(offsetLeft / 2f - offsetRight / 2f, offsetBot / 2f - offsetTop / 2f, 0f);
        if (setOrderLayer)
            spriteRenderer.SortingOrder = spriteRendererParent.SortingOrder;
    }
}
