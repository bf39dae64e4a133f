/*
 * Walks the chunks once, gathering header, palette, palette alpha and all compressed data, and
 * only then inflates. Each row goes through ReadRow, Unfilter and Put in that order, because
 * undoing a filter needs the finished row above, and Put needs unfiltered bytes. Output is four
 * bytes a pixel, red, green, blue, alpha, written straight into the image or, when shrinking,
 * summed and averaged block by block. Decode wraps Read to turn the failures damaged data can
 * cause into one exception type. No state is shared between calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Lightfoot.Engine.Rendering;

/// <summary>
/// Decodes PNG files into images, in managed code, for pictures that come from outside (downloaded
/// icons). Non-interlaced images of every colour type are read; anything else, anything larger than the
/// limit, and anything damaged is refused with <see cref="InvalidDataException"/>, the one exception it
/// throws. Rows are inflated one at a time, and an image may be shrunk as it is read (to the size it is
/// shown at), so a large picture never sits in memory at full size.
/// </summary>
public static class PngDecoder
{
    /// <summary>The widest and tallest image accepted.</summary>
    public const int MaxSide = 2048;

    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>
    /// The header check caps both sides at MaxSide, so this overload works out a factor of 1 and
    /// keeps the full size.
    /// </summary>
    public static ImageSource Decode(ReadOnlySpan<byte> file) => Decode(file, MaxSide);

    /// <summary>
    /// The image shrunk by a whole factor (each pixel the average of a square of the picture's) until
    /// neither side is over <paramref name="maxSide"/>.
    /// </summary>
    public static ImageSource Decode(ReadOnlySpan<byte> file, int maxSide)
    {
        // Checked outside the try, so a caller's bad argument is not reported as a damaged
        // picture.
        if (maxSide < 1)
            throw new ArgumentOutOfRangeException(nameof(maxSide), $"{maxSide}: an image side is at least 1");
        try
        {
            return Read(file, maxSide);
        }
        catch (InvalidDataException)
        {
            throw;
        }
        catch (Exception e) when (e is IOException or ArgumentException or IndexOutOfRangeException or OverflowException or NotSupportedException)
        {
            // The inflater's own failures (its zlib errors are IO exceptions) and anything a damaged
            // picture trips over inside are all "damaged" to the caller.
            throw new InvalidDataException("the picture is damaged: " + e.Message, e);
        }
    }

    /// <summary>
    /// Header values are checked before anything is sized from them, so a false size is refused
    /// before its buffers are allocated.
    /// </summary>
    private static ImageSource Read(ReadOnlySpan<byte> file, int maxSide)
    {
        if (file.Length < 8 || !file[..8].SequenceEqual(Signature))
            throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, depth = 0, colour = -1;
        byte[] palette = [];
        byte[] paletteAlpha = [];
        using var data = new MemoryStream();
        var at = 8;
        var ended = false;
        while (!ended)
        {
            // A chunk takes 12 bytes besides its body: length, type and a trailing checksum of 4
            // each. A file that stops without IEND ends up here too.
            if (at + 12 > file.Length)
                throw new InvalidDataException("the file ends inside a chunk");
            var length = BinaryPrimitives.ReadInt32BigEndian(file[at..]);
            // A length of 2^31 or more reads as negative. The sum is made in long so that a huge
            // length cannot wrap round and pass.
            if (length < 0 || at + 12 + (long)length > file.Length)
                throw new InvalidDataException("a chunk runs past the end of the file");
            var type = System.Text.Encoding.ASCII.GetString(file.Slice(at + 4, 4));
            var body = file.Slice(at + 8, length);
            at += 12 + length;
            // Types not listed fall through and are skipped, since the position has already moved
            // past the chunk.
            switch (type)
            {
                case "IHDR":
                    if (length != 13)
                        throw new InvalidDataException("a header of the wrong size");
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    depth = body[8];
                    colour = body[9];
                    if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
                        throw new InvalidDataException($"an image of {width}x{height}; at most {MaxSide}x{MaxSide} is read");
                    if (body[10] != 0 || body[11] != 0)
                        throw new InvalidDataException("an unknown compression or filter method");
                    if (body[12] != 0)
                        throw new InvalidDataException("an interlaced image");
                    if (!DepthAllowed(colour, depth))
                        throw new InvalidDataException($"colour type {colour} with {depth} bits is not a PNG format");
                    break;
                case "PLTE":
                    palette = body.ToArray();
                    break;
                case "tRNS":
                    paletteAlpha = body.ToArray();
                    break;
                case "IDAT":
                    // The compressed stream may be cut between chunks at any byte, so the pieces
                    // are joined before inflating.
                    data.Write(body);
                    break;
                case "IEND":
                    ended = true;
                    break;
            }
        }
        // Colour starts at -1 and only a header sets it, so a negative value means none was seen.
        if (colour < 0)
            throw new InvalidDataException("no header");
        var channels = colour switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        var bitsPerPixel = channels * depth;
        // Rows are padded to whole bytes: 10 pixels of 1 bit take 2 bytes.
        var rowBytes = (width * bitsPerPixel + 7) / 8;
        // Filters look back by whole bytes, so pixels smaller than a byte use a distance of 1.
        var pixelBytes = Math.Max(1, bitsPerPixel / 8);
        // Longest side over maxSide, rounded up: 100x60 with a maxSide of 32 gives factor 4 and an
        // image of 25x15.
        var factor = Math.Max(1, (Math.Max(width, height) + maxSide - 1) / maxSide);
        var outWidth = (width + factor - 1) / factor;
        var outHeight = (height + factor - 1) / factor;
        var image = new ImageSource(outWidth, outHeight);
        // Starts as zeros, which is what the filters take as the row above the first one.
        var prev = new byte[rowBytes];
        var row = new byte[rowBytes + 1];
        var pixel = new byte[4];
        // Sums of the picture's pixels falling into each pixel of the output row being made.
        var sums = factor == 1 ? [] : new int[outWidth * 4];
        // Blocks at the right and bottom edges may be partial, so pixels are counted rather than
        // assumed to be factor squared.
        var counts = factor == 1 ? [] : new int[outWidth];
        data.Position = 0;
        using var z = new ZLibStream(data, CompressionMode.Decompress);
        for (var y = 0; y < height; y++)
        {
            ReadRow(z, row);
            var line = row.AsSpan(1);
            Unfilter(row[0], line, prev, pixelBytes);
            var outY = y / factor;
            for (var x = 0; x < width; x++)
            {
                if (factor == 1)
                {
                    Put(image.Pixels, (y * width + x) * 4, line, x, colour, depth, palette, paletteAlpha);
                    continue;
                }
                Put(pixel, 0, line, x, colour, depth, palette, paletteAlpha);
                var o = x / factor;
                for (var c = 0; c < 4; c++)
                    sums[o * 4 + c] += pixel[c];
                counts[o]++;
            }
            line.CopyTo(prev);
            // A block row closes at its last line or at the picture's. With height 10 and factor 4
            // that is after rows 3, 7 and 9, the last averaging two lines.
            if (factor > 1 && (y % factor == factor - 1 || y == height - 1))
            {
                for (var o = 0; o < outWidth; o++)
                {
                    for (var c = 0; c < 4; c++)
                        image.Pixels[(outY * outWidth + o) * 4 + c] = (byte)(sums[o * 4 + c] / counts[o]);
                }
                Array.Clear(sums);
                Array.Clear(counts);
            }
        }
        image.MarkChanged();
        return image;
    }

    /// <summary>One filtered row (its filter byte first) from the inflater.</summary>
    private static void ReadRow(ZLibStream z, byte[] row)
    {
        var read = 0;
        // A read may return fewer bytes than asked for, so it repeats until the row is full; zero
        // means the data has run out.
        while (read < row.Length)
        {
            var n = z.Read(row, read, row.Length - read);
            if (n == 0)
                throw new InvalidDataException("the image data is shorter than its size says");
            read += n;
        }
    }

    /// <summary>
    /// Put and Bits rely on this: only colours 0 and 3 may have samples smaller than a byte.
    /// </summary>
    private static bool DepthAllowed(int colour, int depth) => colour switch
    {
        0 => depth is 1 or 2 or 4 or 8 or 16,
        3 => depth is 1 or 2 or 4 or 8,
        2 or 4 or 6 => depth is 8 or 16,
        _ => false,
    };

    /// <summary>
    /// Works in place from left to right, so the byte at i - bpp is already restored when it is
    /// used. Sums wrap at 256: 200 + 100 gives 44.
    /// </summary>
    private static void Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> prev, int bpp)
    {
        for (var i = 0; i < row.Length; i++)
        {
            int a = i >= bpp ? row[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
            row[i] = filter switch
            {
                0 => row[i],
                1 => (byte)(row[i] + a),
                2 => (byte)(row[i] + b),
                3 => (byte)(row[i] + ((a + b) >> 1)),
                4 => (byte)(row[i] + Paeth(a, b, c)),
                _ => throw new InvalidDataException($"a row with the unknown filter {filter}"),
            };
        }
    }

    /// <summary>
    /// Picks whichever of left, above and upper left is nearest to a + b - c, ties going in that
    /// order. For 10, 20 and 12 the estimate is 18, so 20 is chosen.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Put(byte[] pixels, int o, ReadOnlySpan<byte> row, int x, int colour, int depth, byte[] palette, byte[] paletteAlpha)
    {
        switch (colour)
        {
            case 0:
            {
                var g = Sample(row, x, depth);
                pixels[o] = pixels[o + 1] = pixels[o + 2] = g;
                pixels[o + 3] = 255;
                break;
            }
            case 3:
            {
                var index = depth == 8 ? row[x] : Bits(row, x, depth);
                // With no palette chunk the array is empty, so every index is refused here.
                if (index * 3 + 2 >= palette.Length)
                    throw new InvalidDataException($"a palette index {index} past the palette");
                pixels[o] = palette[index * 3];
                pixels[o + 1] = palette[index * 3 + 1];
                pixels[o + 2] = palette[index * 3 + 2];
                // The alpha list may be shorter than the palette; entries past its end are opaque.
                pixels[o + 3] = index < paletteAlpha.Length ? paletteAlpha[index] : (byte)255;
                break;
            }
            default:
            {
                // Samples are 1 or 2 bytes here. For 16 bits the first byte is the high one, and
                // only that is kept.
                var step = depth / 8;
                var channels = colour switch { 2 => 3, 4 => 2, _ => 4 };
                var at = x * channels * step;
                if (colour == 4)
                {
                    pixels[o] = pixels[o + 1] = pixels[o + 2] = row[at];
                    pixels[o + 3] = row[at + step];
                }
                else
                {
                    pixels[o] = row[at];
                    pixels[o + 1] = row[at + step];
                    pixels[o + 2] = row[at + 2 * step];
                    pixels[o + 3] = colour == 6 ? row[at + 3 * step] : (byte)255;
                }
                break;
            }
        }
    }

    /// <summary>
    /// Small samples are stretched to the full range: 4-bit 7 becomes 7 * 255 / 15 = 119, and 15
    /// becomes 255.
    /// </summary>
    private static byte Sample(ReadOnlySpan<byte> row, int x, int depth) => depth switch
    {
        16 => row[x * 2],
        8 => row[x],
        _ => (byte)(Bits(row, x, depth) * 255 / ((1 << depth) - 1)),
    };

    /// <summary>
    /// Pixels are packed from the high bits down. For depth 2 and x = 5, bit 10 lies in byte 1,
    /// which is shifted right by 4 and masked with 3.
    /// </summary>
    private static int Bits(ReadOnlySpan<byte> row, int x, int depth)
    {
        var bit = x * depth;
        return (row[bit >> 3] >> (8 - depth - (bit & 7))) & ((1 << depth) - 1);
    }
}
