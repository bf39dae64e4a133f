/*
 * Reads the game's audio table from JSON and turns it into lookup maps from music and sound names
 * to their clips. LoadDefault and Load fetch the text and pass it to Parse, which checks the
 * document's shape and resolves each clip name through the supplied lookup. Parse does not check
 * keys against the enums; that waits for BuildMaps, so a table that loads can still be refused
 * there. Bad content stops at the first fault with a StartupException that says where it lies.
 */
using System.Text.Json;
using GameTool;
using Lightfoot.Engine.Audio;

namespace Lightfoot.Game.Audio;

/// <summary>
/// The audio table: which clips play for each music and effect key. Read from JSON content where each
/// track lists clip names; the names are resolved against the sound bank when the table is read.
/// </summary>
public sealed class AudioTable
{
    public const string ContentFile = "audio.json";

    /// <summary>
    /// Both lists keep the order of the JSON arrays, because the index in BuildMaps' error messages
    /// is the position here.
    /// </summary>
    public List<SerializerMusic> musicTracksSerializers = [];
    public List<SerializerSound> soundTracksSerializers = [];

    /// <summary>Where the table came from, for error messages.</summary>
    public string Source { get; set; } = "audio table";

    /// <summary>The shipped table, with clips from the synthesised sound bank.</summary>
    public static AudioTable LoadDefault() =>
        Load(Path.Combine(AppContext.BaseDirectory, "Content", ContentFile), SoundBank.Find);

