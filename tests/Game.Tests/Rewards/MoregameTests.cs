/*
 * Checks the list of promoted games from its JSON text to the strip on the victory popup, with web
 * and browser replaced by recording fakes. Load applies a list, waits in real time for the
 * expected number of fetches, then advances the run so that their results reach the manager. The
 * popup tests set the remote switch before pushing the popup, then read its slots, the opened
 * addresses and the analytics file. A separate test reads a store document straight into
 * ConfigData.
 */
using System.IO.Compression;
using Lightfoot.Game.Platform;
using Lightfoot.Game.UI;
using Quarlo.FirebaseService;

namespace Lightfoot.Game.Tests.Rewards;

public class MoregameTests : EconomyTestBase
{
    /// <summary>
    /// Three games, one per case: a plain web icon with a store address as link, an icon on a file
    /// address with a campaign link, and an icon over the size cap with a bare package name as
    /// link.
    /// </summary>
    private const string List = """
        {"Moregames": [
          {"GameName": "Sky Hop", "IconLink": "http://icons.test/a.png", "GameLink": "https://play.google.com/store/apps/details?id=com.quarlo.skyhop"},
          {"GameName": "Jelly Run", "IconLink": "file:///etc/passwd", "GameLink": "com.quarlo.jelly", "CampaignLink": "https://www.quarlo.com/go/jelly"},
          {"GameName": "Big Icon", "IconLink": "http://icons.test/big.png", "GameLink": "com.quarlo.big"}
        ]}
        """;

    private readonly FakeWeb web = new();
    private readonly RecordingBrowser browser = new();

    /// <summary>
    /// The fetches argument is how many web requests the text should cause. It is 2 for List, as
    /// the file address is not asked for, and 0 for text that cannot be read, which skips the wait.
    /// </summary>
    private MoregameManager Load(string text, int fetches = 2)
    {
        StartRun();
        ServicePlatform.Web = web;
        ServicePlatform.Browser = browser;
        var manager = MoregameManager.Instance!;
        // FakeWeb answers big.png with one byte more than the cap it is given, so this makes it
        // 1001 bytes.
        manager.settings.iconMaxBytes = 1000;
        manager.Apply(text);
        // The downloads run off the main thread; their answers come back on a later frame.
        var until = DateTime.UtcNow.AddSeconds(5);
        // Running out of time does not fail here. The assertions of the calling test then show
        // what is missing.
        while (DateTime.UtcNow < until && web.Answered < fetches)
            Thread.Sleep(5);
        Run.Advance(0.1f);
        return manager;
    }

    /// <summary>
    /// A missing file reads as empty text, so a test can assert that an event is absent even when
    /// nothing has been logged.
    /// </summary>
    private string AnalyticsText() => File.Exists(Path.Combine(DataDir, "analytics.jsonl")) ? File.ReadAllText(Path.Combine(DataDir, "analytics.jsonl")) : "";

    [Fact]
    public void Icons_are_fetched_from_web_addresses_only_within_the_size_cap_and_kept_once()
    {
        var manager = Load(List);
        // The count stays at 3: a refused or oversized icon costs a game its picture, not its
        // place in the list.
        Assert.Equal(3, manager.moregameCanUse.Count);
        Assert.True(manager.IsMoregameLoaded);
        // Sorted because the downloads run off the main thread and may ask in either order. The
        // file address must not appear at all.
        Assert.Equal(["http://icons.test/a.png", "http://icons.test/big.png"], web.Asked.Order());
        var sky = manager.moregameCanUse.Single(g => g.GameName == "Sky Hop");
        Assert.NotNull(manager.GetTextureWithMoreGameInfor(sky));
        Assert.Equal(2, manager.GetTextureWithMoreGameInfor(sky)!.Width);
        Assert.Null(manager.GetTextureWithMoreGameInfor(manager.moregameCanUse.Single(g => g.GameName == "Big Icon")));
        // The package is the id parameter of the store address.
        Assert.Equal("com.quarlo.skyhop", manager.GetPackage(sky.GameLink));
    }

