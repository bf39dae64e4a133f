using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.Rendering.Lights;

namespace Lightfoot.Game.Gameplay.LevelDressing;

/// <summary>
/// Builds the shadow caster of a solid piece from its box collider, so what blocks a body also cuts
/// the guards' and cameras' light. With <see cref="tiled"/> the box is stretched by how far the tiled
/// sprite is drawn past one tile.
/// </summary>
public sealed class ShadowCasterCreator : Component
{
    public bool selfShadows = true;
    public bool tiled;

    /// <summary>The caster's outline from the last <see cref="Create"/>: top-left, top-right, bottom-right, bottom-left.</summary>
    public Vector2[] ShapePath { get; } = new Vector2[4];

    private static readonly Vector2[] CornerSigns = [new(-0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, -0.5f), new(-0.5f, -0.5f)];

    /// <summary>Adds a creator to <paramref name="obj"/> (which has its box collider) and builds its caster.</summary>
    public static ShadowCaster2D CastFrom(SceneObject obj) => obj.AddComponent<ShadowCasterCreator>().Create();

    public ShadowCaster2D Create() => CreateBox();

    public ShadowCaster2D CreateBox()
    {
        var box = GetComponent<BoxCollider2D>()
            ?? throw new InvalidOperationException($"{Name}: a shadow caster is made from a box collider, and there is none");
        var sprite = GetComponent<SpriteRenderer>();
        var stretch = Vector2.One;
        if (tiled && sprite is not null && sprite.TileSize.X > 0f && sprite.TileSize.Y > 0f)
            stretch = sprite.Size / sprite.TileSize;
        for (var i = 0; i < 4; i++)
            ShapePath[i] = box.Offset + box.Size * CornerSigns[i] * stretch;

        var caster = GetComponent<ShadowCaster2D>() ?? SceneObject.AddComponent<ShadowCaster2D>();
        // The engine's casters are boxes in their object's frame: the outline's corners give it exactly.
        caster.Size = ShapePath[1] - ShapePath[3];
        caster.Offset = (ShapePath[1] + ShapePath[3]) / 2f;
        return caster;
    }
}

/// <summary>Pairs a box collider with its shadow caster for the tools that fit them; it does nothing by itself.</summary>
public sealed class AutoCreateShadowCaster : Component
{
    public BoxCollider2D? boxCollider;
    public ShadowCaster2D? shadowCaster;
}
