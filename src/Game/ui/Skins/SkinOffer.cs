using Lightfoot.Game.Data;

namespace Lightfoot.Game.UI;

/// <summary>How a skin stands for the player right now.</summary>
public enum SkinOfferState
{
    Selected,
    Owned,
    ForCoins,
    ForVideos,
    FromDailyReward,
    FromWheel,
}

/// <summary>One skin of the shop: its id, how it stands, its price in coins or its video progress.</summary>
public readonly record struct SkinOffer(int Id, SkinOfferState State, SkinType Type, int Cost, int VideosWatched, int VideosNeeded)
{
    public bool IsOwned => State is SkinOfferState.Selected or SkinOfferState.Owned;

    /// <summary>The video progress as the shop shows it, "2/3".</summary>
    public string VideoProgress => $"{VideosWatched}/{VideosNeeded}";
}
