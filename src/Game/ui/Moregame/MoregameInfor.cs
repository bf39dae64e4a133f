using System.Text.Json.Serialization;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Game.UI;

/// <summary>One of the maker's other games, as the remote value "moregameInfor" lists it.</summary>
public sealed class MoregameInfor
{
    public string GameName { get; set; } = "";

    public string IconLink { get; set; } = "";

    public string GameLink { get; set; } = "";

    public string FullLink { get; set; } = "";

    public string FullPortraitLink { get; set; } = "";

    /// <summary>A campaign tracking link, opened instead of the store page when it is set.</summary>
    public string CampaignLink { get; set; } = "";

    public bool Portrait { get; set; }

    public bool Feature { get; set; }

    /// <summary>The same game with every text the list sent as null made empty.</summary>
    public MoregameInfor Sane()
    {
        GameName ??= "";
        IconLink ??= "";
        GameLink ??= "";
        FullLink ??= "";
        FullPortraitLink ??= "";
        CampaignLink ??= "";
        return this;
    }

    /// <summary>The downloaded icon, once it has arrived.</summary>
    [JsonIgnore]
    public ImageSource? Texture { get; set; }
}

/// <summary>The remote list of games.</summary>
public sealed class MoregameInfors
{
    public List<MoregameInfor> Moregames { get; set; } = [];
}

/// <summary>A game of the list as a store describes it; kept for the format, read by nothing.</summary>
public sealed class MoreGameInfo
{
    public string bundleID = "";
    public string name = "";
    public string icon = "";
    public string cover = "";
}

/// <summary>A store's cross-promotion document: the game it features and the others; kept for the format, read by nothing.</summary>
public sealed class ConfigData
{
    public MoreGameInfo featured = new();
    public MoreGameInfo[] moreGames = [];
}
