using System.Buffers.Binary;

namespace Lightfoot.Engine.Rendering;

/// <summary>
/// Which characters a TrueType font draws (its character map), and the set the atlases are baked with.
/// raylib bakes the 95 ASCII characters unless given a list, and draws '?' for any other, so every text's
/// letters must be in both the font and the list.
/// </summary>
public static class FontGlyphs
{
    /// <summary>Printable ASCII and <paramref name="extra"/>, each once, in order.</summary>
    public static int[] AtlasSet(IEnumerable<int> extra) =>
        [.. Enumerable.Range(32, 95).Concat(extra.Where(c => c > 126)).Distinct().Order()];

    /// <summary>The characters the font file maps to a glyph; throws <see cref="InvalidDataException"/> for a file that is no TrueType font.</summary>
    public static HashSet<int> Read(string ttfPath) => [.. GlyphMap(File.ReadAllBytes(ttfPath), ttfPath).Keys];

    /// <summary>The advance of each character as raylib measures it: per pixel of font size (its line height).</summary>
    public static Func<int, float?> Advances(string ttfPath)
    {
        var data = File.ReadAllBytes(ttfPath);
        var glyphs = GlyphMap(data, ttfPath);
        var hhea = FindTable(data, "hhea") ?? throw new InvalidDataException($"{ttfPath}: no hhea table");
        var hmtx = FindTable(data, "hmtx") ?? throw new InvalidDataException($"{ttfPath}: no hmtx table");
        var ascent = (short)U16(data, hhea + 4);
        var descent = (short)U16(data, hhea + 6);
        var metrics = U16(data, hhea + 34);
        // stb_truetype scales a font to a pixel height of ascent minus descent, and raylib with it.
        var perPixel = 1f / (ascent - descent);
        return c =>
        {
            if (!glyphs.TryGetValue(c, out var g))
                return null;
            var at = hmtx + Math.Min(g, metrics - 1) * 4;
            return U16(data, at) * perPixel;
        };
    }

    private static Dictionary<int, int> GlyphMap(byte[] data, string ttfPath)
    {
        var cmap = FindTable(data, "cmap") ?? throw new InvalidDataException($"{ttfPath}: no character map (cmap) table");
        var count = U16(data, cmap + 2);
        var best = -1;
        var bestFormat = 0;
        for (var i = 0; i < count; i++)
        {
            var rec = cmap + 4 + i * 8;
            var platform = U16(data, rec);
            var encoding = U16(data, rec + 2);
            var offset = cmap + (int)U32(data, rec + 4);
            var format = U16(data, offset);
            // Unicode subtables: Windows BMP (3,1) or full (3,10), or the Unicode platform (0,*).
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (unicode && (format == 12 || (format == 4 && bestFormat != 12)))
            {
                best = offset;
                bestFormat = format;
            }
        }
        if (best < 0)
            throw new InvalidDataException($"{ttfPath}: no Unicode character map");
        return bestFormat == 12 ? Format12(data, best) : Format4(data, best);
    }

    private static Dictionary<int, int> Format4(byte[] d, int at)
    {
        var set = new Dictionary<int, int>();
        var segments = U16(d, at + 6) / 2;
        var ends = at + 14;
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var ranges = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            var end = U16(d, ends + s * 2);
            var start = U16(d, starts + s * 2);
            var delta = (short)U16(d, deltas + s * 2);
            var rangeAt = ranges + s * 2;
            var range = U16(d, rangeAt);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (range == 0)
                    glyph = (c + delta) & 0xFFFF;
                else
                {
                    var g = U16(d, rangeAt + range + (c - start) * 2);
                    glyph = g == 0 ? 0 : (g + delta) & 0xFFFF;
                }
                if (glyph != 0)
                    set[c] = glyph;
            }
        }
        return set;
    }

    private static Dictionary<int, int> Format12(byte[] d, int at)
    {
        var set = new Dictionary<int, int>();
        var groups = (int)U32(d, at + 12);
        for (var g = 0; g < groups; g++)
        {
            var rec = at + 16 + g * 12;
            var start = (int)U32(d, rec);
            var end = (int)U32(d, rec + 4);
            var glyph = U32(d, rec + 8);
            for (var c = start; c <= end; c++)
            {
                if (glyph + (uint)(c - start) != 0)
                    set[c] = (int)(glyph + (uint)(c - start));
            }
        }
        return set;
    }

    private static int? FindTable(byte[] d, string tag)
    {
        var tables = U16(d, 4);
        for (var i = 0; i < tables; i++)
        {
            var rec = 12 + i * 16;
            if (d[rec] == tag[0] && d[rec + 1] == tag[1] && d[rec + 2] == tag[2] && d[rec + 3] == tag[3])
                return (int)U32(d, rec + 8);
        }
        return null;
    }

    private static int U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at, 2));

    private static uint U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at, 4));
}
