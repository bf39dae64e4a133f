namespace GameTool;

/// <summary>Deletes every save file at once.</summary>
public static class SaveGameManager
{
    /// <summary>Deletes the files ending in ".dat" in the data folder (not in its subfolders).</summary>
    public static void DeleteAllSave()
    {
        if (!SaveLocation.IsSet || !Directory.Exists(SaveLocation.Folder))
            return;
        foreach (var file in Directory.EnumerateFiles(SaveLocation.Folder, "*.dat", SearchOption.TopDirectoryOnly))
        {
            // The pattern alone may also match longer extensions on some systems.
            if (file.EndsWith(".dat", StringComparison.Ordinal))
                File.Delete(file);
        }
        // A journal left by an unfinished step would bring deleted values back at the next start.
        File.Delete(Path.Combine(SaveLocation.Folder, SaveWriter.JournalFile));
    }
}
