using GameTool;
using Lightfoot.Game.Platform;

namespace Lightfoot.Game.Data;

/// <summary>
/// The editor-made tables, read from the content folder at start-up and checked: a missing or malformed
/// table stops the start with the file and field at fault.
/// </summary>
public sealed class ResourceTables
{
    public const string ItemFile = "Tables/ItemResources.json";
    public const string SkinFile = "Tables/SkinResources.json";
    public const string DailyFile = "Tables/DailyRewards.json";
    public const string MapFile = "Tables/" + MapResourceData.ResourceName + ".json";
    public const string SpinFile = "Tables/SpinPrizes.json";

    /// <summary>The daily table holds at least this many cards.</summary>
    public const int MinimumDailyCards = 7;

    /// <summary>
    /// Required and init-only, like the other tables: the reference is fixed once built, but the
    /// table's contents stay mutable, which BuildMaps relies on.
    /// </summary>
    public required ItemResourceData ItemResources { get; init; }

    public required SkinResourceData SkinResources { get; init; }

    public required DailyRewardData DailyRewards { get; init; }

    public required MapResourceData MapResources { get; init; }

    public required ListSpinsConfig SpinPrizes { get; init; }

    /// <summary>The tables of the current world's run, once its services are set up.</summary>
    public static ResourceTables? Current
    {
        // Null when there is no current world, when its context holds no Slot, or when the Slot
        // was stored with null.
        get => Lightfoot.Engine.Core.World.CurrentOrNull?.Context.Find<Slot>()?.Tables;
        set => Lightfoot.Engine.Core.World.Current.Context.Set(new Slot(value));
    }

    /// <summary>
    /// Reads and checks every table. Each map file becomes a template through <paramref name="mapBuilder"/>
    /// ((key, full path) to template): the game hands in its level builder; without one each map is an empty room.
    /// </summary>
    public static ResourceTables Load(string contentDir, Func<string, string, Lightfoot.Engine.Core.Template>? mapBuilder = null)
    {
        var tables = new ResourceTables
        {
            ItemResources = Read<ItemResourceData>(contentDir, ItemFile),
            SkinResources = Read<SkinResourceData>(contentDir, SkinFile),
            DailyRewards = Read<DailyRewardData>(contentDir, DailyFile),
            MapResources = Read<MapResourceData>(contentDir, MapFile),
            SpinPrizes = Read<ListSpinsConfig>(contentDir, SpinFile),
        };
        CheckItems(tables.ItemResources);
        CheckSkins(tables.SkinResources);
        CheckDaily(tables.DailyRewards, tables.SkinResources);
        CheckSpins(tables.SpinPrizes, tables.SkinResources);
        BuildMaps(contentDir, tables.MapResources, mapBuilder ?? LevelMapTemplates.EmptyRoom);
        return tables;
    }

    /// <summary>
    /// These tables for one run: the map table is its own (a run may put a map into it), the rest is shared
    /// and only read.
    /// </summary>
    public ResourceTables ForOneRun() => new()
    {
        ItemResources = ItemResources,
        SkinResources = SkinResources,
        DailyRewards = DailyRewards,
        MapResources = MapResources.Copy(),
        SpinPrizes = SpinPrizes,
    };

    /// <summary>The skin table alone, read and checked (for the files that name its skins).</summary>
    public static SkinResourceData ReadSkins(string contentDir)
    {
        var skins = Read<SkinResourceData>(contentDir, SkinFile);
        CheckSkins(skins);
        return skins;
    }

    /// <summary>
    /// Wraps the nullable reference so that setting Current to null still stores an object in the
    /// context.
    /// </summary>
    private sealed record Slot(ResourceTables? Tables);

    private static T Read<T>(string contentDir, string relative)
        where T : class => ContentJson.ReadFile<T>(Path.Combine(contentDir, relative), Shown(relative));

    /// <summary>
    /// The path as messages show it, independent of where the content folder really lies.
    /// </summary>
    private static string Shown(string relative) => "Content/" + relative;

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Fail(...)" after
    /// ?? as well. A dailyCount of 6 with 7 cards reads "Content/Tables/DailyRewards.json: field
    /// dailyCount: 6 does not match the 7 cards".
    /// </summary>
    private static StartupException Fail(string file, string field, string problem) => new($"{Shown(file)}: field {field}: {problem}");

