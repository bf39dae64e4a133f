using System.Globalization;
using System.Text;
using System.Text.Json;
using Lightfoot.Engine.Core;
using Lightfoot.Game.Data;
using Lightfoot.Game.Platform;

namespace GameTool;

/// <summary>
/// Writes and reads one save key's file. The file's name and its bytes are both mixed with the device
/// identifier, so a save is not plain text and does not carry over to another device.
/// </summary>
public sealed class SaveUtility<T>
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The one serialised field.</summary>
    public T value = default!;

    public void SaveData(eData key, T value)
    {
        this.value = value;
        var bytes = Utf8.GetBytes(JsonSerializer.Serialize(this, JsonHelper.Options));
        var mixed = ToByte(bytes, key);
        WriteAtomically(PathOf(key), mixed);
    }

    /// <summary>On entry <paramref name="value"/> holds the default; a missing file is first written with it.</summary>
    public void LoadData(eData key, ref T value)
    {
        var path = PathOf(key);
        if (!File.Exists(path))
            SaveData(key, value);
        var text = ByteToString(File.ReadAllBytes(path), key);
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

    private string ByteToString(byte[] bytes, eData key) => Utf8.GetString(ToByte(bytes, key));

    /// <summary>Each byte as its unsigned decimal number, joined with no separator.</summary>
    public string ByteString(byte[] bytes)
    {
        var sb = new StringBuilder(bytes.Length * 3);
        foreach (var b in bytes)
            sb.Append(b.ToString(CultureInfo.InvariantCulture));
        return sb.ToString();
    }

    /// <summary>The device identifier of the current world's run (kept by the world, so nothing to cache here).</summary>
    public string GetUDID() => DeviceIdentity.UniqueIdentifier;

    /// <summary>The key's file: the data folder, the mixed member name in decimal, ".dat".</summary>
    public string PathOf(eData key)
    {
        var name = ByteString(ToByte(Utf8.GetBytes(key.ToString()), key));
        return DataFolder.Current + "/" + name + ".dat";
    }

    private byte[] ToByte(byte[] bytes, eData? key)
    {
        var udid = GetUDID();
        if (udid.Length == 0)
        {
            // Mixing with an empty key would leave the bytes as they are: refuse rather than write plain text.
            var what = key is null ? "save data" : "the save of " + key;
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
