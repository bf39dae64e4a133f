using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Game.Gameplay.LevelMaps;

/// <summary>
/// Orders the drawables of an object and its children by how far down the map the object stands:
/// the lower its feet, the later it is drawn. Static things sort once; moving ones every frame.
/// </summary>
public sealed class DepthSort : Component
{
    /// <summary>Order steps per world unit of height.</summary>
    public const float OrderPerUnit = 100f;

    private Drawable[] drawables = [];

    /// <summary>Where the feet are relative to the object (a wall sorts by its footprint's lower edge).</summary>
    public float FeetOffset { get; set; }

    /// <summary>Keep sorting every frame (characters); off for walls.</summary>
    public bool Moving { get; set; } = true;

    public static int OrderAt(float feetY) => -(int)MathF.Round(feetY * OrderPerUnit);

    protected override void Start()
    {
        drawables = GetComponentsInChildren<Drawable>(includeInactive: true);
        Apply();
    }

    protected override void LateUpdate()
    {
        if (Moving)
            Apply();
    }

    public void Apply()
    {
        var order = OrderAt(Transform.Position.Y + FeetOffset);
        for (var i = 0; i < drawables.Length; i++)
        {
            if (IsAlive(drawables[i]))
                drawables[i].SortingOrder = order;
        }
    }
}
