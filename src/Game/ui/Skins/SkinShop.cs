using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Game.Animation;
using Lightfoot.Game.Data;
using Quarlo.Analytics;
using Quarlo.FirebaseService;
using static Quarlo.Analytics.AnalyticID;

namespace Lightfoot.Game.UI;

/// <summary>
/// The skin shop's rules over the saved skins: what each skin costs and how it stands, selecting, buying
/// with coins, a video towards a video skin, trying one for a level, and a random coin skin. Every coin
/// spent sends its economy event and every unlock its skin event. A refusal says why, in a message.
/// </summary>
public sealed class SkinShop(GameData data)
{
    /// <summary>What a random coin skin costs.</summary>
    public const int RandomUnlockCost = 1500;

    /// <summary>Videos a video skin takes when the tables give no count.</summary>
    public const int DefaultVideosNeeded = 3;

    /// <summary>Every skin of the table that names a look, in table order.</summary>
    public List<SkinResourceInfo> Skins()
    {
        var list = new List<SkinResourceInfo>();
        foreach (var info in data.skinResourceData?.listSkinResource ?? [])
        {
            if (info is not null && SkinLooks.For(info.id).Count > 0)
                list.Add(info);
        }
        return list;
    }

    public SkinOffer OfferOf(SkinResourceInfo info)
    {
        var (type, cost) = Terms(info);
        var watched = data.Data.ListSkinAdsID.TryGetValue(info.id, out var p) && p is not null ? p.currentProgress : 0;
        var needed = type == TypeSkinResource.Ads ? VideosNeeded(cost) : 0;
        SkinOfferState state;
        if (data.CheckSkinUnlock(info.id))
            state = data.CheckSkinSelected(info.id) ? SkinOfferState.Selected : SkinOfferState.Owned;
        else
        {
            state = type switch
            {
                TypeSkinResource.Coin => SkinOfferState.ForCoins,
                TypeSkinResource.Ads => SkinOfferState.ForVideos,
                TypeSkinResource.DailyReward => SkinOfferState.FromDailyReward,
                _ => SkinOfferState.FromWheel,
            };
        }
        return new SkinOffer(info.id, state, info.skinType, type == TypeSkinResource.Coin ? cost : 0, Math.Min(watched, needed), needed);
    }

    public SkinOffer? OfferOf(int id) => data.skinResourceData?.GetSkinResourceInfo(id) is { } info ? OfferOf(info) : null;

    /// <summary>Wears an owned skin from now on; a skin being tried is dropped for it.</summary>
    public bool Select(int id)
    {
        if (!data.CheckSkinUnlock(id))
            return false;
        data.SkinSelectedID = id;
        data.TrySkinSelectedID = -1;
        TrackSkin(id, GameSkinState.select, LocationTracking.skin_popup);
        return true;
    }

    /// <summary>Buys a coin skin and wears it; refused, with the reason, when it is not for coins or the coins are short.</summary>
    public bool BuyWithCoins(int id, out string message)
    {
        if (OfferOf(id) is not { State: SkinOfferState.ForCoins } offer)
        {
            message = Texts.Get(TextKeys.SkinNotForSale);
            return false;
        }
        // The coins paid and the skin owned reach the disk together.
        using (data.Together())
        {
            if (!Spend(offer.Cost, LocationTracking.unlock_by_coin_skin_popup, out message))
                return false;
            Unlock(id, LocationTracking.unlock_by_coin_skin_popup);
        }
        message = Texts.Get(TextKeys.SkinUnlocked);
        return true;
    }

    /// <summary>
    /// Counts one watched video towards a video skin; the video that reaches its count unlocks it and
    /// wears it, once. The answer says whether this video unlocked it.
    /// </summary>
    public bool AddVideo(int id)
    {
        if (OfferOf(id) is not { State: SkinOfferState.ForVideos } offer)
            return false;
        // The video counted and the skin it unlocks reach the disk together.
        using var step = data.Together();
        var progress = data.Data.ListSkinAdsID.TryGetValue(id, out var p) && p is not null ? p : new SkinAdsProgress(id, 0);
        progress.currentProgress = Math.Min(progress.currentProgress + 1, offer.VideosNeeded);
        data.Data.ListSkinAdsID[id] = progress;
        data.Save(eData.ListSkinAdsID);
        if (progress.currentProgress < offer.VideosNeeded)
            return false;
        Unlock(id, LocationTracking.unlock_by_ads_skin_popup);
        return true;
    }

