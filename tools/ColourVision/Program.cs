// Shows screenshots as viewers with protanopia, deuteranopia and tritanopia see them: one row per
// screenshot, one column per kind of vision (normal first), each at half size.
//   dotnet run --project tools/ColourVision -- OUT.png SHOT.png [SHOT.png ...]
using System.Numerics;
using Lightfoot.Engine.Rendering;
using Lightfoot.Game.Desktop;
using Raylib_cs;

if (args.Length < 2)
{
    Console.Error.WriteLine("usage: ColourVision OUT.png SHOT.png [SHOT.png ...]");
    return 2;
}
var kinds = Enum.GetValues<ColourVision.Kind>();
var shots = args[1..].Select(Load).ToArray();
// Cells are half the size of the widest and tallest screenshots, so mixed sizes share one grid.
// Integer division drops an odd last pixel.
var cellW = shots.Max(s => s.Width) / 2;
var cellH = shots.Max(s => s.Height) / 2;
var width = cellW * kinds.Length;
var height = cellH * shots.Length;
// Starts as zeros, so the part of a cell that a smaller screenshot doesn't fill stays transparent.
var grid = new byte[width * height * 4];
for (var row = 0; row < shots.Length; row++)
{
    var (w, h, px) = shots[row];
    for (var col = 0; col < kinds.Length; col++)
    {
        for (var y = 0; y < Math.Min(cellH, h / 2); y++)
        {
            for (var x = 0; x < Math.Min(cellW, w / 2); x++)
            {
                // Takes every second pixel of every second row, without averaging. With w = 100, x
                // = 3 and y = 1 the index is (200 + 6) × 4 = 824.
                var i = ((y * 2) * w + x * 2) * 4;
                var seen = ColourVision.Simulate(new Vector3(px[i], px[i + 1], px[i + 2]) / 255f, kinds[col]);
                var o = ((row * cellH + y) * width + col * cellW + x) * 4;
                // Adding 0.5 before the cast rounds to the nearest byte instead of down.
                grid[o] = (byte)(seen.X * 255f + 0.5f);
                grid[o + 1] = (byte)(seen.Y * 255f + 0.5f);
                grid[o + 2] = (byte)(seen.Z * 255f + 0.5f);
                // Output is opaque whatever alpha the screenshot had.
                grid[o + 3] = 255;
            }
        }
    }
}
File.WriteAllBytes(args[0], PngWriter.Encode(grid, width, height));
Console.WriteLine($"{args[0]}: {string.Join(", ", kinds)} across, {shots.Length} screenshot(s) down");
return 0;

static unsafe (int Width, int Height, byte[] Pixels) Load(string path)
{
    if (!File.Exists(path))
        throw new FileNotFoundException($"no screenshot at {path}", path);
    var image = Raylib.LoadImage(path);
    try
    {
        // Forces four bytes per pixel, which the buffer size below depends on.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var bytes = new byte[image.Width * image.Height * 4];
        // Copies the pixels into managed memory, because the native image is freed in the finally
        // block.
        new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
        return (image.Width, image.Height, bytes);
    }
    finally
    {
        Raylib.UnloadImage(image);
    }
}
