/*
 * Checks how settings are layered, how bad ones are treated and where the device identifier comes
 * from. The build's content folder gives the base, settings.json in the data folder overrides it,
 * and a file named by the caller overrides both. A fault in the named file stops the start with a
 * StartupException, while a bad section in the data folder's file gives way to the defaults with
 * one warning. Tests that need files write them into DataDir before loading.
 */
using GameTool;
using Lightfoot.Game.Platform;
using Quarlo.Analytics;
using Quarlo.FirebaseService;

namespace Lightfoot.Game.Tests.Services;

public class SettingsTests : DataTestBase
{
    [Fact]
    public void The_data_folder_overrides_the_defaults_and_the_command_line_overrides_both()
    {
        // The layers merge field by field: afAppID stays from this file, while its buildVersion 7
        // gives way to the 9 of the named file.
        File.WriteAllText(Path.Combine(DataDir, "settings.json"), "{\"QuarloSettings\":{\"afAppID\":\"from-data\",\"buildVersion\":\"7\"}}");
        var named = Path.Combine(DataDir, "mine.json");
        File.WriteAllText(named, "{\"QuarloSettings\":{\"buildVersion\":\"9\"},\"ApiInforAndroid\":{\"InterstitialInterval\":30}}");

        var settings = GameSettings.Load(ContentFolder.Default, DataDir, named);

        var quarlo = settings.Section<QuarloSettings>(QuarloSettings.SectionName);
        Assert.Equal(("from-data", "9"), (quarlo.afAppID, quarlo.buildVersion));
        // Neither override sets this field or the next, so they show that a section given in part
        // keeps the rest of its defaults.
        Assert.NotEmpty(quarlo.afDevKey);
        Assert.Equal(4, quarlo.admobAppOpenID.Count);
        var api = settings.Section<ApiInfor>(ApiInfor.AndroidSection);
        Assert.Equal((30, 1f), (api.InterstitialInterval, api.TimeLoading));
    }

    [Fact]
    public void The_shipped_identifiers_have_their_formats()
    {
        // With no data folder and no named file, only the build's own settings are read.
        var settings = GameSettings.Load(ContentFolder.Default, null, null);
        var quarlo = settings.Section<QuarloSettings>(QuarloSettings.SectionName);
        Assert.Equal(38, quarlo.admobAppID.Length);
        Assert.All(quarlo.admobAppOpenID.Concat(quarlo.admobBannerID).Concat(quarlo.admobInterstitialID).Concat(quarlo.admobRewardVideoID),
            id => Assert.Matches("^ca-app-pub-[0-9]{16}/[0-9]{10}$", id));
        Assert.Matches("^[0-9a-f]{9}$", quarlo.irsAppKey);
        Assert.Equal(86, quarlo.applovingSDKKey.Length);
        var tokens = settings.Section<AttributionTokens>(AttributionTokens.SectionName);
        Assert.All(new[] { tokens.first_open, tokens.inter_click, tokens.inter_impression, tokens.reward_click, tokens.reward_completed, tokens.reward_impression },
            t => Assert.Matches("^[a-z0-9]{6}$", t));
        var sheets = settings.Section<ApiSheetSettings>(ApiSheetSettings.SectionName);
        Assert.Equal((44, 10, "0"), (sheets.AndroidSheetId.Length, sheets.AndroidGridId.Length, sheets.IOSGridId));
    }

    /// <summary>
    /// Covers text that does not parse, a root that is not an object, unknown and wrongly typed
    /// fields, values out of range and repeated ids. A misspelt field such as afDevKye is an error,
    /// not ignored. The $ stands for the root of the document.
    /// </summary>
    [Theory]
    [InlineData("{\"QuarloSettings\":{\"useFirebase\":\"yes\"}}", "field QuarloSettings.useFirebase:")]
    [InlineData("{\"QuarloSettings\":{\"afDevKye\":\"x\"}}", "field QuarloSettings.afDevKye:")]
    [InlineData("{\"QuarloSettings\":", "field $")]
    [InlineData("[1]", "field $: the settings must be a JSON object")]
    [InlineData("{\"AdSimulation\":{\"fillRate\":1.5}}", "field AdSimulation.fillRate: 1.5 must be between 0 and 1")]
    [InlineData("{\"AdSimulation\":{\"rewardedSeconds\":-1}}", "field AdSimulation.rewardedSeconds:")]
    [InlineData("{\"Store\":{\"products\":[{\"id\":\"a\",\"price\":\"$1\"},{\"id\":\"a\",\"price\":\"$2\"}]}}", "field Store.products[1].id: 'a' is listed twice")]
    [InlineData("{\"Store\":{\"products\":[{\"id\":\"a\"}]}}", "field Store.products[0].price:")]
    [InlineData("{\"Connectivity\":{\"address\":\"file:///etc/hosts\"}}", "field Connectivity.address: 'file:///etc/hosts' is not an http or https address")]
    [InlineData("{\"Connectivity\":{\"periodSeconds\":0}}", "field Connectivity.periodSeconds:")]
    public void A_bad_override_names_its_file_and_field(string text, string expected)
    {
        var named = Path.Combine(DataDir, "bad.json");
        File.WriteAllText(named, text);

        var e = Assert.Throws<StartupException>(() => ServiceConfig.Load(ContentFolder.Default, DataDir, "X", named));

        Assert.StartsWith(named + ": " + expected, e.Message, StringComparison.Ordinal);
    }

