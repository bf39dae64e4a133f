using System.Diagnostics.CodeAnalysis;
using GameTool;
using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Data;

/// <summary>The map table: one level-map template per key "Level 1" … "Level N".</summary>
public sealed class MapResourceData
{
    /// <summary>The name under which the table is loaded.</summary>
    public const string ResourceName = "MapResources";

    public const string KeyPrefix = "Level ";

    public LoadOption loadType = LoadOption.Resources;
    public Dict<string, MapGeneratorElement> mapElements = new();
    public string mapResourceFolder = "";
    public string pattern = "_Level";
    public string optionResource = "";
    public string optionAddressableAsset = "";

    /// <summary>The key of a 0-based level index: "Level " and the 1-based number.</summary>
    public static string KeyOf(int levelIndex) => KeyPrefix + (levelIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The map template stored under a key, when there is one.</summary>
    public bool TryGetMap(string key, [NotNullWhen(true)] out Template? map)
    {
        map = mapElements.TryGetValue(key, out var element) ? element.map : null;
        return map is not null;
    }

    /// <summary>The par time of a 0-based level, when the table has the level.</summary>
    public float? ParOf(int levelIndex) => mapElements.TryGetValue(KeyOf(levelIndex), out var element) ? element.parSeconds : null;

    /// <summary>
    /// Puts a map into the table for this run, at <paramref name="level"/> (1 to one past the last) or, without
    /// one, as a new last level; returns the level it plays as.
    /// </summary>
    public int Put(Template map, int? level = null)
    {
        var number = level ?? mapElements.Count + 1;
        if (number < 1 || number > mapElements.Count + 1)
            throw new ArgumentOutOfRangeException(nameof(level), number, $"a map goes at a level from 1 to {mapElements.Count + 1}");
        var key = KeyOf(number - 1);
        if (mapElements.TryGetValue(key, out var element))
            element.map = map;
        else
            mapElements.Add(key, new MapGeneratorElement(map));
        return number;
    }

    /// <summary>A table of its own with the same levels: putting a map into the copy leaves this one as it is.</summary>
    public MapResourceData Copy()
    {
        var copy = new MapResourceData
        {
            loadType = loadType,
            mapResourceFolder = mapResourceFolder,
            pattern = pattern,
            optionResource = optionResource,
            optionAddressableAsset = optionAddressableAsset,
        };
        foreach (var (key, element) in mapElements)
            copy.mapElements.Add(key, new MapGeneratorElement { mapFile = element.mapFile, parSeconds = element.parSeconds, mapPath = element.mapPath, map = element.map });
        return copy;
    }

    /// <summary>The table as loaded at start-up (not used by the level flow, which goes through the game data).</summary>
    public static MapResourceData? LoadInstance() => ResourceTables.Current?.MapResources;

    public void LoadData()
    {
    }
}

/// <summary>One level's map.</summary>
public sealed class MapGeneratorElement
{
    /// <summary>The map file, relative to the content folder, as the table stores it.</summary>
    [System.Text.Json.Serialization.JsonPropertyName("map")]
    public string mapFile = "";

    /// <summary>
    /// Seconds within which an escape earns the level's time star: the winning replay's time from the first
    /// move to the goal, a quarter more (two seconds at least), rounded up to whole seconds (a test holds the replays to it).
    /// </summary>
    [System.Text.Json.Serialization.JsonPropertyName("par")]
    public float parSeconds;

    /// <summary>The most a par may be: a level is won in minutes, not hours.</summary>
    public const float MaxParSeconds = 600f;

    /// <summary>The map file's full path, found when the table is loaded.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public string mapPath = "";

    /// <summary>The template built from <see cref="mapFile"/> when the table is loaded.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public Template? map;

    public MapGeneratorElement()
    {
    }

    public MapGeneratorElement(Template map) => this.map = map;
}
