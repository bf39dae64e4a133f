/*
 * Paints the gallery's backdrop on every Draw: the whole view, the title, each cell's floor and
 * label, then the section headers. It works out no layout of its own; AnimationGallery.Build fills
 * Cells and Headers in view units.
 */
using System.Numerics;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Game.Animation;

/// <summary>The gallery's background: floor-coloured cells with their names, and the section headers.</summary>
internal sealed class GallerySheet : Drawable
{
    /// <summary>
    /// Indexed by a cell's tint, as is FloorsAlt, so a new tint needs an entry in both.
    /// </summary>
    private static readonly Color[] Floors = [Color.FromHex("#EAF4F4"), Color.FromHex("#F6EEE3"), Color.FromHex("#EEF0FA")];
    private static readonly Color[] FloorsAlt = [Color.FromHex("#DDEDEC"), Color.FromHex("#EFE3D3"), Color.FromHex("#E2E6F6")];
    private static readonly Color Ink = Color.FromHex("#2A2A3A");
    private static readonly Color Muted = Color.FromHex("#5B6477");

    public List<(AnimationGallery.Rect Cell, string Label, int Tint)> Cells { get; } = [];

    public List<(string Title, float Y)> Headers { get; } = [];

    /// <summary>
    /// Draw fills the whole view, so the sheet has to come before the characters or it would cover
    /// them.
    /// </summary>
    public GallerySheet() => SortingLayer = -100;

    public override void Draw(IRenderer renderer)
    {
        renderer.FillRect(0f, 0f, IRenderer.ViewWidth, IRenderer.ViewHeight, Color.FromHex("#F8FAFC"));
        renderer.DrawText("Lightfoot animation gallery", new Vector2(24f, 18f), 38f, Ink);
        for (var i = 0; i < Cells.Count; i++)
        {
            var (c, label, tint) = Cells[i];
            // Column plus row decides the shade, so neighbours in a section differ: column 2, row
            // 1 gives 3, odd, hence FloorsAlt. Max avoids dividing by zero.
            var checker = ((int)(c.X / Math.Max(1f, c.W)) + (int)(c.Y / Math.Max(1f, c.H))) % 2 == 0;
            renderer.FillRoundedRect(c.X + 3f, c.Y + 3f, c.W - 6f, c.H - 6f, 10f, checker ? Floors[tint] : FloorsAlt[tint]);
            var size = label.Length > 16 ? 14f : label.Length > 13 ? 16f : 20f;
            var w = renderer.MeasureText(label, size);
            renderer.DrawText(label, new Vector2(c.X + (c.W - w) / 2f, c.Y + 7f), size, Muted);
        }
        foreach (var (title, y) in Headers)
            renderer.DrawText(title, new Vector2(24f, y + 8f), 26f, Ink);
    }
}
