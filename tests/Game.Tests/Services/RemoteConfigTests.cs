/*
 * Checks how a remote configuration document becomes the game's records, and what is kept when it
 * is missing, broken, too large or out of range. Most tests write the document to DocumentPath,
 * call StartRemote and step the host until the fetch is over; two use a loopback address instead.
 * They then compare the getters of FirebaseRemote with the built-in defaults. The provider in
 * ServicePlatform and the events of FirebaseRemote are static, and the instance fields collect
 * what those events report.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Lightfoot.Engine.Core;
using Lightfoot.Game.Data;
using Lightfoot.Game.Platform;
using Quarlo.FirebaseService;

namespace Lightfoot.Game.Tests.Services;

public class RemoteConfigTests : DataTestBase
{
    private readonly RemoteDefaults defaults = RemoteDefaults.Load(ContentFolder.Default);
    /// <summary>
    /// xUnit builds a new instance for each test case, so the count starts at 0 and a 1 means
    /// announced exactly once.
    /// </summary>
    private int completions;
    private List<string>? defaultKeys;

    private string DocumentPath => Path.Combine(DataDir, "remote-config.json");

    /// <summary>
    /// Sets the provider and the handlers before the component is added, so that no event is
    /// missed. Call it once per test: a second call would add the counting handler again, and one
    /// announcement would then count as 2.
    /// </summary>
    private FirebaseRemote StartRemote(Uri? address = null, TimeSpan? wait = null)
    {
        ServicePlatform.RemoteConfig = new LocalRemoteConfig(DocumentPath, address, wait ?? TimeSpan.FromSeconds(5));
        FirebaseRemote.OnSetDataCompleted += () => completions++;
        FirebaseRemote.OnSetDefault += d =>
        {
            // The keys are copied before the next line adds one, so the list holds just what the
            // event handed over and can be compared with RecordKeys.
            defaultKeys = [.. d.Keys];
            // Writes into the dictionary the event hands over, adding a default that is not among
            // the records; it must come back through GetValue when no document overrides it.
            d["api_infor"] = "{\"InterstitialInterval\":45}";
        };
        using (World.Construct())
        {
            var remote = new SceneObject("FirebaseRemote").AddComponent<FirebaseRemote>();
            remote.SetDefaults(defaults);
            return remote;
        }
    }

    /// <summary>Frames with a little real time between them, as a web answer takes real time; bounded.</summary>
    private bool StepUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (!condition() && DateTime.UtcNow < deadline)
        {
            Host.Step();
            Thread.Sleep(5);
        }
        // Asked once more, so a condition that came true in the last step counts even when the
        // deadline has passed by then.
        return condition();
    }

    /// <summary>
    /// Compares by content: two different instances count as equal when they serialize to the same
    /// text, nested lists included.
    /// </summary>
    private static string Json(object record) => System.Text.Json.JsonSerializer.Serialize(record, record.GetType(), GameTool.JsonHelper.Options);

    /// <summary>
    /// With neither file nor address the fetch fails, yet both completed flags are set: they mean
    /// that the attempt is over, not that it succeeded.
    /// </summary>
    [Fact]
    public void Without_a_document_the_fetch_fails_quietly_and_the_defaults_are_announced_once()
    {
        var remote = StartRemote();
        Assert.Equal(0, completions);

        Host.Step(10);

        Assert.True(remote.IsFirebaseFetchCompleted);
        Assert.True(remote.IsFirebaseGetDataCompleted);
        Assert.Equal(1, completions);
        Assert.Equal(FirebaseRemote.RecordKeys, defaultKeys);
        Assert.Equal(Json(defaults.SpinConfig), Json(remote.GetSpinConfig()));
        Assert.Equal(Json(defaults.GameRemote), Json(remote.GetGameRemote()));
        Assert.Equal(Json(defaults.SkinConfig), Json(remote.GetSkinConfig()));
        // Equal content but another object, so the comparison above is not a record compared with
        // itself.
        Assert.NotSame(defaults.SkinConfig, remote.GetSkinConfig());
        Assert.True(Logs.Contains("Tag Quarlo log Fetch encountered an error."));
        Assert.True(Logs.Contains("Tag Quarlo log Fetch failed for unknown reason"));
        Assert.True(Logs.Contains("Tag Quarlo log  FirebaseRemote - key ThemeConfig:" + Json(defaults.ThemeConfig)));
        Assert.Empty(Logs.Errors);
        Assert.Equal("{\"InterstitialInterval\":45}", ServicePlatform.RemoteConfig!.GetValue("api_infor"));
    }

    /// <summary>
    /// A record may come as a JSON object or as a string holding JSON. SpinConfig is cut off and
    /// IAPConfig has text where a number belongs, so both keep their defaults; GameRemote, and
    /// ThemeConfig with its trailing line break, are read.
    /// </summary>
    [Fact]
    public void A_broken_record_keeps_its_copy_while_the_others_are_read()
    {
        File.WriteAllText(DocumentPath, """
            {
              "SpinConfig": "{\"timeResetSpin\": 5, \"listSpinItems\": [",
              "GameRemote": { "BonusDiamondRewardAds": 99 },
              "ThemeConfig": "{\"Theme\":2}\r\n",
              "IAPConfig": "{\"coinPackAmount\": \"lots\"}",
              "api_infor": { "InterstitialInterval": 20 }
            }
            """);
        var remote = StartRemote();

        Host.Step(10);

        Assert.Equal(Json(defaults.SpinConfig), Json(remote.GetSpinConfig()));
        Assert.Equal(Json(defaults.IAPConfig), Json(remote.GetIAPConfig()));
        Assert.Equal(99, remote.GetGameRemote().BonusDiamondRewardAds);
        Assert.Equal(defaults.GameRemote.useAdsIngame, remote.GetGameRemote().useAdsIngame);
        Assert.Equal(2, remote.GetThemeConfig().Theme);
        Assert.Equal(1, completions);
        Assert.True(Logs.Contains("Tag Quarlo log Fetch completed successfully!"));
        // An object comes back as its raw text, inner spaces included, and wins over the 45 that
        // the handler set as a default.
        Assert.Equal("{ \"InterstitialInterval\": 20 }", ServicePlatform.RemoteConfig!.GetValue("api_infor"));
    }

    /// <summary>
    /// The repeated member is not settled by its first or last value: GameRemote as a whole falls
    /// back to its default, while IAPConfig after it is read as 77.
    /// </summary>
    [Fact]
    public void A_record_repeating_a_member_costs_only_itself()
    {
        File.WriteAllText(DocumentPath, """
            {"GameRemote": {"BonusDiamondRewardAds":1,"BonusDiamondRewardAds":2}, "IAPConfig": {"coinPackAmount": 77}}
            """);
        var remote = StartRemote();

        Host.Step(10);

        Assert.True(remote.IsFirebaseGetDataCompleted);
        Assert.Equal(1, completions);
        Assert.Equal(Json(defaults.GameRemote), Json(remote.GetGameRemote()));
        Assert.Equal(77, remote.GetIAPConfig().coinPackAmount);
        Assert.Contains(Logs.Warnings, w => w.StartsWith("Remote configuration: the record GameRemote is not used", StringComparison.Ordinal));
    }

    [Fact]
    public void A_local_document_over_the_cap_is_refused_like_an_answer_from_an_address()
    {
        // The pad alone is as long as the cap, so the rest of the text pushes the file over it.
        // The good IAPConfig stands first, so reading just the start of the file would show up as
        // 77.
        File.WriteAllText(DocumentPath, "{\"IAPConfig\": {\"coinPackAmount\": 77}, \"pad\": \"" + new string('x', LocalRemoteConfig.MaxDocumentBytes) + "\"}");
        var remote = StartRemote();

        Host.Step(10);

        Assert.True(remote.IsFirebaseGetDataCompleted);
        Assert.Equal(Json(defaults.IAPConfig), Json(remote.GetIAPConfig()));
        Assert.Contains(Logs.Lines, l => l.Message.Contains($"is larger than {LocalRemoteConfig.MaxDocumentBytes} bytes", StringComparison.Ordinal));
        Assert.All(Logs.Lines, l => Assert.True(l.Message.Length < 10_000));
    }

    [Fact]
    public void A_remote_value_cannot_forge_a_log_line()
    {
        // The \\n in this literal is a JSON escape in the file, so the decoded value holds a real
        // line break followed by text shaped like a log entry.
        File.WriteAllText(DocumentPath, "{\"IAPId\": \"{\\\"coinPack_ID\\\":\\\"x\\\"}\\n2026-12-24 10:00:00 [error] forged\"}");
        var log = Path.Combine(DataDir, "check.log");
        using (var sink = new FileLogSink(log))
        {
            Log.AddSink(sink);
            StartRemote();
            Host.Step(10);
            // The sink leaves the log before it is disposed, and the file is read only after the
            // using block has ended.
            Log.RemoveSink(sink);
        }

        Assert.DoesNotContain(File.ReadAllLines(log), l => l.StartsWith("2026-12-24 10:00:00", StringComparison.Ordinal));
        // Shows that the value did reach the log, with the break written as a backslash and an n;
        // the check above would also pass if nothing had been logged.
        Assert.Contains(File.ReadAllLines(log), l => l.Contains("\\n2026-12-24 10:00:00 [error] forged", StringComparison.Ordinal));
    }

    /// <summary>
    /// Text that cannot be parsed counts as a failed fetch, with the same message as a missing
    /// document, and the completion is still announced once.
    /// </summary>
    [Fact]
    public void A_document_that_is_not_json_leaves_every_default()
    {
        File.WriteAllText(DocumentPath, "<html>not here</html>");
        var remote = StartRemote();

        Host.Step(10);

        Assert.Equal(1, completions);
        Assert.Equal(Json(defaults.IAPId), Json(remote.GetIAPId()));
        Assert.True(Logs.Contains("Tag Quarlo log Fetch encountered an error."));
    }

    /// <summary>A record with a value the game cannot use keeps the built-in record whole, with a warning naming the key and field.</summary>
    [Theory]
    [InlineData("IAPConfig", "{\"coinPackAmount\": -5}", "IAPConfig.coinPackAmount: -5 is not at least 0")]
    [InlineData("IAPConfig", "{\"diamondAdsAmount\": -1}", "IAPConfig.diamondAdsAmount: -1 is not at least 0")]
    [InlineData("GameRemote", "{\"BonusDiamondRewardAds\": -3}", "GameRemote.BonusDiamondRewardAds: -3 is not at least 0")]
    [InlineData("DailyRewardConfig", "{\"dailyCoinDay3\": -100}", "DailyRewardConfig.dailyCoinDay3: -100 is not at least 0")]
    [InlineData("SpinConfig", "{\"timeResetSpin\": -100}", "SpinConfig.timeResetSpin: -100 is not at least 1 and at most 604800")]
    [InlineData("SpinConfig", "{\"timeResetSpin\": 0.5}", "SpinConfig.timeResetSpin: 0.5 is not at least 1 and at most 604800")]
    [InlineData("SpinConfig", "{\"timeResetSpin\": 1e9}", "SpinConfig.timeResetSpin: 1E+09 is not at least 1 and at most 604800")]
    [InlineData("SpinConfig", "{\"timeResetSpin\": \"NaN\"}", "SpinConfig.timeResetSpin: NaN is not a finite number")]
    [InlineData("SpinConfig", "{\"listSpinItems\": [{\"percent\": 50, \"typeSpinReward\": 1, \"valueSpin\": -1000000}]}", "SpinConfig.listSpinItems[0].valueSpin: -1000000 is not at least 0")]
    [InlineData("SpinConfig", "{\"listSpinItems\": [{\"percent\": -1, \"typeSpinReward\": 1, \"valueSpin\": 5}]}", "SpinConfig.listSpinItems[0].percent: -1 is not at least 0")]
    [InlineData("SpinConfig", "{\"listSpinItems\": [{\"percent\": 50, \"typeSpinReward\": 7, \"valueSpin\": 5}]}", "SpinConfig.listSpinItems[0].typeSpinReward: 7 is not at least 1 and at most 3")]
    [InlineData("SpinConfig", "{\"listSpinItems\": [{\"percent\": 0, \"typeSpinReward\": 1, \"valueSpin\": 5}]}", "SpinConfig.listSpinItems: no prize has a percent above 0")]
    [InlineData("SpinConfig", "{\"listSpinItems\": []}", "SpinConfig.listSpinItems: no prize: the wheel needs at least one")]
    [InlineData("SpinConfig", "{\"listSpinItems\": null}", "SpinConfig.listSpinItems: missing (null)")]
    [InlineData("SkinConfig", "{\"Cost\": [1, 2]}", "SkinConfig.Cost: 2 entries, but ListTotalSkin has 15")]
    [InlineData("SkinConfig", "{\"ListTotalSkin\": [0, 99], \"Cost\": [-1, 5], \"TypeSkinResource\": [0, 0]}", "SkinConfig.ListTotalSkin[1]: skin 99 is not in Content/Tables/SkinResources.json")]
    [InlineData("SkinConfig", "{\"ListTotalSkin\": [0, 0], \"Cost\": [-1, 5], \"TypeSkinResource\": [0, 0]}", "SkinConfig.ListTotalSkin[1]: skin 0 is listed twice")]
    [InlineData("SkinConfig", "{\"ListTotalSkin\": [0, 1], \"Cost\": [-1, 5], \"TypeSkinResource\": [0, 9]}", "SkinConfig.TypeSkinResource[1]: 9 is not at least 0 and at most 3")]
    [InlineData("IAPId", "{\"coinPack_ID\": null}", "IAPId.coinPack_ID: missing (null)")]
    public void A_record_out_of_its_range_keeps_the_built_in_record_with_a_warning(string key, string record, string problem)
    {
        // The skin cases need the tables: skin 99 is refused because the loaded skin table lacks
        // it.
        ResourceTables.Current = ResourceTables.Load(ContentFolder.Default);
        // A second record shows that the refusal stays with its own key. It is left out for IAPId,
        // where it would repeat that key in the document.
        var other = key == "IAPId" ? "" : ", \"IAPId\": {\"removeAds_ID\": \"shop.remove_ads\"}";
        File.WriteAllText(DocumentPath, $"{{\"{key}\": {record}{other}}}");
        var remote = StartRemote();

        Host.Step(10);

        Assert.Contains(Logs.Warnings, w => w.StartsWith("Remote configuration: " + problem, StringComparison.Ordinal) && w.EndsWith("; keeping the built-in " + key, StringComparison.Ordinal));
        // The last arm stands for IAPId, so a case with a new key needs an arm of its own, or it
        // would compare IAPId instead of its record.
        var (kept, builtIn) = key switch
        {
            "IAPConfig" => (Json(remote.GetIAPConfig()), Json(defaults.IAPConfig)),
            "GameRemote" => (Json(remote.GetGameRemote()), Json(defaults.GameRemote)),
            "DailyRewardConfig" => (Json(remote.GetDailyRewardConfig()), Json(defaults.DailyRewardConfig)),
            "SpinConfig" => (Json(remote.GetSpinConfig()), Json(defaults.SpinConfig)),
            "SkinConfig" => (Json(remote.GetSkinConfig()), Json(defaults.SkinConfig)),
            _ => (Json(remote.GetIAPId()), Json(defaults.IAPId)),
        };
        Assert.Equal(builtIn, kept);
        // The other records of the document are still read.
        if (key != "IAPId")
            Assert.Equal("shop.remove_ads", remote.GetIAPId().removeAds_ID);
    }

    [Fact]
    public void A_good_record_from_an_address_replaces_its_default()
    {
        using var server = new OneShotServer("{\"IAPId\":{\"removeAds_ID\":\"shop.remove_ads\"},\"SkinConfig\":{\"ListTotalSkin\":[0,5],\"Cost\":[-1,3],\"TypeSkinResource\":[0,1]}}");
        // A wait near the test's own bound: with the whole suite running alongside, the answer's threads can
        // come late, and the game's 5 s would then read as a failed fetch.
        var remote = StartRemote(server.Address, TimeSpan.FromSeconds(14));

        Assert.True(StepUntil(() => remote.IsFirebaseGetDataCompleted));

        Assert.Equal("shop.remove_ads", remote.GetIAPId().removeAds_ID);
        Assert.Equal(defaults.IAPId.coinPack_ID, remote.GetIAPId().coinPack_ID);
        // The lists are replaced whole, not merged entry by entry: two skins remain in place of
        // the default ones.
        Assert.Equal([0, 5], remote.GetSkinConfig().ListTotalSkin);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void An_address_that_does_not_answer_fails_quietly()
    {
        // A port held bound but not listening: a connection is refused at once, and no other test running
        // alongside can take the port and answer (or hang) in its place.
        using var held = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        // Port 0 lets the system pick a free port, which can be read from LocalEndPoint only after
        // Bind.
        held.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        var address = new Uri($"http://127.0.0.1:{((IPEndPoint)held.LocalEndPoint!).Port}/remote-config.json");
        var remote = StartRemote(address);

        Assert.True(StepUntil(() => remote.IsFirebaseGetDataCompleted));

        Assert.Equal(1, completions);
        Assert.Equal(Json(defaults.GameRemote), Json(remote.GetGameRemote()));
        Assert.True(Logs.Contains("Tag Quarlo log Fetch encountered an error."));
    }

    [Fact]
    public void Only_web_addresses_are_fetched()
    {
        Assert.Throws<ArgumentException>(() => new LocalRemoteConfig(null, new Uri("file:///etc/hostname"), TimeSpan.FromSeconds(1)));
    }

    /// <summary>Serves one answer on a loopback port, then stops.</summary>
    private sealed class OneShotServer : IDisposable
    {
        private readonly HttpListener listener = new();

        public OneShotServer(string body)
        {
            // HttpListener needs a fixed port in its prefix, so a probe on port 0 finds a free one
            // and is stopped before the listener takes it.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            var port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            Address = new Uri($"http://127.0.0.1:{port}/config.json");
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            listener.Start();
            // Called once the listener is started, and not awaited: the constructor returns at the
            // first wait inside Serve, and the test goes on to step the host.
            _ = Serve(Encoding.UTF8.GetBytes(body));
        }

        public Uri Address { get; }

        private async Task Serve(byte[] body)
        {
            try
            {
                // Takes a single request, whatever its path, since the prefix ends at the root,
                // and gives up after 15 s, the same bound as StepUntil.
                var context = await listener.GetContextAsync().WaitAsync(TimeSpan.FromSeconds(15));
                context.Response.ContentType = "application/json";
                await context.Response.OutputStream.WriteAsync(body);
                context.Response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or TimeoutException or InvalidOperationException)
            {
            }
        }

        /// <summary>
        /// Closing ends a wait for a request that never came; Serve swallows the resulting
        /// exception.
        /// </summary>
        public void Dispose() => listener.Close();
    }
}