    /// <summary>
    /// Reads the file at path and parses it, with clips mapping a name to its clip, or to null when
    /// there is none.
    /// </summary>
    public static AudioTable Load(string path, Func<string, AudioClip?> clips)
    {
        string text;
        try
        {
            text = GameTool.RegularFile.ReadAllText(path, Platform.ContentJson.MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // A missing file arrives here too, since FileNotFoundException is an IOException. This
            // message carries the full path, while errors from Parse carry only the file name.
            throw new StartupException($"{path}: cannot be read ({e.Message})");
        }
        return Parse(text, Path.GetFileName(path), clips);
    }

    /// <summary>Reads a table; a malformed document or an unknown clip fails naming the file and the field.</summary>
    public static AudioTable Parse(string json, string source, Func<string, AudioClip?> clips)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new StartupException($"{source}: not valid JSON ({e.Message})");
        }
        // The elements are views into the document, so everything is copied out as strings, flags
        // and clips before it is disposed.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new StartupException($"{source}: the table must be a JSON object");
            var table = new AudioTable { Source = source };
            foreach (var (entry, i) in Entries(root, "musicTracksSerializers", source))
            {
                var field = $"musicTracksSerializers[{i}]";
                table.musicTracksSerializers.Add(new SerializerMusic
                {
                    key = Key(entry, field, source),
                    track = Track(entry, field, source, clips),
                });
            }
            foreach (var (entry, i) in Entries(root, "soundTracksSerializers", source))
            {
                var field = $"soundTracksSerializers[{i}]";
                var sound = new SerializerSound
                {
                    key = Key(entry, field, source),
                    track = Track(entry, field, source, clips),
                };
                // Optional: without it the flag stays false. A JSON null is present but not a
                // boolean, so it fails.
                if (entry.TryGetProperty("isFrequently", out var frequent))
                {
                    if (frequent.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                        throw new StartupException($"{source}: {field}.isFrequently must be true or false");
                    sound.isFrequently = frequent.GetBoolean();
                }
                table.soundTracksSerializers.Add(sound);
            }
            return table;
        }
    }

    /// <summary>
    /// Runs lazily: its checks fire as the caller loops, so it must be consumed while the document
    /// is still open.
    /// </summary>
    private static IEnumerable<(JsonElement Entry, int Index)> Entries(JsonElement root, string name, string source)
    {
        // A missing list counts as empty here; BuildMaps then reports the first value left without
        // a track.
        if (!root.TryGetProperty(name, out var list))
            yield break;
        if (list.ValueKind != JsonValueKind.Array)
            throw new StartupException($"{source}: {name} must be a list");
        var i = 0;
        foreach (var entry in list.EnumerateArray())
        {
            // Checked before the entry is handed out, because TryGetProperty throws
            // InvalidOperationException on anything but an object.
            if (entry.ValueKind != JsonValueKind.Object)
                throw new StartupException($"{source}: {name}[{i}] must be an object");
            yield return (entry, i++);
        }
    }

    /// <summary>
    /// Accepts any text, even an empty one; Build decides whether it names an enum value.
    /// </summary>
    private static string Key(JsonElement entry, string field, string source)
    {
        if (!entry.TryGetProperty("key", out var key) || key.ValueKind != JsonValueKind.String)
            throw new StartupException($"{source}: {field}.key is missing or not a text");
        return key.GetString()!;
    }

    private static TrackAudio Track(JsonElement entry, string field, string source, Func<string, AudioClip?> clips)
    {
        // The order matters: each kind is tested before the element is searched or enumerated,
        // which would throw on the wrong kind. An empty list passes and is refused later by Build.
        if (!entry.TryGetProperty("track", out var track) || track.ValueKind != JsonValueKind.Object
            || !track.TryGetProperty("listAudio", out var list) || list.ValueKind != JsonValueKind.Array)
            throw new StartupException($"{source}: {field}.track.listAudio is missing or not a list");
        var result = new TrackAudio();
        var i = 0;
        foreach (var item in list.EnumerateArray())
        {
            var at = $"{field}.track.listAudio[{i++}]";
            if (item.ValueKind != JsonValueKind.String)
                throw new StartupException($"{source}: {at} must be a clip name");
            var name = item.GetString()!;
            result.listAudio.Add(clips(name) ?? throw new StartupException($"{source}: {at}: no clip named '{name}'"));
        }
        return result;
    }

    /// <summary>
    /// The table as maps by key. Every key must name a value of its list and appear once, every value but
    /// None must have a track, and no track may be empty; anything else fails naming the key.
    /// </summary>
    public (Dictionary<eMusicName, TrackAudio> Music, Dictionary<eSoundName, TrackAudio> Sounds) BuildMaps()
    {
        var music = Build<eMusicName>(musicTracksSerializers.Select(m => (m.key, m.track)), "musicTracksSerializers", "music");
        var sounds = Build<eSoundName>(soundTracksSerializers.Select(s => (s.key, s.track)), "soundTracksSerializers", "sound");
        return (music, sounds);
    }

    /// <summary>
    /// Fills one map and checks it in two passes: first each entry in list order, then each enum
    /// value for a missing track. The map holds the same TrackAudio objects as the lists, so a
    /// later change to a track's clips shows in both.
    /// </summary>
    private Dictionary<T, TrackAudio> Build<T>(IEnumerable<(string Key, TrackAudio Track)> entries, string list, string kind)
        where T : struct, Enum
    {
        var map = new Dictionary<T, TrackAudio>();
        var i = 0;
        foreach (var (key, track) in entries)
        {
            // The index moves on here, so the empty-track message below uses i - 1. For the second
            // entry the field reads [1], i becomes 2, and i - 1 gives 1 again.
            var field = $"{list}[{i++}].key";
            // Only a member's exact name counts: Enum.TryParse would also take "3" or "bgmenu".
            if (!Enum.GetNames<T>().Contains(key, StringComparer.Ordinal))
                throw new StartupException($"{Source}: {field}: '{key}' is not a {kind} name");
            var value = Enum.Parse<T>(key);
            if (!map.TryAdd(value, track))
                throw new StartupException($"{Source}: {field}: {kind} '{key}' appears more than once");
            if (track.listAudio.Count == 0)
                throw new StartupException($"{Source}: {list}[{i - 1}].track.listAudio: {kind} '{key}' has no clip");
        }
        foreach (var value in Enum.GetValues<T>())
        {
            // The value 0 is None, which may go without a track; an entry for it is still accepted
            // if the table has one.
            if (Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture) != 0 && !map.ContainsKey(value))
                throw new StartupException($"{Source}: {list}: no track for {kind} '{value}'");
        }
        return map;
    }
}
