/*
 * Paints a backdrop for a sheet of props: a full-view background, a title, then a rounded floor
 * and centred label per cell, and theme headers last. The caller fills Cells and Headers, and Draw
 * reads them afresh on each call, so later changes to the lists show on the next draw. The sorting
 * layer of -100 is set once, in the constructor.
 */
using System.Numerics;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Game.Gameplay.LevelObjects.Kinds.Props;

/// <summary>The props sheet's background: a floor of the theme's colour under each prop, its name, the theme headers.</summary>
public sealed class PropGallerySheet : Drawable
{
    private static readonly Color[] Floors = [Color.FromHex("#CFE3EE"), Color.FromHex("#EAD9C0"), Color.FromHex("#DCEFF3")];
    private static readonly Color Ink = Color.FromHex("#2A2A3A");
    private static readonly Color Muted = Color.FromHex("#5B6477");

    public readonly record struct Cell(float X, float Y, float W, float H, string Label, int Theme);

    public List<Cell> Cells { get; } = [];

    public List<(string Title, float Y)> Headers { get; } = [];

    public PropGallerySheet() => SortingLayer = -100;

    public override void Draw(IRenderer renderer)
    {
        renderer.FillRect(0f, 0f, IRenderer.ViewWidth, IRenderer.ViewHeight, Color.FromHex("#F8FAFC"));
        renderer.DrawText("Lightfoot props", new Vector2(24f, 20f), 42f, Ink);
        foreach (var c in Cells)
        {
            // Themes past the last floor colour wrap round: with three floors, theme 4 takes index
            // 1.
            renderer.FillRoundedRect(c.X + 4f, c.Y + 4f, c.W - 8f, c.H - 8f, 12f, Floors[c.Theme % Floors.Length]);
            var w = renderer.MeasureText(c.Label, 24f);
            renderer.DrawText(c.Label, new Vector2(c.X + (c.W - w) / 2f, c.Y + 10f), 24f, Muted);
        }
        foreach (var (title, y) in Headers)
            renderer.DrawText(title, new Vector2(24f, y + 8f), 30f, Ink);
    }
}
