/*
 * Converts audio clips to and from 16-bit PCM WAV bytes. Writing builds a fixed 44-byte header,
 * then the samples as little-endian shorts, taken from the clip's own 16-bit data when it has any
 * and otherwise scaled from floats. Reading loads the whole file and walks its chunks until the
 * first data chunk, which it turns into a clip using the channels and rate of the format chunk
 * before it. Unknown chunks are skipped, so files with extra metadata still load.
 */
using System.Buffers.Binary;

namespace Lightfoot.Engine.Audio;

/// <summary>Writes and reads plain 16-bit PCM WAV files (RIFF, format 1).</summary>
public static class WavFile
{
    /// <summary>Writes the clip as 16-bit PCM; samples beyond -1..1 are clamped.</summary>
    public static void Write(string path, AudioClip clip)
    {
        using var stream = File.Create(path);
        Write(stream, clip);
    }

    /// <summary>
    /// Leaves the stream open for the caller, and writes forward only, so the stream need not seek.
    /// </summary>
    public static void Write(Stream stream, AudioClip clip)
    {
        // A 16-bit clip is written as it is held: a round trip through floats could move a sample by one step.
        var pcm = clip.Data.Pcm16Data;
        var samples = pcm is null ? clip.Samples : default;
        var dataBytes = (pcm?.Length ?? samples.Length) * 2;
        Span<byte> header = stackalloc byte[44];
        "RIFF"u8.CopyTo(header);
        // The RIFF size leaves out its own 8 leading bytes: 44 - 8 = 36, plus the data. 100
        // samples make 200 data bytes and a size of 236.
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], clip.SampleRate);
        // Bytes per second: 44100 Hz in stereo gives 44100 * 2 * 2 = 176400.
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
        stream.Write(header);
        var body = new byte[dataBytes];
        for (var i = 0; i < dataBytes / 2; i++)
            BinaryPrimitives.WriteInt16LittleEndian(body.AsSpan(i * 2), pcm is null ? ToPcm16(samples[i]) : pcm[i]);
        stream.Write(body);
    }

    /// <summary>
    /// Full scale is 32767 both ways, so 1 gives 32767 and -1 gives -32767; only input below -1 can
    /// reach -32768.
    /// </summary>
    public static short ToPcm16(float sample) => (short)Math.Clamp(MathF.Round(sample * 32767f), -32768f, 32767f);

    /// <summary>Reads a 16-bit PCM WAV; anything else fails with the path and what was found.</summary>
    public static AudioClip Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // The length test comes first, so the slices stay within a very short file.
        if (bytes.Length < 12 || !bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !bytes.AsSpan(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"{path}: not a RIFF WAVE file.");
        int channels = 0, rate = 0, bits = 0;
        var at = 12;
        while (at + 8 <= bytes.Length)
        {
            var id = bytes.AsSpan(at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
            var body = at + 8;
            if (size < 0 || body + size > bytes.Length)
                throw new InvalidDataException($"{path}: chunk at byte {at} runs past the end of the file.");
            if (id.SequenceEqual("fmt "u8))
            {
                var format = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(body));
                channels = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(body + 14));
                if (format != 1 || bits != 16)
                    throw new InvalidDataException($"{path}: format {format} with {bits} bits; only 16-bit PCM is read.");
            }
            else if (id.SequenceEqual("data"u8))
            {
                // The channel count is still 0 until a format chunk has been read.
                if (channels == 0)
                    throw new InvalidDataException($"{path}: data comes before the format chunk.");
                // An odd last byte is dropped: 5 bytes give 2 samples.
                var pcm = new short[size / 2];
                for (var i = 0; i < pcm.Length; i++)
                    pcm[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(body + i * 2));
                return AudioClip.FromPcm16(Path.GetFileNameWithoutExtension(path), pcm, channels, rate);
            }
            // Chunks start on even offsets, so an odd size is followed by a pad byte: a size of 5
            // advances 6.
            at = body + size + (size & 1);
        }
        throw new InvalidDataException($"{path}: no data chunk.");
    }
}