    [Fact]
    public void The_strip_shows_every_game_with_a_stand_in_for_a_missing_icon_and_a_tap_opens_its_page()
    {
        var manager = Load(List);
        // Set before the popup is pushed, since the strip is filled when the popup opens.
        FirebaseRemote.Instance!.GetGameRemote().ShowMoregameVictory = true;
        var victory = (VictoryPopup)Screens.Push(eUIName.VictoryPopup);
        Run.Step();
        var slots = victory.moreGames!.listMoregameScrollSlotControl;
        Assert.Equal(3, slots.Count);
        Assert.True(victory.moreGames.SceneObject.ActiveSelf);
        var jelly = slots.Single(s => s.info!.GameName == "Jelly Run");
        Assert.True(jelly.placeholder!.ActiveSelf);
        jelly.SlotButtonClick();
        slots.Single(s => s.info!.GameName == "Big Icon").SlotButtonClick();
        // Jelly Run has a campaign link, which wins over its package name. Big Icon has only the
        // package name, which is turned into a store address.
        Assert.Equal(["https://www.quarlo.com/go/jelly", "https://play.google.com/store/apps/details?id=com.quarlo.big"], browser.Opened);
        Run.Step();
        Assert.Contains("Moregame_Icon_Click", AnalyticsText(), StringComparison.Ordinal);
        Assert.Contains("Moregame_Icon_Impr", AnalyticsText(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Each case removes one of the two conditions: first the switch is on but the list is
    /// unreadable, then the list is good but the switch is off.
    /// </summary>
    [Theory]
    [InlineData(true, "not json at all")]
    [InlineData(false, List)]
    public void No_strip_without_the_switch_or_with_a_broken_list_and_no_impression_is_sent(bool switchOn, string text)
    {
        Load(text, switchOn ? 0 : 2);
        FirebaseRemote.Instance!.GetGameRemote().ShowMoregameVictory = switchOn;
        var victory = (VictoryPopup)Screens.Push(eUIName.VictoryPopup);
        Run.Step();
        Assert.Empty(victory.moreGames!.listMoregameScrollSlotControl);
        Assert.False(victory.moreGames.SceneObject.ActiveSelf);
        Assert.DoesNotContain("Moregame_Icon_Impr", AnalyticsText(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Answers without a network and records the addresses asked for. Calls may come from several
    /// threads, so the list and the counter are both guarded by a lock on Asked.
    /// </summary>
    private sealed class FakeWeb : IWebClient
    {
        private int answered;

        public List<string> Asked { get; } = [];

        public int Answered
        {
            get
            {
                lock (Asked)
                    return answered;
            }
        }

        public Task<string> GetTextAsync(string address) => Task.FromResult("");

        public Task<byte[]> GetBytesAsync(string address, int maxBytes, CancellationToken cancel = default)
        {
            lock (Asked)
                Asked.Add(address);
            // One byte over whatever cap the caller passes, so the case holds if the cap in Load
            // changes.
            var bytes = address.EndsWith("big.png", StringComparison.Ordinal) ? new byte[maxBytes + 1] : Png2x2();
            lock (Asked)
                answered++;
            // The failure travels inside the task, as it would from a real download, and is not
            // thrown at the call itself.
            return bytes.Length > maxBytes ? Task.FromException<byte[]>(new InvalidDataException("too big")) : Task.FromResult(bytes);
        }

        private static byte[] Png2x2()
        {
            var z = new MemoryStream();
            // The compressor writes its last bytes when it is disposed, so the block must end
            // before z is read. leaveOpen keeps z usable after that.
            using (var zs = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true))
                zs.Write([0, 255, 0, 0, 255, 0, 255, 0, 0, 255, 0, 255, 0, 0]);
            var file = new MemoryStream();
            file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
            Chunk(file, "IHDR", [0, 0, 0, 2, 0, 0, 0, 2, 8, 2, 0, 0, 0]);
            Chunk(file, "IDAT", z.ToArray());
            Chunk(file, "IEND", []);
            return file.ToArray();
        }

        /// <summary>
        /// Writes one PNG chunk: length, type, body, checksum. The length is big-endian and covers
        /// the body alone, so 13 bytes give 0, 0, 0, 13. The checksum is four zero bytes, so the
        /// picture loads only with a reader that does not verify it.
        /// </summary>
        private static void Chunk(Stream s, string type, byte[] body)
        {
            s.Write([(byte)(body.Length >> 24), (byte)(body.Length >> 16), (byte)(body.Length >> 8), (byte)body.Length]);
            s.Write(System.Text.Encoding.ASCII.GetBytes(type));
            s.Write(body);
            s.Write(new byte[4]);
        }
    }

    [Fact]
    public void A_store_document_reads_into_its_featured_game_and_the_others_and_starts_empty()
    {
        // A fresh object must already hold a featured entry and an array, so code can read both
        // before a document has arrived.
        var empty = new ConfigData();
        Assert.Equal(("", 0), (empty.featured.name, empty.moreGames.Length));

        // System.Text.Json skips public fields unless told to include them.
        var options = new System.Text.Json.JsonSerializerOptions { IncludeFields = true };
        var read = System.Text.Json.JsonSerializer.Deserialize<ConfigData>("""
            {"featured": {"bundleID": "com.quarlo.sky", "name": "Sky Hop", "icon": "sky.png", "cover": "sky-wide.png"},
             "moreGames": [{"bundleID": "com.quarlo.jelly", "name": "Jelly Run"}, {"bundleID": "com.quarlo.big", "name": "Big Icon"}]}
            """, options)!;
        Assert.Equal(("com.quarlo.sky", "sky-wide.png"), (read.featured.bundleID, read.featured.cover));
        Assert.Equal(["Jelly Run", "Big Icon"], read.moreGames.Select(g => g.name));
    }
}
