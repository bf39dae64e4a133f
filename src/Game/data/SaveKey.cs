using System.Text.Json;
using GameTool;
using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Data;

/// <summary>A saved value of type <typeparamref name="T"/>: its default, the field it lives in, and what it may hold.</summary>
public sealed class SaveKey<T>(eData key, Func<T> fallback, Func<GameDataSave, T> get, Action<GameDataSave, T> set, Func<T, string?>? check)
    : ISaveKey
{
    public eData Key => key;

    public T Default => fallback();

    /// <summary>Why a value does not belong to this key, or null when it does.</summary>
    public string? Problem(T value) => check?.Invoke(value);

    public void SetDefault(GameDataSave data) => set(data, fallback());

    public void Load(GameDataSave data, SaveWriter? writer)
    {
        // The field holds its default (the record is new): a missing file is written with it.
        var before = get(data);
        var value = before;
        var utility = new SaveUtility<T>();
        try
        {
            utility.LoadData(key, ref value, writer);
            var problem = Problem(value);
            if (problem is not null)
                throw new InvalidDataException(problem);
            set(data, value);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or JsonException or InvalidOperationException or NotSupportedException or ArgumentException or FormatException or OverflowException)
        {
            set(data, before);
            Recover(utility, data, writer, e);
        }
    }

    public void Save(GameDataSave data, SaveWriter? writer)
    {
        new SaveUtility<T>().SaveData(key, get(data), writer);
    }

    public (string Path, byte[] Bytes) Encode(GameDataSave data)
    {
        var utility = new SaveUtility<T>();
        return (utility.PathOf(key), utility.Encode(key, get(data)));
    }

    private void Recover(SaveUtility<T> utility, GameDataSave data, SaveWriter? writer, Exception e)
    {
        string path;
        try
        {
            path = utility.PathOf(key);
        }
        catch (InvalidOperationException)
        {
            Log.Warning($"Save data {key} cannot be read ({e.Message}); using its default");
            return;
        }
        Log.Warning($"Save data {key} in {path} is damaged or unreadable ({e.Message}); using its default, the file is kept as {Path.GetFileName(path)}.bad");
        try
        {
            if (Directory.Exists(path))
                Directory.Move(path, path + ".bad");
            else if (File.Exists(path))
                File.Move(path, path + ".bad", overwrite: true);
            Save(data, writer);
        }
        catch (Exception again) when (again is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Save data {key}: the default cannot be written ({again.Message})");
        }
    }
}