    /// <summary>Wears a locked skin for the next level only; the level clears it when it ends.</summary>
    public bool Try(int id)
    {
        if (data.CheckSkinUnlock(id) || SkinLooks.For(id).Count == 0)
            return false;
        data.TrySkinSelectedID = id;
        TrackSkin(id, GameSkinState.trying, LocationTracking.skin_popup);
        return true;
    }

    /// <summary>The locked coin skins, in the order of the remote list of all skins.</summary>
    public List<int> LockedCoinSkins()
    {
        var list = new List<int>();
        foreach (var id in data.ListIdSkinLock())
        {
            if (data.skinResourceData?.GetSkinResourceInfo(id) is { } info && SkinLooks.For(id).Count > 0 && Terms(info).Type == TypeSkinResource.Coin)
                list.Add(id);
        }
        return list;
    }

    /// <summary>
    /// Unlocks one of the locked coin skins, drawn at random, for <see cref="RandomUnlockCost"/> coins and
    /// wears it; says so when none is left or the coins are short. The unlocked id, or -1.
    /// </summary>
    public int RandomUnlock(out string message)
    {
        var locked = LockedCoinSkins();
        if (locked.Count == 0)
        {
            message = Texts.Get(TextKeys.SkinAllCoinSkinsOwned);
            return -1;
        }
        int id;
        using (data.Together())
        {
            if (!Spend(RandomUnlockCost, LocationTracking.random_skin_coin, out message))
                return -1;
            id = locked[Rand.Range(0, locked.Count)];
            Unlock(id, LocationTracking.random_skin_coin);
        }
        message = Texts.Get(TextKeys.SkinUnlocked);
        return id;
    }

    /// <summary>The kind and cost: the remote skin list's entry for the id when it has one, else the table's.</summary>
    public static (TypeSkinResource Type, int Cost) Terms(SkinResourceInfo info)
    {
        var config = FirebaseRemote.IsInstanceValid() ? FirebaseRemote.Instance!.GetSkinConfig() : null;
        var at = config?.ListTotalSkin.IndexOf(info.id) ?? -1;
        if (config is null || at < 0 || at >= config.Cost.Count || at >= config.TypeSkinResource.Count || !Enum.IsDefined((TypeSkinResource)config.TypeSkinResource[at]))
            return (info.typeSkinResource, info.cost);
        return ((TypeSkinResource)config.TypeSkinResource[at], config.Cost[at]);
    }

    private static int VideosNeeded(int cost) => cost > 0 ? cost : DefaultVideosNeeded;

    private bool Spend(int cost, LocationTracking location, out string message)
    {
        if (cost < 0 || data.Coin < cost)
        {
            message = Texts.Format(TextKeys.SkinNotEnoughCoins, Texts.Number(cost), Texts.Number(data.Coin));
            return false;
        }
        data.AddCurrency(ItemResourceType.Coin, -cost);
        if (TrackingManager.IsInstanceValid())
            TrackingManager.Instance!.TrackGameEconomy(nameof(ItemResourceType.Coin), cost, GameEconomyState.spend, location, null);
        message = "";
        return true;
    }

    private void Unlock(int id, LocationTracking location)
    {
        data.UnlockSkin(id);
        data.SkinSelectedID = id;
        data.TrySkinSelectedID = -1;
        TrackSkin(id, GameSkinState.unlock, location);
    }

    private void TrackSkin(int id, GameSkinState state, LocationTracking location)
    {
        if (!TrackingManager.IsInstanceValid())
            return;
        var type = data.skinResourceData?.GetSkinResourceInfo(id)?.skinType ?? SkinType.Skin;
        TrackingManager.Instance!.TrackGameSkin(type.ToString(), id, state, location, null);
    }
}
