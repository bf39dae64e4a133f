namespace Lightfoot.Game.Data;

/// <summary>The skin table: id, icon, cost and how each skin is obtained.</summary>
public sealed class SkinResourceData
{
    public SkinResourceInfo[] listSkinResource = [];

    /// <summary>The first entry with that id, or empty.</summary>
    public SkinResourceInfo? GetSkinResourceInfo(int id)
    {
        foreach (var info in listSkinResource)
        {
            if (info is not null && info.id == id)
                return info;
        }
        return null;
    }
}

public sealed class SkinResourceInfo
{
    public int id;

    /// <summary>The name of the drawn icon.</summary>
    public string icon = "";
    public int cost = -1;
    public TypeSkinResource typeSkinResource;
    public SkinType skinType;
}
