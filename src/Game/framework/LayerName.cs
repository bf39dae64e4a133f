/*
 * Fixes each layer's spelling in one compile-time constant, so a mistyped name fails the build
 * instead of a lookup.
 */
namespace GameTool;

/// <summary>The layer names the levels use.</summary>
public static class LayerName
{
    public const string Default = "Default";
    public const string UI = "UI";
    public const string Character = "Character";
    public const string Ground = "Ground";
    public const string Obstacle = "Obstacle";
    public const string Attack = "Attack";
}
