namespace Lightfoot.Engine.Rendering;

/// <summary>
/// Which tiles of a texture something was drawn into, marked from the bounds of each piece drawn, so
/// showing the texture can skip the tiles that hold nothing: under software GL every blended pixel of a
/// mostly empty wall layer costs as much as a full one.
/// </summary>
internal sealed class CoverageMask
{
    // Columns fit one word a row; tiles grow wider on a window wider than 64 of them.
    private const int MaxColumns = 64;
    internal const int TileHeight = 32;

    private ulong[] rows = [];

    public int Width { get; private set; }

    public int Height { get; private set; }

    public int TileWidth { get; private set; } = 32;

    public int Columns { get; private set; }

    public int RowCount { get; private set; }

    /// <summary>Empties the mask for a texture of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public void Reset(int width, int height)
    {
        Width = width;
        Height = height;
        TileWidth = Math.Max(32, (width + MaxColumns - 1) / MaxColumns);
        Columns = (width + TileWidth - 1) / TileWidth;
        RowCount = (height + TileHeight - 1) / TileHeight;
        if (rows.Length < RowCount)
            rows = new ulong[RowCount];
        Array.Clear(rows, 0, RowCount);
    }

    /// <summary>Marks every tile the pixel rectangle touches, one pixel wider on each side for edges.</summary>
    public void Mark(float x0, float y0, float x1, float y1)
    {
        if (x1 < x0)
            (x0, x1) = (x1, x0);
        if (y1 < y0)
            (y0, y1) = (y1, y0);
        if (RowCount == 0)
            return;
        // A piece whose bounds are not numbers may be anywhere.
        if (!float.IsFinite(x0 + x1 + y0 + y1))
        {
            x0 = y0 = 0f;
            x1 = Width;
            y1 = Height;
        }
        var c0 = Math.Clamp((int)MathF.Floor((x0 - 1f) / TileWidth), 0, Columns - 1);
        var c1 = Math.Clamp((int)MathF.Floor((x1 + 1f) / TileWidth), 0, Columns - 1);
        var r0 = Math.Clamp((int)MathF.Floor((y0 - 1f) / TileHeight), 0, RowCount - 1);
        var r1 = Math.Clamp((int)MathF.Floor((y1 + 1f) / TileHeight), 0, RowCount - 1);
        if (x1 + 1f < 0f || y1 + 1f < 0f || x0 - 1f >= Width || y0 - 1f >= Height)
            return;
        var bits = (c1 - c0 == 63 ? ulong.MaxValue : ((1UL << (c1 - c0 + 1)) - 1)) << c0;
        for (var r = r0; r <= r1; r++)
            rows[r] |= bits;
    }

    /// <summary>Marks everything (something was drawn whose bounds are not known).</summary>
    public void MarkAll() => Mark(0f, 0f, Width, Height);

    /// <summary>The pixel rows [top, bottom) from the first tile row holding something to the last; false when none does.</summary>
    public bool MarkedRows(out int top, out int bottom)
    {
        var first = 0;
        while (first < RowCount && rows[first] == 0)
            first++;
        var last = RowCount - 1;
        while (last >= first && rows[last] == 0)
            last--;
        top = first * TileHeight;
        bottom = Math.Min(Height, (last + 1) * TileHeight);
        return first <= last;
    }

    /// <summary>The columns marked in tile row <paramref name="row"/>, one bit each.</summary>
    public ulong Row(int row) => rows[row];

    /// <summary>
    /// The pieces of the rows [top, bottom) that hold something, in texture pixels: bands of tile rows alike
    /// in what they hold, each split where it holds nothing, so a run that fills the view is one piece.
    /// </summary>
    public struct Pieces(CoverageMask mask, float top, float bottom, int width)
    {
        private int row = Math.Max(0, (int)MathF.Floor(top / TileHeight));
        private readonly int last = Math.Min(mask.RowCount - 1, (int)MathF.Ceiling(bottom / TileHeight) - 1);
        private int bandEnd = -1;
        private int column;
        private ulong bits;

        public bool Next(out float x0, out float x1, out float y0, out float y1)
        {
            while (true)
            {
                if (bandEnd >= 0)
                {
                    while (column < 64 && bits >> column != 0 && (bits >> column & 1UL) == 0)
                        column++;
                    if (column < 64 && bits >> column != 0)
                    {
                        var end = column;
                        while (end + 1 < 64 && (bits >> (end + 1) & 1UL) != 0)
                            end++;
                        x0 = column * mask.TileWidth;
                        x1 = Math.Min(width, (end + 1) * mask.TileWidth);
                        y0 = MathF.Max(top, row * TileHeight);
                        y1 = MathF.Min(bottom, (bandEnd + 1) * TileHeight);
                        column = end + 1;
                        return true;
                    }
                    row = bandEnd + 1;
                    bandEnd = -1;
                }
                if (row > last)
                {
                    x0 = x1 = y0 = y1 = 0f;
                    return false;
                }
                bits = mask.Row(row);
                bandEnd = row;
                while (bandEnd < last && mask.Row(bandEnd + 1) == bits)
                    bandEnd++;
                column = 0;
            }
        }
    }
}
