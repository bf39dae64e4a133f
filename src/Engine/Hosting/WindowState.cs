using System.Text.Json;
using System.Text.Json.Serialization;

namespace Lightfoot.Engine.Hosting;

/// <summary>The window's size and position, remembered between runs in a small JSON file.</summary>
public sealed record WindowState(int X, int Y, int Width, int Height)
{
    /// <summary>The GL renderer the window was drawn by, so the next run can choose multisampling before it opens.</summary>
    public string? Renderer { get; init; }

    public static WindowState? Load(string? path)
    {
        if (path is null || !File.Exists(path))
            return null;
        try
        {
            var s = JsonSerializer.Deserialize(File.ReadAllText(path), WindowStateJson.Default.WindowState);
            return s is { Width: >= 180 and <= 16384, Height: >= 320 and <= 16384 } ? s : null;
        }
        catch (Exception e) when (e is JsonException or IOException or NotSupportedException)
        {
            Core.Log.Warning($"Window state file {path} is unreadable ({e.Message}); using the default size.");
            return null;
        }
    }

    public void Save(string? path)
    {
        if (path is null)
            return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var tmp = path + ".tmp";
            File.WriteAllText(tmp, JsonSerializer.Serialize(this, WindowStateJson.Default.WindowState));
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Core.Log.Warning($"Could not remember the window's size in {path}: {e.Message}");
        }
    }
}

/// <summary>Compiled metadata: the window opens before anything else, and reflection without emitted code is slow there.</summary>
[JsonSerializable(typeof(WindowState))]
internal sealed partial class WindowStateJson : JsonSerializerContext;
