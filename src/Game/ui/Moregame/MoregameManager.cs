using System.Collections;
using System.Text.Json;
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;
using Lightfoot.Game.Platform;
using Quarlo.Analytics;
using Quarlo.FirebaseService;

namespace Lightfoot.Game.UI;

/// <summary>
/// The maker's other games for the cross-promotion list: read once from the remote value "moregameInfor"
/// after the remote data arrive, installed games left out (all offered when every one is), icons fetched
/// once each — web addresses only, capped in size and time, decoded at the size they are shown at, all of
/// them together under a cap — and kept in memory.
/// </summary>
public sealed class MoregameManager : SingletonComponent<MoregameManager>
{
    public const string Key = "moregameInfor";

    public List<MoregameInfor> moregameCanUse = [];

    /// <summary>The downloaded icons by package id.</summary>
    public Dictionary<string, ImageSource> MoregameLoaded = new(StringComparer.Ordinal);

    public MoregameInfor? featureItem;

    public MoregameInfors MoregameInfors = new();

    public MoregameSettings settings = new();

    /// <summary>Downloads at once: a long list does not open a connection per game together.</summary>
    public const int ParallelFetches = 4;

    /// <summary>The bytes the kept icons hold (each picture counted once, however many games share it).</summary>
    public long IconBytes { get; private set; }

    // The games waiting on each icon address: one download serves every game that names it.
    private readonly Dictionary<string, List<(string Key, MoregameInfor Game)>> fetching = new(StringComparer.Ordinal);
    private readonly SemaphoreSlim fetchSlots = new(ParallelFetches);
    private bool capTold;

    public bool IsMoregameLoaded { get; private set; }

    /// <summary>Called once the list is ready, and again each time an icon arrives.</summary>
    public event Action? OnMoregameLoaded;

    protected override void Awake()
    {
        base.Awake();
        if (GameSettings.Current is { } gameSettings)
            settings = gameSettings.Section<MoregameSettings>(MoregameSettings.SectionName);
        StartCoroutine(nameof(Load), Load());
    }

    public static string GetKey() => Key;

    private IEnumerator Load()
    {
        while (!FirebaseRemote.IsInstanceValid() || !FirebaseRemote.Instance!.IsFirebaseGetDataCompleted)
            yield return null;
        var text = ServicePlatform.RemoteConfig?.GetValue(Key) ?? "";
        API.ApiDebug(string.Format(System.Globalization.CultureInfo.InvariantCulture, "FirebaseRemote - key {0}\n{1}", Key, text));
        Apply(text);
    }

    /// <summary>Builds the list from the remote value's text; a missing or broken value leaves it empty.</summary>
    public void Apply(string text)
    {
        moregameCanUse.Clear();
        MoregameInfors = new MoregameInfors();
        if (string.IsNullOrWhiteSpace(text))
            return;
        try
        {
            MoregameInfors = JsonSerializer.Deserialize<MoregameInfors>(text) ?? new MoregameInfors();
        }
        catch (JsonException e)
        {
            Log.Warning($"Remote value {Key} is not a list of games ({e.Message}); no other games are shown");
            return;
        }
        // A list or a field sent as null is an empty one, not a fault that stops the loader.
        var games = (MoregameInfors.Moregames ?? []).Where(g => g is not null).Select(g => g.Sane()).Where(g => g.GameName.Length > 0).ToList();
        foreach (var game in games)
        {
            if (API.IsInstanceValid() && API.Instance!.IsAppInstalled(GetPackage(game.GameLink)))
                continue;
            moregameCanUse.Add(game);
            Download(game);
        }
        if (moregameCanUse.Count == 0)
            moregameCanUse.AddRange(games);
        if (moregameCanUse.Count == 0)
            return;
        featureItem = moregameCanUse.FirstOrDefault(g => g.Feature) ?? moregameCanUse.FirstOrDefault(g => g.FullLink.Length > 0);
        // A fair shuffle from the game's seeded generator.
        for (var i = moregameCanUse.Count - 1; i > 0; i--)
        {
            var j = Rand.Range(0, i + 1);
            (moregameCanUse[i], moregameCanUse[j]) = (moregameCanUse[j], moregameCanUse[i]);
        }
        IsMoregameLoaded = true;
        OnMoregameLoaded?.Invoke();
    }

