using System.Globalization;
using System.Text;
using System.Text.Json;
using Lightfoot.Engine.Core;

namespace GameTool;

/// <summary>
/// Writes and reads one save key's file. The file's name and its bytes are both mixed with the device
/// identifier, so a save is not plain text and does not carry over to another device. A key is any
/// enumeration value: its member name names the file.
/// </summary>
public sealed class SaveUtility<T>
{
    /// <summary>The largest save file read: the biggest real value is a few kilobytes.</summary>
    public const int MaxFileBytes = 1 << 20;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The save options, refusing members a record does not have (a misread record is damage, not a default).</summary>
    private static readonly JsonSerializerOptions ReadOptions = MakeReadOptions();

    private static JsonSerializerOptions MakeReadOptions()
    {
        var options = new JsonSerializerOptions(JsonHelper.Options) { UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow };
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }

    private static readonly JsonDocumentOptions DocumentOptions = new() { AllowDuplicateProperties = false, MaxDepth = 16 };

    /// <summary>The one serialised field.</summary>
    public T value = default!;

    /// <summary>Writes the key's file now, on this thread.</summary>
    public void SaveData<TKey>(TKey key, T value)
        where TKey : struct, Enum
    {
        var bytes = Encode(key, value);
        var error = SaveWriter.WriteFile(PathOf(key), bytes);
        SaveBuffers.Return(bytes);
        if (error is not null)
            throw error;
    }

    /// <summary>Queues the key's file on a writer (the value is turned into bytes now, written later); without one, writes it now.</summary>
    public void SaveData<TKey>(TKey key, T value, SaveWriter? writer)
        where TKey : struct, Enum
    {
        if (writer is null)
            SaveData(key, value);
        else
            writer.Enqueue(PathOf(key), Encode(key, value));
    }

    /// <summary>The file's bytes for a value: compact JSON of the record, mixed with the device key.</summary>
    public byte[] Encode<TKey>(TKey key, T value)
        where TKey : struct, Enum
    {
        this.value = value;
        var bytes = SaveBuffers.Serialize(this, JsonHelper.Options);
        // The key's name is only needed to tell why a save is refused.
        return ToByte(bytes, GetUDID().Length == 0 ? KeyName(key) : null);
    }

    /// <summary>
    /// On entry <paramref name="value"/> holds the default; a missing file is first written with it (on a
    /// writer, as a file a close need not wait for unless <paramref name="defaultOwed"/>: a default made from
    /// the moment must reach the disk, a fixed one reads the same while the file is missing).
    /// Only a regular file is read, at most <see cref="MaxFileBytes"/>; text that is not UTF-8, not one
    /// record, repeats a member or lacks its value is refused (<see cref="InvalidDataException"/>).
    /// </summary>
    public void LoadData<TKey>(TKey key, ref T value, SaveWriter? writer = null, bool defaultOwed = true)
        where TKey : struct, Enum
    {
        var path = PathOf(key);
        byte[] bytes;
        if (writer is not null && writer.TryGetQueued(path, out var queued))
        {
            bytes = queued;
        }
        else
        {
            if (!File.Exists(path) && !Directory.Exists(path))
            {
                if (writer is null)
                    SaveData(key, value);
                else
                    writer.Enqueue(path, Encode(key, value), defaultOwed);
                return;
            }
            bytes = RegularFile.ReadAllBytes(path, MaxFileBytes);
        }
        value = Decode(KeyName(key), bytes);
    }

    private T Decode(string keyName, byte[] bytes)
    {
        string text;
        try
        {
            text = StrictUtf8.GetString(ToByte(bytes, keyName));
        }
        catch (DecoderFallbackException)
        {
            throw new InvalidDataException("the file is not UTF-8 text");
        }
        using var document = JsonDocument.Parse(text, DocumentOptions);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("the file holds no record");
        var count = 0;
        JsonElement found = default;
        foreach (var member in root.EnumerateObject())
        {
            if (member.Name != nameof(value))
                throw new InvalidDataException($"unknown member \"{member.Name}\"");
            found = member.Value;
            count++;
        }
        if (count == 0)
            throw new InvalidDataException("the file holds no value");
        if (found.ValueKind == JsonValueKind.Null)
            throw new InvalidDataException("the value is null");
        // A negative zero is a float's; no whole number the game writes has one.
        if (typeof(T) != typeof(float) && typeof(T) != typeof(double) && HasNegativeZero(found))
            throw new InvalidDataException("-0 is not a whole number the game writes");
        return found.Deserialize<T>(ReadOptions) ?? throw new InvalidDataException("the value is null");
    }

