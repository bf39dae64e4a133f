using GameTool;

namespace Lightfoot.Game.Data;

/// <summary>Loads every key into the game-data service's record and saves every key from it.</summary>
public static class GameDataControl
{
    /// <summary>Loads every key into the service's record (which the service has just made anew).</summary>
    public static void LoadAllData() => LoadAll(GameData.Instance!.Data, GameData.Instance.Saves);

    public static void SaveAllData() => SaveAll(GameData.Instance!.Data, GameData.Instance.Saves);

    /// <summary>
    /// Loads each key over its default. A damaged or unreadable file is set aside as ".bad", its key keeps
    /// the default (written back at once) with a warning, and the load goes on with the next key.
    /// </summary>
    internal static void LoadAll(GameDataSave data, SaveWriter? writer = null)
    {
        foreach (var key in SaveKeys.All)
            key.Load(data, writer);
    }

    internal static void SaveAll(GameDataSave data, SaveWriter? writer = null)
    {
        foreach (var key in SaveKeys.All)
            key.Save(data, writer);
    }
}
