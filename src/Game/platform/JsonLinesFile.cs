using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Lightfoot.Game.Platform;

/// <summary>Appends one compact JSON object per line to a file; each line is written whole.</summary>
public sealed class JsonLinesFile(string path)
{
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private bool checkedOnce;
    private bool refused;
    private bool failing;

    public string Path { get; } = path;

    // One line's bytes, kept between appends so a line costs no new buffers.
    private readonly ArrayBufferWriter<byte> line = new(256);
    private Utf8JsonWriter? writer;

    public void Append(Action<Utf8JsonWriter> writeMembers) =>
        Append(writeMembers, static (w, members) => members(w));

    /// <summary>Appends one line whose members <paramref name="writeMembers"/> writes from <paramref name="state"/>; no closure needed.</summary>
    public void Append<TState>(TState state, Action<Utf8JsonWriter, TState> writeMembers)
    {
        lock (line)
        {
            line.ResetWrittenCount();
            if (writer is null)
                writer = new Utf8JsonWriter(line, WriterOptions);
            else
                writer.Reset(line);
            writer.WriteStartObject();
            Span<char> time = stackalloc char[32];
            DateTime.UtcNow.TryFormat(time, out var written, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
            writer.WriteString("time", time[..written]);
            writeMembers(writer, state);
            writer.WriteEndObject();
            writer.Flush();
            line.GetSpan(1)[0] = (byte)'\n';
            line.Advance(1);
            Write(line.WrittenSpan);
        }
    }

    private void Write(ReadOnlySpan<byte> bytes)
    {
        if (refused)
            return;
        try
        {
            if (!checkedOnce)
            {
                // A pipe in the file's place would hold every append until something reads it.
                checkedOnce = true;
                GameTool.RegularFile.EnsureRegularOrMissing(Path);
            }
            File.AppendAllBytes(Path, bytes);
            failing = false;
        }
        catch (InvalidDataException e)
        {
            refused = true;
            Lightfoot.Engine.Core.Log.Warning($"{Path}: {e.Message}; its events are not kept this run");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Analytics must never stop the game; a full disk is told once, not per event.
            Lightfoot.Engine.Core.Log.Write(failing ? Lightfoot.Engine.Core.LogLevel.Info : Lightfoot.Engine.Core.LogLevel.Warning, $"{Path}: cannot be written ({e.Message})");
            failing = true;
        }
    }

    /// <summary>A value as JSON: text, a number (a non-finite real as text), or its text form.</summary>
    public static void WriteValue(Utf8JsonWriter writer, object value)
    {
        switch (value)
        {
            case string s:
                writer.WriteStringValue(s);
                break;
            case long l:
                writer.WriteNumberValue(l);
                break;
            case double d when double.IsFinite(d):
                writer.WriteNumberValue(d);
                break;
            case double d:
                writer.WriteStringValue(d.ToString(CultureInfo.InvariantCulture));
                break;
            default:
                writer.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }
}