    private static void CheckItems(ItemResourceData table)
    {
        if (table.listItemResource is null)
            throw Fail(ItemFile, "listItemResource", "missing");
        for (var i = 0; i < table.listItemResource.Length; i++)
        {
            if (table.listItemResource[i] is null)
                throw Fail(ItemFile, $"listItemResource[{i}]", "empty entry");
        }
        // None needs no entry. Several entries of one kind pass, and lookups then take the first.
        foreach (var type in new[] { ItemResourceType.Coin, ItemResourceType.Diamond, ItemResourceType.Skin })
        {
            if (table.GetIndexItemByType(type) < 0)
                throw Fail(ItemFile, "listItemResource", $"no entry of type {type}");
        }
    }

    private static void CheckSkins(SkinResourceData table)
    {
        if (table.listSkinResource is null)
            throw Fail(SkinFile, "listSkinResource", "missing");
        var seen = new HashSet<int>();
        for (var i = 0; i < table.listSkinResource.Length; i++)
        {
            var skin = table.listSkinResource[i] ?? throw Fail(SkinFile, $"listSkinResource[{i}]", "empty entry");
            if (!seen.Add(skin.id))
                throw Fail(SkinFile, $"listSkinResource[{i}].id", $"id {skin.id} is used twice");
        }
        // Every player owns and wears skin 0 from the first start.
        if (!seen.Contains(FirstSkin))
            throw Fail(SkinFile, "listSkinResource", $"no skin with id {FirstSkin}, the one every player starts with");
    }

    /// <summary>The skin every player owns from the start.</summary>
    public const int FirstSkin = 0;

    /// <summary>A reward of kind Skin names a skin by its id: it must be one of the skin table's.</summary>
    private static void CheckSkinReward(string file, string field, ItemResourceType type, int value, SkinResourceData skins)
    {
        if (type == ItemResourceType.Skin && skins.GetSkinResourceInfo(value) is null)
            throw Fail(file, field, $"skin {value} is not in {Shown(SkinFile)}");
    }

    /// <summary>Two lists read side by side (a reward's kinds and its amounts) must be as long as each other.</summary>
    private static void CheckParallel(string file, string field, int count, string otherField, int otherCount)
    {
        if (count != otherCount)
            throw Fail(file, field, $"{count} entries, but {otherField} has {otherCount}: the two lists run side by side");
    }

    private static void CheckDaily(DailyRewardData table, SkinResourceData skins)
    {
        if (table.listDailyRewardInfo is null)
            throw Fail(DailyFile, "listDailyRewardInfo", "missing");
        if (table.listDailyRewardInfo.Length < MinimumDailyCards)
            throw Fail(DailyFile, "listDailyRewardInfo", $"{table.listDailyRewardInfo.Length} cards, at least {MinimumDailyCards} are needed");
        if (table.dailyCount != table.listDailyRewardInfo.Length)
            throw Fail(DailyFile, "dailyCount", $"{table.dailyCount} does not match the {table.listDailyRewardInfo.Length} cards");
        for (var i = 0; i < table.listDailyRewardInfo.Length; i++)
        {
            var card = table.listDailyRewardInfo[i] ?? throw Fail(DailyFile, $"listDailyRewardInfo[{i}]", "empty entry");
            if (card.lastDayMainItemResourceType is null || card.lastDayMainRewardValue is null
                || card.lastDaySubItemResourceType is null || card.lastDaySubRewardValue is null)
                throw Fail(DailyFile, $"listDailyRewardInfo[{i}]", "a last-day list is null");
            var at = $"listDailyRewardInfo[{i}]";
            CheckParallel(DailyFile, $"{at}.lastDayMainRewardValue", card.lastDayMainRewardValue.Count, "lastDayMainItemResourceType", card.lastDayMainItemResourceType.Count);
            CheckParallel(DailyFile, $"{at}.lastDaySubRewardValue", card.lastDaySubRewardValue.Count, "lastDaySubItemResourceType", card.lastDaySubItemResourceType.Count);
            CheckSkinReward(DailyFile, $"{at}.mainRewardValue", card.mainItemResourceType, card.mainRewardValue, skins);
            CheckSkinReward(DailyFile, $"{at}.subRewardValue", card.subItemResourceType, card.subRewardValue, skins);
            for (var j = 0; j < card.lastDayMainRewardValue.Count; j++)
                CheckSkinReward(DailyFile, $"{at}.lastDayMainRewardValue[{j}]", card.lastDayMainItemResourceType[j], card.lastDayMainRewardValue[j], skins);
            for (var j = 0; j < card.lastDaySubRewardValue.Count; j++)
                CheckSkinReward(DailyFile, $"{at}.lastDaySubRewardValue[{j}]", card.lastDaySubItemResourceType[j], card.lastDaySubRewardValue[j], skins);
        }
    }