    /// <summary>The package id of a store link: what follows the store's prefix; any other link stays as it is.</summary>
    public string GetPackage(string link)
    {
        var prefix = settings.StoreLinkPrefix;
        return API.IsAndroid() && link.StartsWith(prefix, StringComparison.Ordinal) ? link[prefix.Length..] : link;
    }

    public ImageSource? GetTextureWithMoreGameInfor(MoregameInfor info) =>
        MoregameLoaded.TryGetValue(GetPackage(info.GameLink), out var image) ? image : null;

    private void Download(MoregameInfor game)
    {
        var key = GetPackage(game.GameLink);
        if (MoregameLoaded.ContainsKey(key) || ServicePlatform.Web is not { } web)
            return;
        if (!WebAddress.IsWeb(game.IconLink))
        {
            Log.Warning($"The icon of {game.GameName} is not at an http or https address; it is not fetched");
            return;
        }
        var link = game.IconLink.Trim();
        if (fetching.TryGetValue(link, out var waiting))
        {
            waiting.Add((key, game));
            return;
        }
        fetching[link] = [(key, game)];
        // Made here, on the main thread: the download answers through it.
        var dispatcher = MainThreadDispatcher.For(World.Current);
        var limit = Math.Max(1, settings.iconMaxBytes);
        var timeout = TimeSpan.FromSeconds(Math.Clamp(settings.iconTimeoutSeconds, 0.1f, 60f));
        var slots = fetchSlots;
        _ = Task.Run(async () =>
        {
            await slots.WaitAsync().ConfigureAwait(false);
            try
            {
                // The time limit ends the request and the read of its body: a host that trickles is cut off.
                using var cancel = new CancellationTokenSource(timeout);
                byte[] bytes;
                try
                {
                    bytes = await web.GetBytesAsync(link, limit, cancel.Token).ConfigureAwait(false);
                }
                catch (OperationCanceledException) when (cancel.IsCancellationRequested)
                {
                    throw new TimeoutException($"no answer in {timeout.TotalSeconds:0.#} s");
                }
                var image = PngDecoder.Decode(bytes, MoregameScrollSlotController.IconSide);
                dispatcher.Enqueue(() => Arrived(link, image));
            }
            catch (Exception e) when (e is HttpRequestException or InvalidDataException or TimeoutException or OperationCanceledException or ArgumentException or NotSupportedException or IOException or FormatException or InvalidOperationException)
            {
                dispatcher.Enqueue(() => Failed(link, e.Message));
            }
            finally
            {
                slots.Release();
            }
        });
    }

    private void Failed(string link, string why)
    {
        if (!fetching.Remove(link, out var waiting))
            return;
        foreach (var (_, game) in waiting)
            Log.Warning($"The icon of {game.GameName} could not be fetched: {why}");
    }

    private void Arrived(string link, ImageSource image)
    {
        if (IsDestroyed || !fetching.Remove(link, out var waiting))
            return;
        if (IconBytes + image.Pixels.Length > settings.iconsMaxBytes)
        {
            if (!capTold)
                Log.Warning($"The icons of the other games hold {IconBytes} bytes; {waiting[0].Game.GameName}'s and later ones would pass the {settings.iconsMaxBytes} allowed and are left out");
            capTold = true;
            return;
        }
        var kept = false;
        foreach (var (key, game) in waiting)
        {
            if (!MoregameLoaded.TryAdd(key, image))
                continue;
            game.Texture = image;
            kept = true;
        }
        if (!kept)
            return;
        IconBytes += image.Pixels.Length;
        OnMoregameLoaded?.Invoke();
    }
}
