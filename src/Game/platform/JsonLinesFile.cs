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

    public void Append(Action<Utf8JsonWriter> writeMembers)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("time", DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            writeMembers(writer);
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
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
            File.AppendAllBytes(Path, buffer.ToArray());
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
