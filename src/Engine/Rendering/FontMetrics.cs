using System.Buffers.Binary;

namespace Lightfoot.Engine.Rendering;

/// <summary>
/// The advance widths of a TrueType font, read from its tables, so text can be measured as the window
/// measures it without a window: a glyph box is the font size tall (ascent to descent) and a character
/// advances by its width at that scale.
/// </summary>
public sealed class FontMetrics
{
    private readonly Dictionary<char, float> advances = [];
    private readonly float fallback;

    private FontMetrics(Dictionary<char, float> advances, float fallback)
    {
        this.advances = advances;
        this.fallback = fallback;
    }

    /// <summary>Whether the font has a glyph for <paramref name="c"/> (up to U+2FFF, the planes this reader maps).</summary>
    public bool Draws(char c) => advances.ContainsKey(c);

    /// <summary>The width of a text in the units of <paramref name="size"/>.</summary>
    public float Measure(string text, float size)
    {
        var w = 0f;
        foreach (var c in text)
            w += advances.TryGetValue(c, out var a) ? a : fallback;
        return w * size;
    }

    /// <summary>Reads a TTF file; a file that is not one throws <see cref="InvalidDataException"/> naming it.</summary>
    public static FontMetrics Read(string path)
    {
        var data = File.ReadAllBytes(path);
        try
        {
            return Parse(data);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or InvalidDataException)
        {
            throw new InvalidDataException($"{path}: not a TrueType font this reader knows ({e.Message})");
        }
    }

    private static FontMetrics Parse(byte[] data)
    {
        var tables = new Dictionary<string, int>();
        var count = U16(data, 4);
        for (var i = 0; i < count; i++)
        {
            var at = 12 + 16 * i;
            tables[System.Text.Encoding.ASCII.GetString(data, at, 4)] = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at + 8));
        }
        int Table(string tag) => tables.TryGetValue(tag, out var o) ? o : throw new InvalidDataException($"no '{tag}' table");
        var hhea = Table("hhea");
        // Scaled so that ascent to descent is one unit of size, as the window's font loader does.
        var height = (float)(S16(data, hhea + 4) - S16(data, hhea + 6));
        var metrics = U16(data, hhea + 34);
        var hmtx = Table("hmtx");
        float Advance(int glyph) => U16(data, hmtx + 4 * Math.Min(glyph, metrics - 1)) / height;
        var advances = new Dictionary<char, float>();
        var cmap = Table("cmap");
        var sub = -1;
        for (var i = 0; i < U16(data, cmap + 2); i++)
        {
            var at = cmap + 4 + 8 * i;
            var platform = U16(data, at);
            var encoding = U16(data, at + 2);
            var offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at + 4));
            if ((platform == 3 && encoding == 1 || platform == 0) && U16(data, offset) == 4)
                sub = offset;
        }
        if (sub < 0)
            throw new InvalidDataException("no Unicode character map of format 4");
        var segments = U16(data, sub + 6) / 2;
        var ends = sub + 14;
        var starts = ends + 2 * segments + 2;
        var deltas = starts + 2 * segments;
        var ranges = deltas + 2 * segments;
        for (var s = 0; s < segments; s++)
        {
            var end = U16(data, ends + 2 * s);
            var start = U16(data, starts + 2 * s);
            var delta = U16(data, deltas + 2 * s);
            var range = U16(data, ranges + 2 * s);
            // The text the game draws is Latin and a few symbols; the rest of the plane is skipped.
            for (var c = start; c <= Math.Min(end, 0x2FFF); c++)
            {
                int glyph;
                if (range == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    var at = ranges + 2 * s + range + 2 * (c - start);
                    glyph = U16(data, at);
                    if (glyph != 0)
                        glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0)
                    advances[(char)c] = Advance(glyph);
            }
        }
        return new FontMetrics(advances, advances.TryGetValue('?', out var q) ? q : 0.6f);
    }

    private static int U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at));

    private static int S16(byte[] d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(at));
}
