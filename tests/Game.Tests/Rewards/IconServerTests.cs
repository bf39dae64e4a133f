/*
 * Runs the icon loader against an HTTP listener on the loopback, so real requests, redirects, time
 * limits and decoding are covered. The constructor picks a port and starts Serve, which hands each
 * request to Answer, and the request path decides how the host behaves. Load starts a run,
 * installs the web client and applies a list whose icons point at this server. Until then steps
 * the run, because downloads finish on other threads and their results are seen by polling. The
 * counters the server threads write are read by the tests, and Dispose shuts the listener down
 * before the base class cleans up.
 */
using System.Net;
using System.Net.Sockets;
using Lightfoot.Engine.Rendering;
using Lightfoot.Game.Platform;
using Lightfoot.Game.UI;

namespace Lightfoot.Game.Tests.Rewards;

/// <summary>Icons fetched by the real web client from a server on the loopback that misbehaves in each way a host can.</summary>
public sealed class IconServerTests : EconomyTestBase
{
    private readonly HttpListener server = new();
    private readonly string root;
    private readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Incremented from the accept loop for each request received, so a followed redirect counts
    /// twice: once for the first address and once for its target.
    /// </summary>
    private int hits;
    /// <summary>
    /// Volatile because Answer sets it on a pool thread while the test thread polls it in Until.
    /// </summary>
    private volatile bool trickleCut;

    public IconServerTests()
    {
        // HttpListener needs a definite port in its prefix. Binding to port 0 makes the system
        // choose a free one, and the probe has to be stopped before the listener can take that
        // number.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        root = $"http://127.0.0.1:{port}/";
        server.Prefixes.Add(root);
        server.Start();
        // Not awaited: the accept loop runs beside the test and ends when Dispose closes the
        // listener.
        _ = Task.Run(Serve);
    }

    /// <summary>A 2048 x 2048 picture of one colour: 32 KB of file, 16 MB if it were kept at full size.</summary>
    private static readonly byte[] Huge = PngWriter.Encode(Enumerable.Repeat(new byte[] { 40, 160, 90, 255 }, 2048 * 2048).SelectMany(p => p).ToArray(), 2048, 2048);

    /// <summary>
    /// Static fields are initialised in textual order, but this one depends only on its own method,
    /// so its place relative to Huge does not matter.
    /// </summary>
    private static readonly byte[] Damaged = DamagedPicture();

