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

    /// <summary>What the value means to the game, checked once the whole record is loaded: null when it means what it should.</summary>
    public Func<T, SaveMeaning, Mended<T>?>? Meaning { get; private set; }

    /// <summary>The default is made from the moment (a clock), not fixed: a missing file would not read the same again.</summary>
    public bool MadeWhenMissing { get; private set; }

    /// <summary>Declares the default as made from the moment: its first write is owed like any save.</summary>
    public SaveKey<T> MadeFromTheMoment()
    {
        MadeWhenMissing = true;
        return this;
    }

    /// <summary>Declares the key's meaning check (beside its type and default in the key table).</summary>
    public SaveKey<T> Means(Func<T, SaveMeaning, Mended<T>?> meaning)
    {
        Meaning = meaning;
        return this;
    }

    /// <summary>Mends the value as the nearest one that means something.</summary>
    public static Mended<T> Nearest(string problem, T value) => new(problem, value, Nearest: true);

    public Mended<T> ToDefault(string problem) => new(problem, fallback(), Nearest: false);

    public void CheckMeaning(GameDataSave data, SaveMeaning meaning, SaveWriter? writer)
    {
        if (Meaning?.Invoke(get(data), meaning) is not { } mended)
            return;
        set(data, mended.Value);
        var utility = new SaveUtility<T>();
        string path;
        try
        {
            path = utility.PathOf(key);
        }
        catch (InvalidOperationException)
        {
            Log.Warning($"Save data {key} means nothing to the game ({mended.Problem}); using {Using(mended)}");
            return;
        }
        Log.Warning($"Save data {key} in {path} means nothing to the game ({mended.Problem}); using {Using(mended)}, the file is kept as {Path.GetFileName(path)}.bad");
        // What is queued for the file is the value just loaded; the copy set aside is the file on disk.
        writer?.Flush(TimeSpan.FromSeconds(5));
        KeepAndSave(path, data, writer, copy: true);
    }

    private static string Using(Mended<T> mended)
    {
        var text = System.Text.Json.JsonSerializer.Serialize(mended.Value, JsonHelper.Options);
        // A long list is named by its start: the whole of it is in the file.
        return (mended.Nearest ? "the nearest meaningful value " : "its default ") + (text.Length > 200 ? text[..200] + "…" : text);
    }

    public void SetDefault(GameDataSave data) => set(data, fallback());

    public void Load(GameDataSave data, SaveWriter? writer)
    {
        // The field holds its default (the record is new): a missing file is written with it.
        var before = get(data);
        var value = before;
        var utility = new SaveUtility<T>();
        try
        {
            utility.LoadData(key, ref value, writer, defaultOwed: MadeWhenMissing);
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

    // Each save of this key goes through the one record: a save then costs no new one.
    private readonly SaveUtility<T> saving = new();

    public void Save(GameDataSave data, SaveWriter? writer)
    {
        lock (saving)
            saving.SaveData(key, get(data), writer);
    }

    public (string Path, byte[] Bytes) Encode(GameDataSave data)
    {
        lock (saving)
            return (saving.PathOf(key), saving.Encode(key, get(data)));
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
        KeepAndSave(path, data, writer);
    }

    /// <summary>
    /// Sets the file aside as ".bad" and saves the field's value in its place. A file that was read whole is
    /// copied aside rather than moved: a kill before the new value is written leaves the old one to be
    /// mended again, never a missing file that would start the key from its default.
    /// </summary>
    private void KeepAndSave(string path, GameDataSave data, SaveWriter? writer, bool copy = false)
    {
        try
        {
            if (Directory.Exists(path))
                Directory.Move(path, path + ".bad");
            else if (File.Exists(path) && copy)
                File.Copy(path, path + ".bad", overwrite: true);
            else if (File.Exists(path))
                File.Move(path, path + ".bad", overwrite: true);
            Save(data, writer);
        }
        catch (Exception again) when (again is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Save data {key}: the {(copy ? "mended value" : "default")} cannot be written ({again.Message})");
        }
    }
}
