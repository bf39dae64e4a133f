/*
 * Fixed vocabularies for analytics plus the attribution tokens of the running world. The
 * enumerations hold no logic: their member names are the data, so renaming a member changes the
 * text that is reported. The tokens live in the current world's context instead of a static field,
 * so each world has its own set. Once Tokens has been assigned, the lower-case string properties
 * read through it; before that they give empty strings.
 */
namespace Quarlo.Analytics;

/// <summary>The game's analytics vocabulary: every identifier is sent as its name.</summary>
public static class AnalyticID
{
    public enum AdsType
    {
        none, banner, interstitial, rewarded, iap,
    }

    public enum MonetizationState
    {
        none, click, loaded, completed, pending, load_failed, show_failed, deny, show_success, close, failed, request,
    }

    public enum GamePlayEvent
    {
        none, game_start, game_playing, game_end,
    }

    public enum GamePlayParam
    {
        none, level, mode, map, location, state,
    }

    public enum GamePlayState
    {
        none, victory, lose, die, revive, quit, skip, pause, playing, replay,
    }

    /// <summary>
    /// Has no none member, unlike the other enumerations here, so a default value of this type
    /// means open.
    /// </summary>
    public enum ScreenState
    {
        open, close,
    }

    public enum GameEconomyState
    {
        none, spend, earn,
    }

    public enum GameSkinState
    {
        none, unlock, trying, select, preview,
    }

    public enum UseBehaviourState
    {
        none, app_quit, uninstall,
    }

    /// <summary>
    /// Names are case-sensitive and some differ only by case or style: selectMode and selectmode
    /// are two separate screens, as are newSkinPopup and newskin. Merging such a pair would change
    /// what is reported.
    /// </summary>
    public enum ScreenID
    {
        none, home, gameplay, setting, shop, skin_shop, spin, daily_reward, victory, lose, revive, pause, newSkinPopup,
        selectMode, boosterBattle, newskin, skill, special, selectmode, more_diamond, more_coin, more_time, win_mode_run,
        editProfile, booster, boosterRunMode, gameplayRunMode, gameplayRglMode,
    }

    /// <summary>
    /// more_coin and morecoin, like more_diamond and morediamond, are separate identifiers, so pick
    /// the one the button already reports.
    /// </summary>
    public enum ButtonID
    {
        none, play, home, close, setting, sound, music, vibration, more_coin, more_diamond, ads_coin_iap, ads_diamond_iap,
        restore_iap, remove_ads, no_thanks, get, trying, select, pause, replay, resume, buy_free, buy_by_iap, buy_by_diamond,
        buy_by_coin, open_free, open_by_ads, open_by_coin, open_by_diamond, x2_reward_free, x2_reward_ads, get_it, continues,
        revive_free, revive_ads, rewards_free, rewards_ads, open_spin, spin_free, spin_ads, shop_iap, shop_skin, special,
        morecoin, morediamond, selectMode1, selectMode2, selectMode3, selectMode4, moregame, selectMode5, selectMode6,
        selectMode7, randomByCoin, randomByDiamond, level_map,
    }

    public enum LocationTracking
    {
        none, main_menu, gameplay, spin_popup, daily_reward_popup, skin_popup, shop_popup, coin_pack_shop, diamond_pack_shop,
        coin_ads_shop, diamond_ads_shop, lose_popup, victory_popup, x2_reward_victory, revive_popup, x2_reward_spin,
        unlock_by_diamond_skin_popup, unlock_by_coin_skin_popup, random_skin_coin, random_skin_diamond, more_coin_skin_popup,
        unlock_by_ads_skin_popup, new_skin_popup, more_time_popup, booster_popup, bonus_diamond_ads_shop, x2_daily_reward,
        bonus_x2_daily_reward, bonus_more_time, bonus_revive_popup, bonus_try_skill, skill_popup, coin_ads_shop_skin,
        bonus_skin_popup, bonus_coin_ads_skin_popup, bonus_skin_ads_skin_popup, unlock_skin_ads_skin_popup,
        bonus_x2_reward_victory, close_victory_popup, bonus_get_new_skin, get_new_skin, get_diamond_new_skin, spin_ads,
        bonus_spin_ads, bonus_x2_reward_spin, setting_replay, setting_back_home, next_level,
    }

    /// <summary>The attribution event tokens of the current world's run, from the settings section "AnalyticTokens".</summary>
    public static AttributionTokens Tokens
    {
        // Without a world or a stored slot this gives a new, empty object on each read, so
        // changing a field of that fallback is lost; assign the whole object through the setter
        // instead.
        get => Lightfoot.Engine.Core.World.CurrentOrNull?.Context.Find<TokenSlot>()?.Tokens ?? new();
        // Needs a current world, while the getter does without one.
        set => Lightfoot.Engine.Core.World.Current.Context.Set(new TokenSlot(value));
    }

    /// <summary>
    /// Wraps the tokens in a private type, which serves as the context key, so code outside this
    /// class cannot name the slot and must go through Tokens.
    /// </summary>
    private sealed record TokenSlot(AttributionTokens Tokens);

    /// <summary>
    /// Looked up on each read, so a string kept from before the tokens were assigned stays empty.
    /// </summary>
    public static string first_open => Tokens.first_open;

    public static string inter_click => Tokens.inter_click;

    public static string inter_impression => Tokens.inter_impression;

    public static string reward_click => Tokens.reward_click;

    public static string reward_completed => Tokens.reward_completed;

    public static string reward_impression => Tokens.reward_impression;
}

/// <summary>Six-character attribution event tokens; settings of the build.</summary>
public sealed class AttributionTokens
{
    public const string SectionName = "AnalyticTokens";

    /// <summary>
    /// Starts empty, not null, so a token that has not been set still reads as text.
    /// </summary>
    public string first_open = "";
    public string inter_click = "";
    public string inter_impression = "";
    public string reward_click = "";
    public string reward_completed = "";
    public string reward_impression = "";
}
