/*
 * Lays the whole prop catalogue out on one screen. Build sets the camera first, then walks the
 * themes in number order, recording headers and cells in view pixels on the sheet component while
 * Place creates the actual props in world units. The camera must be set before any prop is placed,
 * since Place converts each cell's middle through it.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Game.Gameplay.LevelObjects.Kinds.Props;

/// <summary>A sheet of every prop, theme by theme, each in all its colour variants, built as a level builds them.</summary>
public static class PropGallery
{
    public const string SceneName = "Props";

    private const int Columns = 3;
    private const float TitleHeight = 80f;
    private const float HeaderHeight = 46f;
    private const float LabelHeight = 34f;
    private const float PixelsPerUnit = 100f;
    /// <summary>
    /// Indexed by a look's theme number; a number past the end is titled by the number itself, such
    /// as "theme 3".
    /// </summary>
    private static readonly string[] ThemeNames = ["prison block", "mansion", "laboratory"];

    public static void Build()
    {
        var camera = OrthographicCamera.Main;
        // Makes 100 view pixels equal one world unit, which Place relies on when it divides by
        // PixelsPerUnit.
        camera.Size = IRenderer.ViewHeight / (2f * PixelsPerUnit);
        camera.Position = new Vector2(IRenderer.ViewWidth, IRenderer.ViewHeight) / (2f * PixelsPerUnit);
        var sheet = new SceneObject("PropSheet").AddComponent<PropGallerySheet>();
        var root = new SceneObject("Props");
        var themes = PropCatalog.All.GroupBy(p => p.Theme).OrderBy(g => g.Key).ToList();
        // Rounds up, so a part-filled row counts: 9 looks take 3 rows and 10 would take 4. The
        // cell height is then whatever remains after the titles, shared by all rows.
        var rows = themes.Sum(g => (g.Count() + Columns - 1) / Columns);
        var cellW = IRenderer.ViewWidth / Columns;
        var cellH = (IRenderer.ViewHeight - TitleHeight - themes.Count * HeaderHeight) / rows;
        var top = TitleHeight;
        var index = 0;
        foreach (var theme in themes)
        {
            sheet.Headers.Add((theme.Key < ThemeNames.Length ? ThemeNames[theme.Key] : "theme " + theme.Key, top));
            top += HeaderHeight;
            var looks = theme.ToList();
            for (var i = 0; i < looks.Count; i++)
            {
                // Integer division gives the row and the remainder the column: look 4 goes to
                // column 1 of row 1.
                var cell = new PropGallerySheet.Cell(i % Columns * cellW, top + i / Columns * cellH, cellW, cellH, looks[i].Name, theme.Key);
                sheet.Cells.Add(cell);
                // The index runs on across cells and themes, so each prop built gets its own.
                Place(looks[i], cell, root, ref index);
            }
            top += (looks.Count + Columns - 1) / Columns * cellH;
        }
    }

    /// <summary>The prop's variants side by side in the cell, shrunk to fit when they would not.</summary>
    private static void Place(PropLook look, PropGallerySheet.Cell cell, SceneObject root, ref int index)
    {
        const float gap = 0.25f;
        var n = look.Variants.Length;
        var room = new Vector2(cell.W - 70f, cell.H - LabelHeight - 34f) / PixelsPerUnit;
        // Takes the tighter of width and height and never enlarges. Only the props shrink; the
        // gaps keep their size.
        var scale = MathF.Min(1f, MathF.Min(room.X / (n * look.Size.X + (n - 1) * gap), room.Y / look.Size.Y));
        var size = look.Size * scale;
        var span = n * size.X + (n - 1) * gap;
        var centre = new Vector2(cell.X + cell.W / 2f, cell.Y + LabelHeight + (cell.H - LabelHeight) / 2f);
        var world = OrthographicCamera.Main.ViewToWorld(centre);
        for (var v = 0; v < n; v++)
        {
            // Centres the row on the cell: three props 1 wide span 3.5 and stand at -1.25, 0 and
            // 1.25 from the middle.
            var at = new Vector2(world.X - span / 2f + size.X / 2f + v * (size.X + gap), world.Y);
            PropKind.Create(new MapProp(look.Name, at, size, 0, v, null), index++, root, look.Theme);
        }
    }
}
