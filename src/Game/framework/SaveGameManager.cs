using Lightfoot.Game.Platform;

namespace GameTool;

/// <summary>Deletes every save file at once.</summary>
public static class SaveGameManager
{
    /// <summary>Deletes the files ending in ".dat" in the data folder (not in its subfolders).</summary>
    public static void DeleteAllSave()
    {
        if (!DataFolder.IsSet || !Directory.Exists(DataFolder.Current))
            return;
        foreach (var file in Directory.EnumerateFiles(DataFolder.Current, "*.dat", SearchOption.TopDirectoryOnly))
        {
            // The pattern alone may also match longer extensions on some systems.
            if (file.EndsWith(".dat", StringComparison.Ordinal))
                File.Delete(file);
        }
    }
}
