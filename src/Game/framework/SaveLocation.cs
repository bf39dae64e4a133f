namespace GameTool;

/// <summary>
/// Where this run's save files live and the device key they are mixed with. The platform fills both at
/// start-up (its data folder and its device identity); the save files only read them.
/// </summary>
public static class SaveLocation
{
    private static string? folder;

    /// <summary>The folder in use this run.</summary>
    public static string Folder
    {
        get => folder ?? throw new InvalidOperationException("The data folder has not been set up.");
        set => folder = Path.GetFullPath(value);
    }

    public static bool IsSet => folder is not null;

    /// <summary>The device identifier in use; empty until set up.</summary>
    public static string DeviceKey { get; private set; } = "";

    /// <summary>Bumped on every change of the key, so caches of it know to look again.</summary>
    public static int DeviceKeyGeneration { get; private set; }

    public static void SetDeviceKey(string key)
    {
        DeviceKey = key ?? "";
        DeviceKeyGeneration++;
    }
}
