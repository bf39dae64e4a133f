using Lightfoot.Engine.Core;

namespace GameTool;

/// <summary>
/// Where the current world's save files live and the device key they are mixed with. The platform fills
/// both at start-up (its data folder and its device identity); the save files only read them. Each
/// world keeps its own, so two runs in one process never write into each other's folder.
/// </summary>
public static class SaveLocation
{
    private static Place? Current => World.CurrentOrNull?.Context.Find<Place>();

    private static Place Writable => World.Current.Context.Get<Place>();

    /// <summary>The folder in use this run.</summary>
    public static string Folder
    {
        get => Current?.Folder ?? throw new InvalidOperationException("The data folder has not been set up.");
        set => Writable.Folder = Path.GetFullPath(value);
    }

    public static bool IsSet => Current?.Folder is not null;

    /// <summary>The device identifier in use; empty until set up.</summary>
    public static string DeviceKey => Current?.DeviceKey ?? "";

    public static void SetDeviceKey(string key) => Writable.DeviceKey = key ?? "";

    private sealed class Place
    {
        public string? Folder { get; set; }

        public string DeviceKey { get; set; } = "";
    }
}
