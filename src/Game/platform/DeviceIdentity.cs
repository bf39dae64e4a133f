using System.Text;
using GameTool;

namespace Lightfoot.Game.Platform;

/// <summary>
/// The device's unique identifier, as the save files are keyed with it: the command line's
/// <c>--device-id</c>, else the machine id, else a generated id kept in the data folder.
/// </summary>
public static class DeviceIdentity
{
    public const string GeneratedIdFile = "device-id";

    private static readonly string[] MachineIdFiles = ["/etc/machine-id", "/var/lib/dbus/machine-id"];

    /// <summary>The identifier in use by the current world; empty until set up.</summary>
    public static string UniqueIdentifier => SaveLocation.DeviceKey;

    /// <summary>Makes <paramref name="id"/> the identifier the current world's save files are mixed with.</summary>
    public static void Set(string id) => SaveLocation.SetDeviceKey(id);

    /// <summary>Finds the identifier for a run; the services set it on their world.</summary>
    public static string Resolve(string? requested, string dataDir)
    {
        var id = requested;
        if (string.IsNullOrEmpty(id))
            id = ReadMachineId();
        if (string.IsNullOrEmpty(id))
            id = ReadOrCreateGenerated(dataDir);
        return id;
    }

    /// <summary>An identifier is a line of text; a longer file is not one.</summary>
    private const int MaxIdBytes = 4096;

    private static string? ReadMachineId()
    {
        foreach (var file in MachineIdFiles)
        {
            try
            {
                if (!File.Exists(file))
                    continue;
                var text = GameTool.RegularFile.ReadAllText(file, MaxIdBytes).Trim();
                if (text.Length > 0)
                    return text;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                // An unreadable machine id falls through to the generated one.
            }
        }
        return null;
    }

    private static string ReadOrCreateGenerated(string dataDir)
    {
        var path = Path.Combine(dataDir, GeneratedIdFile);
        try
        {
            if (File.Exists(path))
            {
                // Not a regular file, or far too long for an id: stop rather than make a new id, which
                // would leave every save behind under the old one's names.
                var text = GameTool.RegularFile.ReadAllText(path, MaxIdBytes).Trim();
                if (text.Length > 0)
                    return text;
            }
            var id = Guid.NewGuid().ToString("N");
            var tmp = path + ".tmp";
            File.WriteAllText(tmp, id, new UTF8Encoding(false));
            File.Move(tmp, path, overwrite: true);
            return id;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            throw new StartupException($"{path}: the device identifier cannot be kept ({e.Message})");
        }
    }

    private sealed record Identity(string Id);
}
