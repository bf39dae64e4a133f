using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Gameplay.Characters;
using Lightfoot.Game.Gameplay.LevelObjects;
using Lightfoot.Game.Gameplay.LevelObjects.Kinds;

namespace Lightfoot.Game.UI;

/// <summary>
/// Keeps the start overlay (the title, the level badge, the hint) off the puzzle: each piece moves up or
/// down the screen to where it covers the least of the goal, the guards, the watched spots, the lasers
/// and the things to pick up or step on, staying as near its own place as that allows.
/// </summary>
public static class StartOverlayPlacement
{
    /// <summary>View units kept clear around each thing of the puzzle.</summary>
    public const float Padding = 24f;

    /// <summary>The band the overlay may use: below the top bar, above the bottom edge.</summary>
    public const float Top = 190f;
    public const float Bottom = 1880f;

    /// <summary>Steps of the search, in view units.</summary>
    public const float Step = 10f;

    /// <summary>Where a thing is drawn, in view units, for every object of the level the player must see.</summary>
    public static List<ViewRect> PuzzleRects(World world)
    {
        var cam = OrthographicCamera.Main;
        var ppu = cam.PixelsPerUnit;
        var rects = new List<ViewRect>();
        void Around(Vector3 p, float w, float h) =>
            rects.Add(Box(cam.WorldToView(new Vector2(p.X, p.Y)), new Vector2((w * ppu) + (2f * Padding), (h * ppu) + (2f * Padding))));

        foreach (var goal in world.FindObjectsOfType<WinArea>())
        {
            var size = goal.GetComponent<BoxCollider2D>()?.Size ?? Vector2.One;
            Around(goal.Transform.Position, size.X, size.Y);
        }
        // Every kind says what of it must stay in sight; a new kind answers for itself.
        foreach (var kind in LevelObjectKinds.All)
        {
            foreach (var (centre, size) in kind.KeptVisible(world))
                Around(centre, size.X, size.Y);
        }
        if (CharControl.Instance is { } player && Component.IsAlive(player))
            Around(player.Transform.Position + new Vector3(0f, 0.4f, 0f), 1f, 1.6f);
        return rects;
    }

    /// <summary>
    /// The centre height for a piece <paramref name="width"/> by <paramref name="height"/> (centred
    /// across the view) covering the least of <paramref name="puzzle"/> and nothing of
    /// <paramref name="taken"/>; of equal choices, the one nearest <paramref name="preferred"/>.
    /// </summary>
    /// <param name="bottom">The lowest the piece may reach (above the banner's strip); <see cref="Bottom"/> at most.</param>
    public static float Choose(IReadOnlyList<ViewRect> puzzle, IReadOnlyList<ViewRect> taken, float width, float height, float preferred, float bottom = Bottom)
    {
        var best = preferred;
        var bestCost = float.PositiveInfinity;
        bottom = MathF.Min(bottom, Bottom);
        for (var y = Top + (height / 2f); y <= bottom - (height / 2f); y += Step)
        {
            var r = Box(new Vector2(IRenderer.ViewWidth / 2f, y), new Vector2(width, height));
            if (taken.Any(t => Overlap(r, t) > 0f))
                continue;
            // Covered area counts first; distance from the piece's own place breaks ties.
            var cost = puzzle.Sum(p => Overlap(r, p)) + MathF.Abs(y - preferred);
            if (cost < bestCost)
            {
                bestCost = cost;
                best = y;
            }
        }
        return best;
    }

    /// <summary>
    /// The top for a piece of a side column (<paramref name="x"/>, <paramref name="width"/> across) between
    /// <paramref name="top"/> and <paramref name="bottom"/>: over none of <paramref name="puzzle"/> and
    /// <paramref name="taken"/> if it can be, else over the least; of equal choices the nearest <paramref name="preferred"/>.
    /// </summary>
    public static float ChooseInColumn(IReadOnlyList<ViewRect> puzzle, IReadOnlyList<ViewRect> taken, float x, float width, float height, float preferred, float top, float bottom)
    {
        var best = preferred;
        var bestCost = float.PositiveInfinity;
        for (var y = top; y <= bottom - height; y += Step)
        {
            var r = new ViewRect(x, y, width, height);
            if (taken.Any(t => Overlap(r, t) > 0f))
                continue;
            var cost = puzzle.Sum(p => Overlap(r, p)) + MathF.Abs(y - preferred);
            if (cost < bestCost)
            {
                bestCost = cost;
                best = y;
            }
        }
        return best;
    }

    private static float Overlap(ViewRect a, ViewRect b)
    {
        var i = a.Intersect(b);
        return i.Width * i.Height;
    }

    private static ViewRect Box(Vector2 centre, Vector2 size) => new(centre.X - (size.X / 2f), centre.Y - (size.Y / 2f), size.X, size.Y);

    /// <summary>
    /// Moves the pieces of an overlay, in order, each to its chosen height; a piece keeps its size and
    /// its horizontal place. <paramref name="groups"/> are pieces that move together (the title over its badge).
    /// </summary>
    public static void Place(IReadOnlyList<ViewRect> puzzle, IReadOnlyList<RectTransform[]> groups, IReadOnlyList<ViewRect> fixedPieces, float bottom = Bottom)
    {
        var taken = new List<ViewRect>(fixedPieces);
        foreach (var group in groups)
        {
            if (group.Length == 0)
                continue;
            var rects = group.Select(g => g.ViewRect).ToArray();
            var top = rects.Min(r => r.Y);
            var pieceBottom = rects.Max(r => r.Y + r.Height);
            var width = rects.Max(r => r.Width);
            var centre = (top + pieceBottom) / 2f;
            var y = Choose(puzzle, taken, width, pieceBottom - top, centre, bottom);
            var dy = y - centre;
            foreach (var piece in group)
                piece.AnchoredPosition += new Vector2(0f, dy);
            taken.Add(Box(new Vector2(IRenderer.ViewWidth / 2f, y), new Vector2(width, pieceBottom - top)));
        }
    }
}
