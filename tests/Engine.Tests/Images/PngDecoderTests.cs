/*
 * Tests the PNG decoder against pictures built in memory, so each expected pixel is known from a
 * formula. Png filters the rows, compresses them and wraps them in chunks; tests decode the result
 * whole, shrunk, or after damaging its bytes. The fuzz test draws from Mutated, which picks one of
 * Pictures and passes it through Mutate. Static fields are set in the order they are written, so
 * Pictures must stay above Mutated, which reads its length while being built.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using CsCheck;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Engine.Tests.Images;

public class PngDecoderTests
{
    /// <summary>A PNG of raw rows, each row written with the filter given for it (the encoder applies it).</summary>
    private static byte[] Png(int width, int height, int colour, int depth, Func<int, int, byte[]> pixel, int interlace = 0, byte[]? palette = null, byte[]? alpha = null)
    {
        // A palette picture (3) stores one index per pixel, so it counts as one channel.
        var channels = colour switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        // Filters work on whole bytes, so pixels smaller than a byte still look back one byte.
        var bpp = Math.Max(1, channels * depth / 8);
        // Rows end on a whole byte: 9 pixels of 2 bits are 18 bits, rounded up to 3 bytes.
        var rowBytes = (width * channels * depth + 7) / 8;
        var raw = new MemoryStream();
        var prev = new byte[rowBytes];
        for (var y = 0; y < height; y++)
        {
            var row = new byte[rowBytes];
            for (var x = 0; x < width; x++)
            {
                var p = pixel(x, y);
                // Small pixels are packed from the high bits down: at depth 2, pixel 1 is shifted
                // left by 8 - 2 - 2 = 4. The value must fit in the depth, or it would spill into
                // its neighbours.
                if (depth < 8)
                    row[x * depth / 8] |= (byte)(p[0] << (8 - depth - (x * depth % 8)));
                else
                    p.CopyTo(row, x * bpp);
            }
            // The five filters take turns by row, so a picture needs at least five rows to
            // exercise them all.
            var filter = (byte)(y % 5);
            raw.WriteByte(filter);
            for (var i = 0; i < rowBytes; i++)
            {
                // Predictions use the unfiltered bytes to the left, above and above left, with
                // zero outside the picture. That is why prev starts as zeros and later takes the
                // plain row, not the bytes written.
                int a = i >= bpp ? row[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                var pred = filter switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) >> 1, _ => Paeth(a, b, c) };
                // The difference wraps modulo 256, so 5 - 10 is written as 251 and adding 10 back
                // gives 5.
                raw.WriteByte((byte)(row[i] - pred));
            }
            prev = row;
        }
        var z = new MemoryStream();
        // The compressor must be disposed before z is read, because closing it writes the end of
        // the stream.
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true))
            zs.Write(raw.ToArray());
        var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // Bytes 10 and 11, the compression and filter methods, stay zero, the only values PNG
        // defines.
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
        // Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 5, b =
        // 5, c = 9 the estimate is 1, the distances are 4, 4 and 8, and a is returned.
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Chunk(Stream s, string type, byte[] body)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, body.Length);
        s.Write(len);
        s.Write(System.Text.Encoding.ASCII.GetBytes(type));
        s.Write(body);
        // Zeros fill the checksum's place, so the tests that expect pixels rely on the decoder
        // accepting them. It also lets tests patch bytes without recomputing anything.
        s.Write(new byte[4]);
    }

    private static byte[] Rgba(ImageSource image, int x, int y) => image.Pixels.AsSpan((y * image.Width + x) * 4, 4).ToArray();

    [Fact]
    public void Every_filter_and_colour_type_decodes_to_the_same_pixels()
    {
        // Neighbouring pixels and channels get different values, so a swapped channel or a shifted
        // row shows up. The grey picture uses k = 0 and 3 to share the colour pictures' expected
        // values.
        static byte V(int x, int y, int k) => (byte)((x * 37 + y * 91 + k * 53) & 255);
        var rgba = PngDecoder.Decode(Png(9, 11, 6, 8, (x, y) => [V(x, y, 0), V(x, y, 1), V(x, y, 2), V(x, y, 3)]));
        var rgb = PngDecoder.Decode(Png(9, 11, 2, 8, (x, y) => [V(x, y, 0), V(x, y, 1), V(x, y, 2)]));
        var grey = PngDecoder.Decode(Png(9, 11, 4, 8, (x, y) => [V(x, y, 0), V(x, y, 3)]));
        byte[] palette = [255, 0, 0, 0, 255, 0, 0, 0, 255, 10, 20, 30];
        // Only entries 0 and 1 are given an alpha; entries 2 and 3 must come out opaque.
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
        // Twenty bytes take away the 12-byte end chunk, the data chunk's checksum and the last
        // four compressed bytes, so the data chunk claims more than is left.
        Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(good.AsSpan(0, good.Length - 20)));
        Assert.Contains("interlaced", Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(Png(4, 4, 6, 8, (_, _) => [1, 2, 3, 4], interlace: 1))).Message);
        var huge = Png(1, 1, 6, 8, (_, _) => [1, 2, 3, 4]);
        // The width sits at offset 16, after the 8-byte signature and the header chunk's length
        // and type.
        BinaryPrimitives.WriteInt32BigEndian(huge.AsSpan(16), 100_000);
        Assert.Contains("at most", Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(huge)).Message);
        var noPalette = Png(2, 2, 3, 8, (_, _) => [7]);
        Assert.Contains("palette", Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(noPalette)).Message);
    }

    /// <summary>
    /// The expected sizes follow from dividing by the smallest whole factor that fits the longer
    /// side, rounding up. 2048 over 150 needs 14, giving 147; 151 needs 2, giving 76 x 5.
    /// </summary>
    [Theory]
    [InlineData(2048, 2048, 150, 147, 147)]
    [InlineData(300, 100, 150, 150, 50)]
    [InlineData(151, 10, 150, 76, 5)]
    [InlineData(10, 12, 150, 10, 12)]
    [InlineData(7, 3, 1, 1, 1)]
    public void A_picture_is_shrunk_by_a_whole_factor_to_the_size_it_is_shown_at(int width, int height, int maxSide, int outWidth, int outHeight)
    {
        var image = PngDecoder.Decode(Png(width, height, 2, 8, (_, _) => [200, 100, 50]), maxSide);

        Assert.Equal((outWidth, outHeight), (image.Width, image.Height));
        // An even colour stays that colour, to the edge pixels that average fewer pixels of the picture.
        Assert.All(Enumerable.Range(0, image.Width * image.Height), i => Assert.Equal([200, 100, 50, 255], image.Pixels.AsSpan(i * 4, 4).ToArray()));
    }

    [Fact]
    public void A_shrunk_pixel_is_the_average_of_its_square()
    {
        // Columns alternate black and white, rows alternate clear and opaque: every 2x2 square is half of each.
        var image = PngDecoder.Decode(Png(4, 4, 6, 8, (x, y) => [(byte)(x % 2 * 255), (byte)(x % 2 * 255), (byte)(x % 2 * 255), (byte)(y % 2 * 255)]), 2);

        Assert.Equal((2, 2), (image.Width, image.Height));
        // Two of the four samples are 255 in each channel, so the mean is 510 / 4 = 127.5, cut to
        // 127.
        Assert.Equal([127, 127, 127, 127], image.Pixels[..4]);
    }

    /// <summary>One picture of each colour type and depth, as the fuzz starts from.</summary>
    private static readonly byte[][] Pictures =
    [
        Png(9, 7, 6, 8, (x, y) => [(byte)x, (byte)y, (byte)(x * y), 200]),
        Png(9, 7, 2, 16, (x, y) => [(byte)x, 0, (byte)y, 0, 7, 7]),
        Png(9, 7, 0, 1, (x, y) => [(byte)((x + y) % 2)]),
        Png(9, 7, 0, 4, (x, y) => [(byte)((x + y) % 16)]),
        Png(9, 7, 4, 8, (x, y) => [(byte)x, (byte)y]),
        Png(9, 7, 3, 2, (x, y) => [(byte)((x + y) % 3)], palette: [1, 2, 3, 4, 5, 6, 7, 8, 9], alpha: [255, 0]),
        Png(64, 64, 6, 8, (x, y) => [(byte)(x ^ y), (byte)x, (byte)y, 255]),
    ];

    /// <summary>A picture with a few bytes changed, cut short or grown, anywhere (the header, a length, the compressed data).</summary>
    private static readonly Gen<byte[]> Mutated =
        from picture in Gen.Int[0, Pictures.Length - 1].Select(i => Pictures[i])
        from flips in Gen.Select(Gen.Int[0, picture.Length - 1], Gen.Byte).Array[0, 8]
        from cut in Gen.Int[0, picture.Length + 16]
        from tail in Gen.Byte.Array[0, 16]
        select Mutate(picture, flips, cut, tail);

    /// <summary>
    /// Works on a clone because Pictures is shared by all samples. A cut up to the length keeps
    /// that many bytes, possibly none; a larger one appends the whole tail, however far past the
    /// end it falls.
    /// </summary>
    private static byte[] Mutate(byte[] picture, (int At, byte Value)[] flips, int cut, byte[] tail)
    {
        var bytes = (byte[])picture.Clone();
        foreach (var (at, value) in flips)
            bytes[at] = value;
        return cut <= bytes.Length ? bytes[..cut] : [.. bytes, .. tail];
    }

    // The compressed stream's own faults, which the inflater reports with exceptions of its own.
    [Theory]
    [InlineData("a preset dictionary asked for", new byte[] { 0x78, 0xBB })]
    [InlineData("an unknown method", new byte[] { 0x79, 0x9C })]
    [InlineData("a header that fails its check", new byte[] { 0x78, 0x9D })]
    [InlineData("a reserved block type", new byte[] { 0x78, 0x9C, 0x07 })]
    public void A_damaged_compressed_stream_is_refused_as_damaged(string how, byte[] start)
    {
        // Without a palette the data chunk directly follows the header chunk, whose 25 bytes are
        // length 4, type 4, body 13 and checksum 4.
        var picture = Png(4, 4, 6, 8, (_, _) => [1, 2, 3, 4]);
        // The compressed data begins after the signature, the header chunk and the data chunk's length and type.
        var data = 8 + 25 + 8;
        start.CopyTo(picture, data);

        // Recording the exception lets the failure message name the case and the type; decoding
        // without an exception fails too.
        var e = Record.Exception(() => PngDecoder.Decode(picture));

        Assert.True(e is InvalidDataException, $"{how}: {e?.GetType().Name}: {e?.Message}");
    }

    [Fact]
    public void A_mutated_picture_decodes_or_is_refused_with_the_one_documented_exception()
    {
        // Any other exception type escapes the lambda and fails the sample. Damage may change the
        // header's size, so the limit of 32 must hold for whatever still decodes.
        Mutated.Sample(bytes =>
        {
            try
            {
                var image = PngDecoder.Decode(bytes, 32);
                Assert.InRange(image.Width, 1, 32);
                Assert.InRange(image.Height, 1, 32);
            }
            catch (InvalidDataException)
            {
            }
        }, iter: 20_000);
    }
}
