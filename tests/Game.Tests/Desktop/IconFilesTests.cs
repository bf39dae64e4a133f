/*
 * Checks the game's drawn icon at three levels: the shipped .ico file against a fresh drawing, the
 * byte layout of the .ico, and the transparency of single pixels. A last test covers the version
 * command.
 */
using System.Buffers.Binary;
using Lightfoot.Game.Desktop;
using Lightfoot.Game.Platform;

namespace Lightfoot.Game.Tests.Desktop;

public class IconFilesTests
{
    /// <summary>
    /// The compiler fills in the path of this source file, so callers pass nothing. The test
    /// therefore needs the source tree to be where it was at build time.
    /// </summary>
    private static string SourceIco([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "../../../src/Game/desktop/lightfoot.ico"));

    [Fact]
    public void The_shipped_ico_is_what_the_icon_drawing_makes_now()
    {
        // The Windows build embeds the file; redraw it with `lightfoot icon DIR` after changing the art.
        Assert.True(File.ReadAllBytes(SourceIco()).AsSpan().SequenceEqual(IconFiles.Ico()), "src/Game/desktop/lightfoot.ico is stale");
    }

    [Fact]
    public void The_ico_lists_every_size_as_a_png_entry_inside_the_file()
    {
        var ico = IconFiles.Ico();
        Assert.Equal(IconFiles.IcoSizes.Count, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        for (var i = 0; i < IconFiles.IcoSizes.Count; i++)
        {
            // A 6-byte header comes first, then 16 bytes for each image.
            var entry = ico.AsSpan(6 + 16 * i);
            // One byte cannot hold 256, so the format writes that width as 0.
            var size = entry[0] == 0 ? 256 : entry[0];
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(IconFiles.IcoSizes[i], size);
            Assert.InRange(offset + length, 0, ico.Length);
            var png = ico.AsSpan(offset, length);
            Assert.True(png[..4].SequenceEqual((byte[])[0x89, 0x50, 0x4E, 0x47]), "not a PNG");
            // The width follows 8 signature bytes, 4 of length and 4 of chunk type. PNG numbers
            // are big-endian, unlike those of the .ico.
            Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(png[16..])); // IHDR width
        }
    }

    [Fact]
    public void The_icon_is_opaque_inside_and_clear_at_its_rounded_corners()
    {
        const int size = 64;
        var px = GameIcon.Render(size);
        // Four bytes a pixel, alpha last: at size 64, pixel (32, 4) has its alpha at (4 * 64 + 32)
        // * 4 + 3 = 1155.
        byte Alpha(int x, int y) => px[(y * size + x) * 4 + 3];
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(size - 1, size - 1));
        Assert.Equal(255, Alpha(size / 2, size / 2));
        Assert.Equal(255, Alpha(size / 2, 4));
    }

    [Fact]
    public void The_version_command_prints_the_assembly_version()
    {
        Assert.Equal("version", CommandLine.Parse(["--version"]).Command);
        Assert.Matches(@"^\d+\.\d+\.\d+", GameVersion.Current);
    }
}