    private static bool HasNegativeZero(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Number => element.GetRawText() == "-0",
        JsonValueKind.Array => element.EnumerateArray().Any(HasNegativeZero),
        JsonValueKind.Object => element.EnumerateObject().Any(m => HasNegativeZero(m.Value)),
        _ => false,
    };

    /// <summary>Mixes UTF-8 text with the device key.</summary>
    public byte[] ToByte(string text) => ToByte(Utf8.GetBytes(text));

    /// <summary>Mixes bytes with the device key in place: byte i XOR key byte (i mod key length).</summary>
    public byte[] ToByte(byte[] bytes) => ToByte(bytes, null);

    public string ByteToString(byte[] bytes) => Utf8.GetString(ToByte(bytes));

    /// <summary>Each byte as its unsigned decimal number, joined with no separator.</summary>
    public string ByteString(byte[] bytes)
    {
        var sb = new StringBuilder(bytes.Length * 3);
        foreach (var b in bytes)
            sb.Append(b.ToString(CultureInfo.InvariantCulture));
        return sb.ToString();
    }

    /// <summary>The device identifier of the current world's run (kept by the world, so nothing to cache here).</summary>
    public string GetUDID() => SaveLocation.DeviceKey;

    /// <summary>The key's file: the data folder, the mixed member name in decimal, ".dat".</summary>
    public string PathOf<TKey>(TKey key)
        where TKey : struct, Enum
    {
        var folder = SaveLocation.Folder;
        var udid = GetUDID();
        var keyName = KeyName(key);
        var cache = pathCache;
        if (cache is not null && cache.Folder == folder && cache.Udid == udid && cache.Paths.TryGetValue(keyName, out var known))
            return known;
        var name = ByteString(ToByte(Utf8.GetBytes(keyName), keyName));
        var path = folder + "/" + name + ".dat";
        if (cache is null || cache.Folder != folder || cache.Udid != udid)
            cache = new PathCache(folder, udid, new Dictionary<string, string>(StringComparer.Ordinal));
        // Copied on write: saves and loads on other threads read the table as it was.
        pathCache = cache with { Paths = new Dictionary<string, string>(cache.Paths, StringComparer.Ordinal) { [keyName] = path } };
        return path;
    }

    /// <summary>Names of the key files for one folder and device: a save need not mix the key's name again.</summary>
    private sealed record PathCache(string Folder, string Udid, Dictionary<string, string> Paths);

    private static PathCache? pathCache;

    /// <summary>The device key's bytes, made again only when the key changes.</summary>
    private sealed record Mask(string Udid, byte[] Bytes);

    private static Mask? deviceMask;

    private static byte[] MaskOf(string udid)
    {
        var known = deviceMask;
        if (known is not null && known.Udid == udid)
            return known.Bytes;
        known = new Mask(udid, Utf8.GetBytes(udid));
        deviceMask = known;
        return known.Bytes;
    }

    /// <summary>A key's member name, without the boxing its own text form costs each time.</summary>
    private static string KeyName<TKey>(TKey key)
        where TKey : struct, Enum => KeyNames<TKey>.Of(key);

    private static class KeyNames<TKey>
        where TKey : struct, Enum
    {
        private static readonly Dictionary<TKey, string> names = [];

        public static string Of(TKey key)
        {
            lock (names)
            {
                if (!names.TryGetValue(key, out var name))
                    names[key] = name = key.ToString();
                return name;
            }
        }
    }

    private byte[] ToByte(byte[] bytes, string? keyName)
    {
        var udid = GetUDID();
        if (udid.Length == 0)
        {
            // Mixing with an empty key would leave the bytes as they are: refuse rather than write plain text.
            var what = keyName is null ? "save data" : "the save of " + keyName;
            Log.Error($"The device identifier is empty: {what} is refused, it would be stored unscrambled");
            throw new InvalidOperationException($"The device identifier is empty: {what} is refused.");
        }
        var mask = MaskOf(udid);
        for (var i = 0; i < bytes.Length; i++)
            bytes[i] ^= mask[i % mask.Length];
        return bytes;
    }
}