    private static byte[] DamagedPicture()
    {
        // The index changed below is counted through the PNG layout: 8 bytes of signature, 25 of
        // header chunk (4 length, 4 type, 13 body, 4 checksum), 8 for the length and type of the
        // data chunk, then 1 to reach the second zlib byte, index 42. This needs the data chunk to
        // follow the header directly. 0xBB has bit 0x20 set, which is the dictionary flag.
        var bytes = PngWriter.Encode(new byte[4 * 4 * 4], 4, 4);
        // The compressed data asks for a preset dictionary: the inflater's own error.
        bytes[8 + 25 + 8 + 1] = 0xBB;
        return bytes;
    }

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            // Declared outside the try so that it is still in scope for the answering task started
            // after it.
            HttpListenerContext context;
            try
            {
                context = await server.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Closing the listener makes the pending accept throw, so this is the normal way
                // out of the loop and not a failure.
                return;
            }
            // Counted before the answer starts, so a client that has received its picture is
            // already included in the total.
            Interlocked.Increment(ref hits);
            _ = Task.Run(() => Answer(context));
        }
    }

    /// <summary>
    /// Runs as its own task per request, so the endless trickle does not keep the accept loop from
    /// taking other requests.
    /// </summary>
    private async Task Answer(HttpListenerContext context)
    {
        var response = context.Response;
        try
        {
            switch (context.Request.Url!.AbsolutePath)
            {
                case "/huge.png":
                    await response.OutputStream.WriteAsync(Huge);
                    break;
                case "/damaged.png":
                    await response.OutputStream.WriteAsync(Damaged);
                    break;
                // Redirects to a scheme that is not http or https. The client must refuse to
                // follow it, and the expected warning names the target.
                case "/to-file":
                    response.Redirect("file:///etc/passwd");
                    break;
                // Leads to the same picture from a second address, which lets a test have two
                // distinct icon links with equal content.
                case "/to-huge":
                    response.Redirect(root + "huge.png");
                    break;
                case "/trickle.png":
                    // One byte a second, for ever: only the client hanging up ends it.
                    response.SendChunked = true;
                    // The flag is looked at once a round, so after Dispose cancels it the loop can
                    // last about one more second.
                    while (!stop.IsCancellationRequested)
                    {
                        await response.OutputStream.WriteAsync(Huge.AsMemory(0, 1));
                        // Without the flush the single bytes could sit in a buffer, and the client
                        // would not see a host that keeps sending.
                        await response.OutputStream.FlushAsync();
                        await Task.Delay(1000);
                    }
                    break;
                // A path with no case here, such as missing.png, gets the 404 that the warning is
                // expected to quote.
                default:
                    response.StatusCode = 404;
                    break;
            }
            response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException or InvalidOperationException)
        {
            // A write to a connection the client has closed throws, and that is how the server
            // learns that the client hung up. Other paths may fail the same way without setting
            // the flag.
            if (context.Request.Url!.AbsolutePath == "/trickle.png")
                trickleCut = true;
        }
    }

    private MoregameManager Load(params string[] icons) => Load(10f, icons);

    // Only the trickling host is meant to run out of time; the others get room for a busy machine.
    private MoregameManager Load(float timeoutSeconds, params string[] icons)
    {
        // The run has to exist first, since the manager instance is taken from it. The web client
        // and the time limit are then in place before Apply starts the downloads.
        StartRun();
        ServicePlatform.Web = new HttpWebClient();
        var manager = MoregameManager.Instance!;
        manager.settings.iconTimeoutSeconds = timeoutSeconds;
        // With two dollar signs, single braces are JSON text and double braces are filled in. Icon
        // 0 named huge.png becomes "Game 0" with the link root + "huge.png" and the package ending
        // in game0.
        var games = icons.Select((icon, i) => $$"""{"GameName": "Game {{i}}", "IconLink": "{{root}}{{icon}}", "GameLink": "com.quarlo.game{{i}}"}""");
        manager.Apply($$"""{"Moregames": [{{string.Join(",", games)}}]}""");
        return manager;
    }

    /// <summary>Steps the run until <paramref name="done"/>, the downloads answering on their own threads meanwhile.</summary>
    private bool Until(Func<bool> done, double seconds = 20)
    {
        // The limit is wall-clock time because the downloads run in real time, whatever the game
        // clock says. Running out returns false, so the caller can assert with its own message.
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            Run.Step();
            if (done())
                return true;
            Thread.Sleep(5);
        }
        return false;
    }

    /// <summary>
    /// A null warning means that the icon must arrive. Otherwise the text is a part of the one
    /// warning that must be logged, and the game stays in the list without a texture.
    /// </summary>
    [Theory]
    [InlineData("huge.png", null)]
    [InlineData("to-huge", null)]
    [InlineData("to-file", "redirected to 'file:///etc/passwd', which is not an http or https address")]
    [InlineData("damaged.png", "the picture is damaged")]
    [InlineData("missing.png", "404")]
    [InlineData("trickle.png", "no answer in 1 s")]
    public void An_icon_arrives_at_the_size_it_is_shown_at_or_is_left_out_with_one_warning(string icon, string? warning)
    {
        // The one-second limit is also the number quoted in the expected "no answer in 1 s".
        var manager = icon == "trickle.png" ? Load(1f, icon) : Load(icon);
        var game = manager.moregameCanUse.Single();

        if (warning is null)
        {
            Assert.True(Until(() => manager.GetTextureWithMoreGameInfor(game) is not null));
            var image = manager.GetTextureWithMoreGameInfor(game)!;
            Assert.True(image.Width <= MoregameScrollSlotController.IconSide && image.Height <= MoregameScrollSlotController.IconSide, $"{image.Width}x{image.Height}");
            // Shrinking a picture of one colour leaves the colour unchanged, so the first pixel
            // must still match Huge exactly.
            Assert.Equal([40, 160, 90, 255], image.Pixels[..4]);
            return;
        }
        Assert.True(Until(() => Logs.Warnings.Any(w => w.Contains("could not be fetched", StringComparison.Ordinal))), string.Join("\n", Logs.Warnings));
        var line = Assert.Single(Logs.Warnings, w => w.Contains("could not be fetched", StringComparison.Ordinal));
        Assert.Contains(warning, line, StringComparison.Ordinal);
        Assert.Null(manager.GetTextureWithMoreGameInfor(game));
        // The time limit hung up on the host: its next byte finds the connection closed.
        if (icon == "trickle.png")
            Assert.True(Until(() => trickleCut, 10), "the trickling connection was never closed");
    }

    [Fact]
    public void Many_games_naming_one_large_picture_fetch_it_once_and_hold_one_small_copy()
    {
        var manager = Load([.. Enumerable.Repeat("huge.png", 200)]);

        Assert.True(Until(() => manager.moregameCanUse.All(g => manager.GetTextureWithMoreGameInfor(g) is not null)));
        // Read only after all 200 games have their texture, so a second fetch made on the way
        // there would already be counted.
        Assert.Equal(1, hits);
        // The total equals the pixel bytes of one picture, which shows that the 200 games share
        // it. Two hundred copies would give 200 times as much.
        Assert.Equal(manager.GetTextureWithMoreGameInfor(manager.moregameCanUse[0])!.Pixels.Length, manager.IconBytes);
        Assert.True(manager.IconBytes <= MoregameScrollSlotController.IconSide * MoregameScrollSlotController.IconSide * 4);
    }

    [Fact]
    public void Past_the_cap_on_all_icons_further_icons_are_left_out_with_one_warning()
    {
        StartRun();
        ServicePlatform.Web = new HttpWebClient();
        var manager = MoregameManager.Instance!;
        // Room for one shrunk picture, not two.
        manager.settings.iconsMaxBytes = 147 * 147 * 4 + 10;
        // The cap is 147 * 147 * 4 + 10 = 86,446 bytes. The two links differ, so they are fetched
        // separately although both end at the same picture, and the second one to arrive finds no
        // room.
        manager.Apply($$"""{"Moregames": [{"GameName": "A", "IconLink": "{{root}}huge.png", "GameLink": "a"}, {"GameName": "B", "IconLink": "{{root}}to-huge", "GameLink": "b"}]}""");

        Assert.True(Until(() => Logs.Warnings.Any(w => w.Contains("are left out", StringComparison.Ordinal))));
        Assert.Single(manager.MoregameLoaded);
        // One more frame after the warning, to show that it is not logged again while the icon
        // stays left out.
        Run.Step();
        Assert.Single(Logs.Warnings, w => w.Contains("are left out", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("""{"Moregames": null}""")]
    [InlineData("""{"Moregames": [null, {"GameName": null, "IconLink": null, "GameLink": null}]}""")]
    [InlineData("""{"Moregames": [{"GameName": "A", "IconLink": null, "GameLink": null}]}""")]
    public void A_list_with_nulls_leaves_those_games_out_and_the_loader_goes_on(string text)
    {
        StartRun();
        var manager = MoregameManager.Instance!;

        manager.Apply(text);
        // Applying a good list after the broken one shows that the nulls neither threw nor left
        // the loader stuck.
        manager.Apply($$"""{"Moregames": [{"GameName": "B", "IconLink": "{{root}}huge.png", "GameLink": "b"}]}""");

        Assert.Equal("B", Assert.Single(manager.moregameCanUse).GameName);
    }

    public override void Dispose()
    {
        // Cancel first so that the trickle loop sees the flag, then close the listener to break
        // the pending accept. The base class goes last.
        stop.Cancel();
        server.Close();
        base.Dispose();
    }
}
