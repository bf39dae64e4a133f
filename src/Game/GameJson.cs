using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;

namespace Lightfoot.Game;

/// <summary>
/// The JSON metadata of what the start and a level build read, compiled with the game: with no code
/// emitted at run time, reflection-built metadata made the first level build of a process slow. The
/// member set matches the reflection serialiser's (public fields included), so the bytes stay the same.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(Lightfoot.Game.Data.ItemResourceData))]
[JsonSerializable(typeof(Lightfoot.Game.Data.SkinResourceData))]
[JsonSerializable(typeof(Lightfoot.Game.Data.DailyRewardData))]
[JsonSerializable(typeof(Lightfoot.Game.Data.MapResourceData))]
[JsonSerializable(typeof(Lightfoot.Game.Data.ListSpinsConfig))]
[JsonSerializable(typeof(Lightfoot.Game.Gameplay.Enemies.EnemyConfigResource))]
[JsonSerializable(typeof(Quarlo.FirebaseService.RemoteDefaults))]
[JsonSerializable(typeof(Quarlo.FirebaseService.RemoteConfigSettings))]
[JsonSerializable(typeof(Quarlo.Analytics.QuarloSettings))]
[JsonSerializable(typeof(Quarlo.Analytics.ApiInfor))]
[JsonSerializable(typeof(Quarlo.Analytics.ApiSheetSettings))]
[JsonSerializable(typeof(Quarlo.Analytics.AttributionTokens))]
[JsonSerializable(typeof(Lightfoot.Game.Platform.DesktopSettings))]
[JsonSerializable(typeof(Lightfoot.Game.Platform.Ads.AdSimulationSettings))]
[JsonSerializable(typeof(Lightfoot.Game.Platform.Store.StoreSettings))]
[JsonSerializable(typeof(Lightfoot.Game.Platform.ConnectivitySettings))]
[JsonSerializable(typeof(Lightfoot.Game.Platform.ConsentSettings))]
[JsonSerializable(typeof(Lightfoot.Game.UI.MoregameSettings))]
[JsonSerializable(typeof(List<GameTool.Dict<string, Lightfoot.Game.Data.MapGeneratorElement>._SerialKVPair>))]
// The saves: one record per key.
[JsonSerializable(typeof(GameTool.SaveUtility<bool>))]
[JsonSerializable(typeof(GameTool.SaveUtility<int>))]
[JsonSerializable(typeof(GameTool.SaveUtility<float>))]
[JsonSerializable(typeof(GameTool.SaveUtility<string>))]
[JsonSerializable(typeof(GameTool.SaveUtility<List<string>>))]
[JsonSerializable(typeof(GameTool.SaveUtility<List<int>>))]
[JsonSerializable(typeof(GameTool.SaveUtility<GameTool.Dict<string, int>>))]
[JsonSerializable(typeof(GameTool.SaveUtility<GameTool.Dict<int, Lightfoot.Game.Data.SkinAdsProgress>>))]
[JsonSerializable(typeof(GameTool.SaveUtility<GameTool.Dict<int, Lightfoot.Game.Data.LevelStarsData>>))]
[JsonSerializable(typeof(GameTool.SaveUtility<GameTool.Dict<int, Lightfoot.Game.Data.LevelPlayInfoData>>))]
[JsonSerializable(typeof(List<GameTool.Dict<string, int>._SerialKVPair>))]
[JsonSerializable(typeof(List<GameTool.Dict<int, Lightfoot.Game.Data.SkinAdsProgress>._SerialKVPair>))]
[JsonSerializable(typeof(List<GameTool.Dict<int, Lightfoot.Game.Data.LevelStarsData>._SerialKVPair>))]
[JsonSerializable(typeof(List<GameTool.Dict<int, Lightfoot.Game.Data.LevelPlayInfoData>._SerialKVPair>))]
internal sealed partial class GameJsonContext : JsonSerializerContext
{
    [ModuleInitializer]
    internal static void Install()
    {
        GameTool.GeneratedJson.Resolver = Default;
    }
}
