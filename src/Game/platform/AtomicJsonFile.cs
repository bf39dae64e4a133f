using System.Text.Json;
using GameTool;

namespace Lightfoot.Game.Platform;

/// <summary>A small JSON record kept in one file, written whole through a temporary file, flushed, and a rename.</summary>
public static class AtomicJsonFile
{
    /// <summary>The largest record read: the real ones are a few kilobytes.</summary>
    public const int MaxFileBytes = 4 << 20;

    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true, WriteIndented = true };

    /// <summary>
    /// The record, or a fresh one when the file is missing. A file that cannot be read, is not the record,
    /// or fails <paramref name="problem"/> (a reason, or null when the record is sound) gives a fresh
    /// record with one warning, and is kept as ".bad".
    /// </summary>
    public static T Read<T>(string path, Func<T, string?>? problem = null)
        where T : class, new()
    {
        if (!File.Exists(path) && !Directory.Exists(path))
            return new T();
        string? why;
        try
        {
            var record = JsonSerializer.Deserialize<T>(RegularFile.ReadAllText(path, MaxFileBytes), Options);
            why = record is null ? "it holds null" : problem?.Invoke(record);
            if (why is null)
                return record!;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or InvalidDataException)
        {
            why = e.Message;
        }
        Lightfoot.Engine.Core.Log.Warning($"{path}: cannot be read ({why}); it is kept as {Path.GetFileName(path)}.bad and starts empty");
        try
        {
            if (File.Exists(path))
                File.Copy(path, path + ".bad", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Lightfoot.Engine.Core.Log.Warning($"{path}: the damaged file cannot be kept as .bad ({e.Message})");
        }
        return new T();
    }

    /// <summary>The bytes the file holds for a record.</summary>
    public static byte[] Encode<T>(T value) => JsonSerializer.SerializeToUtf8Bytes(value, Options);

    /// <summary>Writes the record durably (flushed before the rename); throws the write's <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.</summary>
    public static void Write<T>(string path, T value)
    {
        if (SaveWriter.WriteFile(path, Encode(value)) is { } error)
            throw error;
    }

    /// <summary>Writes the record; a failure (full or read-only disk) is a warning and false, never an abort.</summary>
    public static bool TryWrite<T>(string path, T value)
    {
        if (SaveWriter.WriteFile(path, Encode(value)) is not { } error)
            return true;
        Lightfoot.Engine.Core.Log.Warning($"{path}: cannot be written ({error.Message}); it keeps what it held before");
        return false;
    }
}
