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
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The one serialised field.</summary>
    public T value = default!;

    public void SaveData<TKey>(TKey key, T value)
        where TKey : struct, Enum
    {
        this.value = value;
        var bytes = Utf8.GetBytes(JsonSerializer.Serialize(this, JsonHelper.Options));
        var mixed = ToByte(bytes, key.ToString());
        WriteAtomically(PathOf(key), mixed);
    }

    /// <summary>On entry <paramref name="value"/> holds the default; a missing file is first written with it.</summary>
    public void LoadData<TKey>(TKey key, ref T value)
        where TKey : struct, Enum
    {
        var path = PathOf(key);
        if (!File.Exists(path))
            SaveData(key, value);
        var text = Utf8.GetString(ToByte(File.ReadAllBytes(path), key.ToString()));
        var record = JsonSerializer.Deserialize<SaveUtility<T>>(text, JsonHelper.Options)
            ?? throw new InvalidDataException("the file holds no record");
        if (record.value is null && default(T) is null)
            throw new InvalidDataException("the file holds no value");
        value = record.value;
    }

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
        var keyName = key.ToString();
        var name = ByteString(ToByte(Utf8.GetBytes(keyName), keyName));
        return SaveLocation.Folder + "/" + name + ".dat";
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
        var mask = Utf8.GetBytes(udid);
        for (var i = 0; i < bytes.Length; i++)
            bytes[i] ^= mask[i % mask.Length];
        return bytes;
    }

    /// <summary>Writes a temporary file beside the target, then renames it over: a crash keeps the old value.</summary>
    private static void WriteAtomically(string path, byte[] bytes)
    {
        var tmp = path + ".tmp";
        File.WriteAllBytes(tmp, bytes);
        File.Move(tmp, path, overwrite: true);
    }
}
