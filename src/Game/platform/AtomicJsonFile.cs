using System.Text.Json;

namespace Lightfoot.Game.Platform;

/// <summary>A small JSON record kept in one file, written whole through a temporary file and a rename.</summary>
public static class AtomicJsonFile
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true, WriteIndented = true };

    /// <summary>The record, or a fresh one when the file is missing; a damaged file is kept as ".bad" with a warning.</summary>
    public static T Read<T>(string path)
        where T : class, new()
    {
        if (!File.Exists(path))
            return new T();
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllText(path), Options) ?? new T();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Lightfoot.Engine.Core.Log.Warning($"{path}: cannot be read ({e.Message}); it is kept as {Path.GetFileName(path)}.bad and starts empty");
            try
            {
                File.Copy(path, path + ".bad", overwrite: true);
            }
            catch (IOException)
            {
            }
            return new T();
        }
    }

    public static void Write<T>(string path, T value)
    {
        // Flushed before the rename, like a save, so a power cut keeps the old record or the new one.
        if (GameTool.SaveWriter.WriteFile(path, JsonSerializer.SerializeToUtf8Bytes(value, Options), path + ".tmp") is { } failed)
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failed);
    }
}
