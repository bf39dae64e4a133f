using Lightfoot.Game.Data;

namespace Lightfoot.Game.Animation;

/// <summary>
/// What each skin id of the skin table puts on the player's skeleton: the outfits first, in the
/// skeleton's order, then the accessories, each worn over the plain outfit.
/// </summary>
public static class SkinLooks
{
    /// <summary>Ids from 0 to one less than this name a look.</summary>
    public static int Count => GameSkeletons.PlayerOutfits.Count + GameSkeletons.PlayerAccessories.Count;

    /// <summary>Whether the id is an accessory rather than an outfit.</summary>
    public static bool IsAccessory(int id) => id >= GameSkeletons.PlayerOutfits.Count && id < Count;

    /// <summary>The skeleton skins of the look, in wearing order; empty for an id that names no look.</summary>
    public static IReadOnlyList<string> For(int id)
    {
        var outfits = GameSkeletons.PlayerOutfits;
        if (id >= 0 && id < outfits.Count)
            return [outfits[id]];
        if (IsAccessory(id))
            return [outfits[0], GameSkeletons.PlayerAccessories[id - outfits.Count]];
        return [];
    }

    /// <summary>A short name for the shop's cell: the outfit, or the accessory without its prefix.</summary>
    public static string Title(int id)
    {
        var skins = For(id);
        if (skins.Count == 0)
            return "";
        return Texts.Get(TextKeys.Skin(skins[^1]));
    }
}
