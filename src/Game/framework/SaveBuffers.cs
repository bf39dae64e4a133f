using System.Buffers;
using System.Text.Json;

namespace GameTool;

/// <summary>
/// The byte arrays of save files, kept for the next save once they are on disk: a value saved again (every
/// level's end saves the same few keys) reuses the array of its last save instead of a new one. Only arrays
/// handed out here come back; one still queued or being written is never handed out twice.
/// </summary>
internal static class SaveBuffers
{
    // A save file is a few hundred bytes; larger ones and a crowd of lengths are left to the collector.
    private const int MaxLength = 64 << 10;
    private const int MaxKept = 64;

    private static readonly Dictionary<int, Stack<byte[]>> free = [];
    private static readonly HashSet<byte[]> lent = new(ReferenceEqualityComparer.Instance);
    private static int kept;

    private static readonly ArrayBufferWriter<byte> text = new(1024);
    private static Utf8JsonWriter? writer;

    /// <summary>
    /// The compact JSON of <paramref name="record"/> under <paramref name="options"/> in an array of its exact
    /// length, made in a buffer kept between saves: the bytes are those the serializer's own array would hold.
    /// </summary>
    public static byte[] Serialize<TRecord>(TRecord record, JsonSerializerOptions options)
    {
        lock (text)
        {
            text.ResetWrittenCount();
            if (writer is null)
                writer = new Utf8JsonWriter(text, WriterOptions(options));
            else
                writer.Reset(text);
            try
            {
                JsonSerializer.Serialize(writer, record, options);
                writer.Flush();
            }
            catch
            {
                // A failed value leaves the writer part-way: the next save starts a fresh one.
                writer = null;
                throw;
            }
            var bytes = Rent(text.WrittenCount);
            text.WrittenSpan.CopyTo(bytes);
            return bytes;
        }
    }

    private static JsonWriterOptions WriterOptions(JsonSerializerOptions options) => new()
    {
        Encoder = options.Encoder,
        Indented = options.WriteIndented,
        IndentCharacter = options.IndentCharacter,
        IndentSize = options.IndentSize,
        NewLine = options.NewLine,
        MaxDepth = options.MaxDepth == 0 ? 64 : options.MaxDepth,
        SkipValidation = true,
    };

    /// <summary>An array of exactly <paramref name="length"/> bytes, its content undefined.</summary>
    public static byte[] Rent(int length)
    {
        if (length == 0 || length > MaxLength)
            return new byte[length];
        lock (free)
        {
            byte[] bytes;
            if (free.TryGetValue(length, out var stack) && stack.Count > 0)
            {
                bytes = stack.Pop();
                kept--;
            }
            else
            {
                bytes = new byte[length];
            }
            // Arrays lost on a failure path are forgotten rather than tracked for ever.
            if (lent.Count >= 1024)
                lent.Clear();
            lent.Add(bytes);
            return bytes;
        }
    }

    /// <summary>Takes back an array no one reads any more; arrays not handed out here are left alone.</summary>
    public static void Return(byte[] bytes)
    {
        lock (free)
        {
            if (!lent.Remove(bytes) || kept >= MaxKept)
                return;
            if (!free.TryGetValue(bytes.Length, out var stack))
                free[bytes.Length] = stack = new Stack<byte[]>();
            stack.Push(bytes);
            kept++;
        }
    }
}
