/*
 * Gives each fixed text of the game an id whose key is the name of the field that holds it, filled
 * in by the compiler when the static fields are initialised. Names that come from data go through
 * Skin and Tool instead, which put a prefix before the given name and cache the finished id.
 * Declared then reads the fixed ids back by reflection, so no second list of keys has to be kept
 * in step. An id holds no wording: Texts.Get looks its key up in the current language's table,
 * then in the English one, and at last returns the key itself.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Lightfoot.Game.Data;

/// <summary>
/// Every text id the game asks for, one field each; the field's name is the key in the tables, so a
/// field is never renamed. Texts whose ids come from data (the skins) are made by their family below.
/// </summary>
public static class TextKeys
{
    // The home menu and the gameplay menu.
    public static readonly TextId Play = Id();
    /// <summary>
    /// The call passes nothing, so the compiler supplies the field's name and the key is
    /// "MoveToStart". A new field therefore needs an entry of exactly that name in the language
    /// tables.
    /// </summary>
    public static readonly TextId MoveToStart = Id();
    public static readonly TextId HomeSpin = Id();
    public static readonly TextId HomeDaily = Id();
    public static readonly TextId HomeSkins = Id();
    public static readonly TextId HomeShop = Id();
    public static readonly TextId HomeLevel = Id();
    public static readonly TextId LevelCaption = Id();
    public static readonly TextId Loading = Id();
    public static readonly TextId LoadingWait = Id();
    /// <summary>
    /// Until a table has an entry for a key, Texts.Get returns the key, so the player would read
    /// the bare word "AdBadge" rather than meet an error.
    /// </summary>
    public static readonly TextId AdBadge = Id();

    // The splash.
    public static readonly TextId SplashTagline = Id();
    /// <summary>
    /// Renaming a field changes its key. Were this one called SplashAuthor, TextTables.Problems,
    /// given the declared keys, would report SplashAuthor as missing and the table's SplashMaker as
    /// unused.
    /// </summary>
    public static readonly TextId SplashMaker = Id();

    // The settings popup.
    public static readonly TextId SettingsTitle = Id();
    public static readonly TextId SettingSound = Id();
    public static readonly TextId SettingMusic = Id();
    public static readonly TextId SettingVibration = Id();
    public static readonly TextId SettingAutoPause = Id();
    /// <summary>
    /// Keys are compared ordinally, so spelling and case must match the table exactly: an English
    /// entry named "SettingColorSafe" would not serve this id.
    /// </summary>
    public static readonly TextId SettingColourSafe = Id();
    /// <summary>
    /// Ids stay the same when the language changes; only the table behind Texts changes. A string
    /// already fetched keeps its old wording, so a label must be bound with LocalText or redrawn by
    /// a listener to follow the switch.
    /// </summary>
    public static readonly TextId SettingLanguage = Id();
    public static readonly TextId VolumeMaster = Id();
    public static readonly TextId VolumeMusic = Id();
    public static readonly TextId VolumeEffects = Id();
    public static readonly TextId Replay = Id();
    /// <summary>
    /// Short names like this share one flat set of keys with every screen's ids, and a changed text
    /// changes wherever the id is shown. The compiler refuses a second field of the same name, so
    /// two declared ids can't share a key.
    /// </summary>
    public static readonly TextId Home = Id();
    public static readonly TextId Restore = Id();
    public static readonly TextId Controls = Id();
    public static readonly TextId UiSize = Id();
    public static readonly TextId RestoreUnavailable = Id();

    // The controls popup.
    public static readonly TextId ControlsWaiting = Id();
    public static readonly TextId ControlsReset = Id();
    public static readonly TextId ControlsMoved = Id();
    public static readonly TextId ActionUp = Id();
    public static readonly TextId ActionDown = Id();
    public static readonly TextId ActionLeft = Id();
    public static readonly TextId ActionRight = Id();
    public static readonly TextId ActionPause = Id();
    public static readonly TextId ActionBack = Id();

    // The pause menu and the quit question.
    public static readonly TextId Paused = Id();
    public static readonly TextId Resume = Id();
    public static readonly TextId PressToResume = Id();
    public static readonly TextId QuitTitle = Id();
    public static readonly TextId QuitMessage = Id();
    public static readonly TextId Yes = Id();
    /// <summary>
    /// Yes and No are separate whole texts, as are the other button labels; nothing here joins keys
    /// or words to build a sentence.
    /// </summary>
    public static readonly TextId No = Id();

    // The results and the revive offer.
    public static readonly TextId VictoryTitle = Id();
    public static readonly TextId VictoryMessage = Id();
    public static readonly TextId Next = Id();
    public static readonly TextId VictoryCoins = Id();
    public static readonly TextId LoseTitle = Id();
    public static readonly TextId LoseMessage = Id();
    public static readonly TextId TryAgain = Id();
    public static readonly TextId SkipLevel = Id();
    public static readonly TextId ReviveTitle = Id();
    public static readonly TextId ReviveMessage = Id();
    public static readonly TextId Revive = Id();
    public static readonly TextId NoThanks = Id();

    // The rewards, the wheel and the daily reward.
    public static readonly TextId RewardTitle = Id();
    public static readonly TextId Collect = Id();
    public static readonly TextId Claim = Id();
    public static readonly TextId WheelTitle = Id();
    public static readonly TextId Spin = Id();
    public static readonly TextId FreeSpinIn = Id();
    public static readonly TextId WheelSkin = Id();
    public static readonly TextId DailyTitle = Id();
    /// <summary>
    /// An id doesn't tell how many values its text takes. The caller must pass them in placeholder
    /// order, the first for {0} and the second for {1}; Texts.Format leaves a placeholder without a
    /// value standing in the text.
    /// </summary>
    public static readonly TextId DailyDay = Id();
    public static readonly TextId DailyToday = Id();

    // The skins.
    public static readonly TextId SkinsTitle = Id();
    /// <summary>
    /// The declared skin texts can't collide with the ids made by Skin: a field name can't contain
    /// a dot, while those keys start with "Skin." and so differ even for a skin named "InUse"
    /// ("SkinInUse" against "Skin.InUse").
    /// </summary>
    public static readonly TextId SkinInUse = Id();
    public static readonly TextId SkinOwned = Id();
    public static readonly TextId SkinAdProgress = Id();
    public static readonly TextId SkinSelect = Id();
    public static readonly TextId SkinTry = Id();
    public static readonly TextId SkinRandom = Id();
    public static readonly TextId SkinUnlock = Id();
    public static readonly TextId SkinTagDaily = Id();
    public static readonly TextId SkinFromDaily = Id();
    public static readonly TextId SkinUnlocked = Id();
    public static readonly TextId SkinWearing = Id();
    public static readonly TextId SkinNotForSale = Id();
    public static readonly TextId SkinAllCoinSkinsOwned = Id();
    public static readonly TextId SkinNotEnoughCoins = Id();

    // The shop and the store's dialog.
    public static readonly TextId ShopTitle = Id();
    public static readonly TextId ShopNoAds = Id();
    public static readonly TextId ShopNoAdBreaks = Id();
    public static readonly TextId ShopCoinPile = Id();
    public static readonly TextId ShopDiamondBag = Id();
    public static readonly TextId ShopFreeForVideo = Id();
    /// <summary>
    /// This key is separate from SkinOwned, so a language can word the two differently, and
    /// changing one leaves the other as it was.
    /// </summary>
    public static readonly TextId ShopOwned = Id();
    public static readonly TextId StoreTitle = Id();
    public static readonly TextId StoreName = Id();
    public static readonly TextId StoreNote = Id();
    public static readonly TextId StoreBuy = Id();
    public static readonly TextId StoreCancel = Id();

    // The connectivity and consent popups.
    public static readonly TextId NoInternetTitle = Id();
    public static readonly TextId NoInternetMessage = Id();
    public static readonly TextId Retry = Id();
    public static readonly TextId PrivacyTitle = Id();
    public static readonly TextId PrivacyMessage = Id();
    public static readonly TextId PrivacyLink = Id();
    public static readonly TextId PrivacyAccept = Id();
    public static readonly TextId PrivacyDecline = Id();

    // The ad stand-ins.
    public static readonly TextId AdWelcome = Id();
    public static readonly TextId AdRewardedLine = Id();
    public static readonly TextId AdAppOpenLine = Id();
    public static readonly TextId AdInterstitialLine = Id();
    public static readonly TextId AdContinue = Id();
    public static readonly TextId AdPlayFree = Id();
    public static readonly TextId AdRewardEarned = Id();
    public static readonly TextId AdCloseLosesReward = Id();
    public static readonly TextId AdRewardIn = Id();
    public static readonly TextId BannerLine = Id();
    public static readonly TextId BannerOpen = Id();

    // Toasts and banners.
    public static readonly TextId ToastRewardVideo = Id();
    public static readonly TextId ToastDailyClaimed = Id();
    public static readonly TextId ToastPurchased = Id();
    public static readonly TextId ToastRestored = Id();
    public static readonly TextId ToastNoVideo = Id();
    public static readonly TextId DiskFull = Id();


    // The level map, stars and hints.
    public static readonly TextId HomeMap = Id();
    public static readonly TextId MyMap = Id();
    public static readonly TextId HintsWillShow = Id();
    public static readonly TextId ShowHintsAgain = Id();
    public static readonly TextId LevelMapTitle = Id();
    public static readonly TextId MyLevels = Id();
    public static readonly TextId MyLevelsEmpty = Id();
    public static readonly TextId HintFooter = Id();
    /// <summary>
    /// The themes are declared fields, not a family, so Declared lists them without help, but a
    /// further theme name needs a field of its own here and an entry in the tables.
    /// </summary>
    public static readonly TextId ThemePrison = Id();
    public static readonly TextId ThemeMansion = Id();
    public static readonly TextId ThemeLab = Id();
    public static readonly TextId StarCoins = Id();
    public static readonly TextId StarPar = Id();
    public static readonly TextId HintTeleport = Id();
    public static readonly TextId HintCamera = Id();
    public static readonly TextId HintPlate = Id();
    public static readonly TextId HintConveyor = Id();
    public static readonly TextId HintKey = Id();
    public static readonly TextId HintCrate = Id();
    public static readonly TextId HintLaser = Id();
    public static readonly TextId HintDog = Id();
    public static readonly TextId HintKnife = Id();
    public static readonly TextId HintSwitchWall = Id();
    public static readonly TextId HintCabinet = Id();
    public static readonly TextId HintHammer = Id();
    public static readonly TextId HintLights = Id();

    // The level editor.
    public static readonly TextId EditorGoalMark = Id();
    /// <summary>
    /// The editor's texts live in the same tables as the player's, and TextTables.Problems compares
    /// every English key with every other language, so these need translations too.
    /// </summary>
    public static readonly TextId EditorStartMark = Id();
    public static readonly TextId EditorFileNew = Id();
    public static readonly TextId EditorOpened = Id();
    public static readonly TextId EditorNoFile = Id();
    public static readonly TextId EditorNotSavedAsLevel = Id();
    public static readonly TextId EditorNotAFileName = Id();
    public static readonly TextId EditorCreateFolderTitle = Id();
    public static readonly TextId EditorFolderMissing = Id();
    public static readonly TextId EditorCreateAndSave = Id();
    public static readonly TextId EditorDoNotSave = Id();
    public static readonly TextId EditorNotSavedNoFolder = Id();
    public static readonly TextId EditorNotSaved = Id();
    public static readonly TextId EditorSavedDraft = Id();
    public static readonly TextId EditorSaved = Id();
    public static readonly TextId EditorFixFirst = Id();
    public static readonly TextId EditorNoMapTable = Id();
    public static readonly TextId EditorCaughtBack = Id();
    public static readonly TextId EditorRunNotSaved = Id();
    public static readonly TextId EditorRunSaved = Id();
    public static readonly TextId EditorRunSavedWithIdle = Id();
    public static readonly TextId EditorCopied = Id();
    public static readonly TextId EditorUnsavedTitle = Id();
    public static readonly TextId EditorSaveAndQuit = Id();
    public static readonly TextId EditorQuitNoSave = Id();
    public static readonly TextId EditorKeepEditing = Id();
    public static readonly TextId EditorGrid = Id();
    public static readonly TextId EditorNoProblems = Id();
    public static readonly TextId EditorProblems = Id();
    public static readonly TextId EditorHelpKeys = Id();
    public static readonly TextId EditorHelpTools = Id();
    public static readonly TextId EditorCaughtTitle = Id();
    public static readonly TextId EditorBackToEditor = Id();
    public static readonly TextId EditorRunNotKept = Id();
    public static readonly TextId EditorTesting = Id();
    public static readonly TextId EditorWonTitle = Id();
    public static readonly TextId EditorSaveMapAndRun = Id();
    /// <summary>
    /// A new id must be a public static field of type TextId, or Declared won't find it. It must
    /// also stand above Declared: static initialisers run from top to bottom, so a field below it
    /// would still be at its default, with a null key, when the list is made.
    /// </summary>
    public static readonly TextId EditorSaveRun = Id();

    /// <summary>
    /// The key is the member that makes the call, so this must be called directly from a field's
    /// initialiser and without an argument. Called through a helper method, it would give every
    /// field the helper's name as its key.
    /// </summary>
    private static TextId Id([CallerMemberName] string key = "") => new(key);

    /// <summary>
    /// Holds the finished ids by bare skin name, so the joined string is built on a miss and later
    /// calls reuse it. Names that differ only in case get separate ids. Being private, it stays out
    /// of the reflection in Declared.
    /// </summary>
    private static readonly ConcurrentDictionary<string, TextId> SkinIds = new(StringComparer.Ordinal);

    /// <summary>The prefix of the skins' names: "Skin." and the skeleton skin's name.</summary>
    public const string SkinPrefix = "Skin.";

    /// <summary>The name of a skeleton skin (an outfit or an accessory) as the shop shows it; made once per skin.</summary>
    public static TextId Skin(string skeletonSkin) => SkinIds.GetOrAdd(skeletonSkin, s => new TextId(SkinPrefix + s));

    /// <summary>
    /// Kept apart from SkinIds because both are looked up by the name without its prefix: in one
    /// shared cache, a skin and a tool both called "select" would get whichever id was made first.
    /// </summary>
    private static readonly ConcurrentDictionary<string, TextId> ToolIds = new(StringComparer.Ordinal);

    /// <summary>The prefix of the editor's tool names: "Tool." and the map list the tool adds to ("select" for the selection).</summary>
    public const string ToolPrefix = "Tool.";

    /// <summary>
    /// Tool("select") gives the key "Tool.select". The name isn't checked against anything, so an
    /// unknown one still gets an id, and its key is what Texts.Get returns. If two threads miss at
    /// once, both may build the id, but one is stored and both receive it. Entries are never
    /// removed, so pass names from a limited set, not free text.
    /// </summary>
    public static TextId Tool(string field) => ToolIds.GetOrAdd(field, f => new TextId(ToolPrefix + f));

    /// <summary>Every key declared above (the families are the callers' to list).</summary>
    public static IReadOnlyList<string> Declared { get; } =
        [.. typeof(TextKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(TextId))
            .Select(f => ((TextId)f.GetValue(null)!).Key)];
}
