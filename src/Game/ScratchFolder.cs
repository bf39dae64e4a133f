using GameTool;

namespace Lightfoot.Game;

/// <summary>
/// The throwaway data folders of runs that must not touch a player's saves (the warm-up, the editor's
/// plays, replays): named by a prefix and a fresh id, removed at the end, and those of a process that died
/// before it could tidy up (a crash, a kill) removed by the next run of the same kind.
/// </summary>
public static class ScratchFolder
{
    private static readonly TimeSpan MinimumAge = TimeSpan.FromSeconds(30);

    /// <summary>A path for a new scratch folder (not made yet: the run's data folder makes it).</summary>
    public static string NewPath(string prefix) => Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));

    /// <summary>Removes the scratch folders of <paramref name="prefix"/>, unless a running process holds its folder's lock.</summary>
    public static void RemoveLeftovers(string prefix)
    {
        string[] folders;
        try
        {
            folders = Directory.GetDirectories(Path.GetTempPath(), prefix + "*");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var folder in folders)
        {
            // Only names this class gives: a prefix and 32 hex digits, nothing a person or a test made.
            var id = Path.GetFileName(folder)[prefix.Length..];
            if (id.Length != 32 || !id.All(Uri.IsHexDigit))
                continue;
            // A folder just made may not hold its lock yet.
            if (DateTime.UtcNow - Directory.GetLastWriteTimeUtc(folder) < MinimumAge)
                continue;
            try
            {
                using (Platform.DataFolderLock.Acquire(folder))
                {
                }
                Directory.Delete(folder, recursive: true);
            }
            catch (Exception e) when (e is StartupException or IOException or UnauthorizedAccessException)
            {
                // In use by a running process, or not ours to remove: left as it is.
            }
        }
    }

    /// <summary>Removes one scratch folder at the end of its run; a folder that will not go is left.</summary>
    public static void Remove(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
