using Lightfoot.Engine.Audio;

namespace Lightfoot.Engine.Tests.Audio;

public class AudioClipPcmTests
{
    [Theory]
    // samples, the fade's length: the 16-bit samples kept
    [InlineData("1 1 1 1 1 1", 4, "0 8192 16384 24575 32767 32767")] // rising over the first four, then whole
    [InlineData("1 1", 4, "0 8192")]                                  // a fade longer than the clip: cut at its end, same slope
    [InlineData("0.5 -2 2", 0, "16384 -32768 32767")]                 // no fade: as before, clamped
    [InlineData("-1 -1 -1", 2, "0 -16384 -32767")]
    public void A_fade_in_is_applied_while_the_samples_are_converted(string samples, int fade, string expected)
    {
        var floats = samples.Split(' ').Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        var clip = AudioClip.ToPcm16("fade", floats, 1, 44100, 0, fade);
        Assert.True(clip.IsPcm16);
        Assert.Equal(expected, string.Join(" ", clip.Pcm16Data!));
    }

    [Theory]
    // 16-bit samples written and read back, then written again: the same steps every time
    [InlineData(new short[] { 0, 1, -1, 32767, -32768, 12345 }, 1)]
    [InlineData(new short[] { -2, 2, 16384, -16384 }, 2)]
    public void A_16_bit_clip_is_written_as_held(short[] pcm, int channels)
    {
        var clip = AudioClip.FromPcm16("held", pcm, channels, 44100);
        using var first = new MemoryStream();
        WavFile.Write(first, clip);
        var path = Path.Combine(Path.GetTempPath(), $"held-{Guid.NewGuid():N}.wav");
        try
        {
            File.WriteAllBytes(path, first.ToArray());
            var back = WavFile.Read(path);
            Assert.Equal(pcm, back.Pcm16Data);
            using var second = new MemoryStream();
            WavFile.Write(second, back);
            Assert.Equal(first.ToArray(), second.ToArray());
        }
        finally
        {
            File.Delete(path);
        }
    }
}
