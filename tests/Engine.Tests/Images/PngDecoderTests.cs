/*
 * Builds small PNG files in memory and checks what PngDecoder makes of them. Png packs and filters
 * the rows, compresses them and frames the result with Chunk, while Paeth supplies the predictor
 * for one of the filters. One test decodes the same pattern through several colour types and
 * compares pixels by way of Rgba; the other damages or alters files and checks that they are
 * refused.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Engine.Tests.Images;

public class PngDecoderTests
{
    /// <summary>A PNG of raw rows, each row written with the filter given for it (the encoder applies it).</summary>
    private static byte[] Png(int width, int height, int colour, int depth, Func<int, int, byte[]> pixel, int interlace = 0, byte[]? palette = null, byte[]? alpha = null)
    {
        // Samples per pixel for the PNG colour type: grey 1, RGB 3, palette index 1, grey with
        // alpha 2, RGBA 4.
        var channels = colour switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        // Filters look back by whole bytes, at least one. A 2-bit palette pixel gives 2 / 8 = 0,
        // which is raised to 1.
        var bpp = Math.Max(1, channels * depth / 8);
        // Rows are rounded up to whole bytes: 9 pixels of 2 bits are 18 bits, so 3 bytes.
        var rowBytes = (width * channels * depth + 7) / 8;
        var raw = new MemoryStream();
        var prev = new byte[rowBytes];
        for (var y = 0; y < height; y++)
        {
            var row = new byte[rowBytes];
            for (var x = 0; x < width; x++)
            {
                var p = pixel(x, y);
                // Pixels narrower than a byte are packed from the high bits down. At depth 2,
                // pixel 1 is shifted left by 8 - 2 - 2 = 4.
                if (depth < 8)
                    row[x * depth / 8] |= (byte)(p[0] << (8 - depth - (x * depth % 8)));
                else
                    p.CopyTo(row, x * bpp);
            }
            // Rows cycle through filters 0 to 4, so an image needs at least five rows to use them
            // all.
            var filter = (byte)(y % 5);
            raw.WriteByte(filter);
            for (var i = 0; i < rowBytes; i++)
            {
                // Left, above and upper left neighbours, taken from unfiltered bytes; those
                // outside the image count as zero.
                int a = i >= bpp ? row[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                var pred = filter switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) >> 1, _ => Paeth(a, b, c) };
                // The cast wraps modulo 256, which the decoder undoes by adding the predictor
                // back.
                raw.WriteByte((byte)(row[i] - pred));
            }
            prev = row;
        }
        var z = new MemoryStream();
        // The compressor must be disposed before z is read, because that writes out the end of the
        // compressed data.
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true))
            zs.Write(raw.ToArray());
        var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        (header[8], header[9], header[12]) = ((byte)depth, (byte)colour, (byte)interlace);
        Chunk(file, "IHDR", header);
        if (palette is not null)
            Chunk(file, "PLTE", palette);
        if (alpha is not null)
            Chunk(file, "tRNS", alpha);
        Chunk(file, "IDAT", z.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static int Paeth(int a, int b, int c)
    {
        // Ties go to a, then b, then c. With a = 10, b = 20 and c = 15, p is 15 and the distances
        // are 5, 5 and 0, so c is returned.
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Chunk(Stream s, string type, byte[] body)
    {
        // The length covers the body alone, not the type or the four checksum bytes, which are
        // written here as zero.
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, body.Length);
        s.Write(len);
        s.Write(System.Text.Encoding.ASCII.GetBytes(type));
        s.Write(body);
        s.Write(new byte[4]);
    }

    private static byte[] Rgba(ImageSource image, int x, int y) => image.Pixels.AsSpan((y * image.Width + x) * 4, 4).ToArray();

    [Fact]
    public void Every_filter_and_colour_type_decodes_to_the_same_pixels()
    {
        // Gives neighbouring pixels and channels different values, so a mix-up shows. V(1, 1, 1)
        // is 37 + 91 + 53 = 181.
        static byte V(int x, int y, int k) => (byte)((x * 37 + y * 91 + k * 53) & 255);
        var rgba = PngDecoder.Decode(Png(9, 11, 6, 8, (x, y) => [V(x, y, 0), V(x, y, 1), V(x, y, 2), V(x, y, 3)]));
        var rgb = PngDecoder.Decode(Png(9, 11, 2, 8, (x, y) => [V(x, y, 0), V(x, y, 1), V(x, y, 2)]));
        var grey = PngDecoder.Decode(Png(9, 11, 4, 8, (x, y) => [V(x, y, 0), V(x, y, 3)]));
        byte[] palette = [255, 0, 0, 0, 255, 0, 0, 0, 255, 10, 20, 30];
        // The alpha table covers two of the four palette entries: index 0 gets 255, index 1 gets
        // 128, and the rest must default to opaque.
        var indexed = PngDecoder.Decode(Png(9, 11, 3, 2, (x, y) => [(byte)((x + y) % 4)], palette: palette, alpha: [255, 128]));
        for (var y = 0; y < 11; y++)
        {
            for (var x = 0; x < 9; x++)
            {
                Assert.Equal([V(x, y, 0), V(x, y, 1), V(x, y, 2), V(x, y, 3)], Rgba(rgba, x, y));
                Assert.Equal([V(x, y, 0), V(x, y, 1), V(x, y, 2), 255], Rgba(rgb, x, y));
                Assert.Equal([V(x, y, 0), V(x, y, 0), V(x, y, 0), V(x, y, 3)], Rgba(grey, x, y));
                var i = (x + y) % 4;
                Assert.Equal([palette[i * 3], palette[i * 3 + 1], palette[i * 3 + 2], i == 0 ? (byte)255 : i == 1 ? (byte)128 : (byte)255], Rgba(indexed, x, y));
            }
        }
    }

    [Fact]
    public void Damaged_oversized_and_unsupported_files_are_refused_with_a_reason()
    {
        var good = Png(4, 4, 6, 8, (_, _) => [1, 2, 3, 4]);
        Assert.Contains("not a PNG", Assert.Throws<InvalidDataException>(() => PngDecoder.Decode("GIF89a"u8)).Message);
        // The closing chunk takes 12 bytes, so dropping 20 cuts into the end of the image data
        // chunk.
        Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(good.AsSpan(0, good.Length - 20)));
        Assert.Contains("interlaced", Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(Png(4, 4, 6, 8, (_, _) => [1, 2, 3, 4], interlace: 1))).Message);
        var huge = Png(1, 1, 6, 8, (_, _) => [1, 2, 3, 4]);
        // The width sits at offset 16, after the 8-byte signature and the header chunk's 4-byte
        // length and 4-byte type.
        BinaryPrimitives.WriteInt32BigEndian(huge.AsSpan(16), 100_000);
        Assert.Contains("at most", Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(huge)).Message);
        var noPalette = Png(2, 2, 3, 8, (_, _) => [7]);
        Assert.Contains("palette", Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(noPalette)).Message);
    }
}
