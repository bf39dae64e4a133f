using System.Text.Json;
using System.Text.Json.Nodes;
using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Platform;

/// <summary>
/// This run's desktop settings and where they are saved: the "Desktop" section of the data folder's
/// settings file, written whole through a temporary file so the player's other sections stay as they were.
/// </summary>
public sealed class DesktopSettingsStore(DesktopSettings settings, string? file) : IWorldSystem
{
    public DesktopSettings Settings { get; } = settings;

    /// <summary>The file written on save; null keeps the settings in memory (tests, replays).</summary>
    public string? File { get; } = file;

    /// <summary>Raised after a change, so the screens and the input follow it.</summary>
    public event Action? Changed;

    /// <summary>The world's store; one with the defaults and no file when none was set up.</summary>
    public static DesktopSettingsStore For(World world) =>
        world.GetSystem<DesktopSettingsStore>() ?? world.AddSystem(new DesktopSettingsStore(new DesktopSettings(), null));

    public static DesktopSettingsStore Install(World world, GameSettings settings, string dataDir)
    {
        var store = new DesktopSettingsStore(settings.Section<DesktopSettings>(DesktopSettings.SectionName), Path.Combine(dataDir, GameSettings.OverrideFile));
        return world.AddSystem(store);
    }

    /// <summary>Tells the listeners and writes the file; a write that fails is logged and the run goes on.</summary>
    public void Save()
    {
        Changed?.Invoke();
        if (File is null)
            return;
        try
        {
            JsonObject root = [];
            if (System.IO.File.Exists(File) && JsonNode.Parse(System.IO.File.ReadAllText(File), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) is JsonObject existing)
                root = existing;
            root[DesktopSettings.SectionName] = JsonSerializer.SerializeToNode(Settings);
            var tmp = File + ".tmp";
            System.IO.File.WriteAllText(tmp, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            System.IO.File.Move(tmp, File, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"Could not save the settings to {File}: {e.Message}");
        }
    }
}