    // The data folder's file is the player's: a bad section there gives way to the build's defaults,
    // with one warning naming file and field, and the file kept as ".bad"; the start goes on.
    [Theory]
    [InlineData("{\"Store\":{\"products\":null}}", "Store", "field Store.products: null")]
    [InlineData("{\"Store\":{\"products\":[null]}}", "Store", "field Store.products[0].id: a product needs an id")]
    [InlineData("{\"Store\":{\"latencySeconds\":\"soon\"}}", "Store", "field Store.latencySeconds:")]
    [InlineData("{\"AdSimulation\":null}", "AdSimulation", "field AdSimulation: the section is null")]
    [InlineData("{\"RemoteConfig\":{\"address\":\"file:///etc/passwd\"}}", "RemoteConfig", "field RemoteConfig.address: 'file:///etc/passwd' is not an http or https address")]
    [InlineData("{\"RemoteConfig\":{\"file\":\"../outside.json\"}}", "RemoteConfig", "field RemoteConfig.file: '../outside.json' must be a file name in the data folder")]
    [InlineData("{\"Moregame\":{\"iconTimeoutSeconds\":null}}", "Moregame", "field Moregame.iconTimeoutSeconds:")]
    public void A_bad_section_in_the_data_folder_gives_its_defaults_one_warning_and_a_bad_copy(string text, string section, string expected)
    {
        var file = Path.Combine(DataDir, "settings.json");
        File.WriteAllText(file, text);

        // No file is named, so the bad section can only come from the data folder; unlike a fault
        // in a named file, it must not throw.
        var config = ServiceConfig.Load(ContentFolder.Default, DataDir, "X", null);

        var warning = Assert.Single(Logs.Warnings);
        Assert.StartsWith(file + ": " + expected, warning, StringComparison.Ordinal);
        Assert.Contains($"the section {section} of", warning, StringComparison.Ordinal);
        // The whole text is kept in the copy, because the bad section is taken out of
        // settings.json itself, as the next check shows.
        Assert.Equal(text, File.ReadAllText(file + ".bad"));
        Assert.DoesNotContain(section, File.ReadAllText(file), StringComparison.Ordinal);
        // Cleared so that only the second load counts. It finds the bad section gone, so the
        // warning comes once and not at each start.
        Logs.Clear();
        ServiceConfig.Load(ContentFolder.Default, DataDir, "X", null);
        Assert.Empty(Logs.Warnings);
        var defaults = GameSettings.Load(ContentFolder.Default, null, null);
        // For the Store cases this shows the fallback to the defaults; for the others, that a
        // fault elsewhere leaves the Store section as it was.
        Assert.Equal(defaults.Section<Platform.Store.StoreSettings>("Store").products.Count, config.Settings.Section<Platform.Store.StoreSettings>("Store").products.Count);
    }

    [Fact]
    public void A_missing_named_settings_file_is_an_error()
    {
        // A file asked for by name must exist; Load does not fall back to the other layers.
        var e = Assert.Throws<StartupException>(() => GameSettings.Load(ContentFolder.Default, DataDir, Path.Combine(DataDir, "none.json")));
        Assert.EndsWith("none.json: the settings file is missing", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_device_identifier_comes_from_the_option_else_the_machine_else_a_kept_id()
    {
        Assert.Equal("given", DeviceIdentity.Resolve("given", DataDir));

        var resolved = DeviceIdentity.Resolve(null, DataDir);
        Assert.NotEmpty(resolved);
        // The generated id is expected in DataDir only when the machine has neither of these
        // files, so the check is skipped where one exists.
        if (!File.Exists("/etc/machine-id") && !File.Exists("/var/lib/dbus/machine-id"))
            Assert.Equal(resolved, File.ReadAllText(Path.Combine(DataDir, DeviceIdentity.GeneratedIdFile)));
        // A second call must give the same id; one generated anew each time would fail here.
        Assert.Equal(resolved, DeviceIdentity.Resolve(null, DataDir));
    }
}