    private static void CheckSpins(ListSpinsConfig table, SkinResourceData skins)
    {
        if (table.itemSpinDataInfo is null)
            throw Fail(SpinFile, "itemSpinDataInfo", "missing");
        for (var i = 0; i < table.itemSpinDataInfo.Count; i++)
        {
            var prize = table.itemSpinDataInfo[i] ?? throw Fail(SpinFile, $"itemSpinDataInfo[{i}]", "empty entry");
            if (prize.listRewardValue is null)
                throw Fail(SpinFile, $"itemSpinDataInfo[{i}].listRewardValue", "missing");
            if (prize.listRewardValue.Count == 0)
                throw Fail(SpinFile, $"itemSpinDataInfo[{i}].listRewardValue", "empty: a prize needs at least one reward value");
            foreach (var value in prize.listRewardValue)
                CheckSkinReward(SpinFile, $"itemSpinDataInfo[{i}].listRewardValue", prize.itemResourceType, value, skins);
        }
        // The wheel draws by the prizes' rates: with none above 0 it has nothing to land on.
        if (!table.itemSpinDataInfo.Exists(p => p.rate > 0f))
            throw Fail(SpinFile, "itemSpinDataInfo", "no prize has a rate above 0: the wheel would have nothing to land on");
    }

    /// <summary>Every level from 1 to N has exactly one key and an existing map file; each map becomes a template.</summary>
    private static void BuildMaps(string contentDir, MapResourceData table, Func<string, string, Lightfoot.Engine.Core.Template> mapBuilder)
    {
        var elements = table.mapElements ?? throw Fail(MapFile, "mapElements", "missing");
        if (elements.CountOfList == 0)
            throw Fail(MapFile, "mapElements.list", "no levels");
        if (elements.CountOfList != elements.Count)
            throw Fail(MapFile, "mapElements.list", "a key is listed twice");
        for (var level = 0; level < elements.Count; level++)
        {
            var key = MapResourceData.KeyOf(level);
            if (!elements.TryGetValue(key, out var element))
                throw Fail(MapFile, "mapElements.list", $"no entry for \"{key}\" (keys run from \"Level 1\" to \"Level {elements.Count}\")");
            var field = $"mapElements[\"{key}\"].map";
            if (element is null)
                throw Fail(MapFile, $"mapElements[\"{key}\"]", "empty entry");
            var path = ContentFolder.Resolve(contentDir, element.mapFile, Shown(MapFile), "field " + field);
            if (!File.Exists(path))
                throw Fail(MapFile, field, $"map file Content/{element.mapFile} is missing");
            if (!float.IsFinite(element.parSeconds) || element.parSeconds <= 0f || element.parSeconds > MapGeneratorElement.MaxParSeconds)
                throw Fail(MapFile, $"mapElements[\"{key}\"].par", element.parSeconds == 0f
                    ? "missing: every level needs its par time in seconds (its winning replay's time from the first move, a quarter more and at least two seconds more, rounded up)"
                    : $"{element.parSeconds} is not a time above 0 and at most {MapGeneratorElement.MaxParSeconds} seconds");
            element.mapPath = path;
            element.map = mapBuilder(key, path);
        }
    }
}
