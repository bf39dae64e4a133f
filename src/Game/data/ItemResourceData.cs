namespace Lightfoot.Game.Data;

/// <summary>The item table: name, kind, icon and detail of each reward kind.</summary>
public sealed class ItemResourceData
{
    public ItemResourceInfo[] listItemResource = [];

    /// <summary>The first entry of that kind, or empty when none is.</summary>
    public ItemResourceInfo? GetItemResourceInfo(ItemResourceType type)
    {
        var i = GetIndexItemByType(type);
        return i < 0 ? null : listItemResource[i];
    }

    /// <summary>The position of the first entry of that kind, or -1.</summary>
    public int GetIndexItemByType(ItemResourceType type)
    {
        for (var i = 0; i < listItemResource.Length; i++)
        {
            if (listItemResource[i] is not null && listItemResource[i].type == type)
                return i;
        }
        return -1;
    }
}

public sealed class ItemResourceInfo
{
    public string nameItem = "";
    public ItemResourceType type;

    /// <summary>The name of the drawn icon.</summary>
    public string icon = "";
    public string detail = "";
}
