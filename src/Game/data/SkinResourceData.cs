using Lightfoot.Game.Platform;

namespace Lightfoot.Game.Data;

/// <summary>The skin table: id, icon, cost and how each skin is obtained.</summary>
public sealed class SkinResourceData
{
    public const int MaxId = 9999;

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
    /// <summary>-1 is the saves' "no skin", so ids start at 0.</summary>
    [InRange(0, SkinResourceData.MaxId)]
    public int id;

    /// <summary>The name of the drawn icon.</summary>
    public string icon = "";
    /// <summary>Coins or videos; -1 where the skin is not bought.</summary>
    [InRange(-1, int.MaxValue)]
    public int cost = -1;
    public TypeSkinResource typeSkinResource;
    public SkinType skinType;
}
