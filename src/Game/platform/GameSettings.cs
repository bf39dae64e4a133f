using System.Text.Json;
using System.Text.Json.Nodes;
using GameTool;

namespace Lightfoot.Game.Platform;

/// <summary>
/// The build's settings: defaults in the content folder, overridden by a settings file in the data
/// folder and then by the command line's <c>--settings FILE</c>. Sections are read as typed records;
/// a bad value is an error naming the file and the field it came from.
/// </summary>
public sealed class GameSettings
{
    public const string DefaultsFile = "settings.json";
    public const string OverrideFile = "settings.json";

    /// <summary>The largest settings file read; real ones are a few kilobytes.</summary>
    public const int MaxFileBytes = 1 << 20;

    private readonly List<(string Shown, JsonObject Root)> layers = [];
    private JsonObject merged = [];

    /// <summary>The data folder's file: the player's own, so a bad section there gives way to the defaults.</summary>
    private (string Shown, string Path)? playerLayer;
    private readonly Dictionary<string, object> sections = [];

    private GameSettings()
    {
    }

    /// <summary>The settings of the current world's run, once the services are set up.</summary>
    public static GameSettings? Current
    {
        get => Lightfoot.Engine.Core.World.CurrentOrNull?.Context.Find<Slot>()?.Settings;
        set => Lightfoot.Engine.Core.World.Current.Context.Set(new Slot(value));
    }

    private sealed record Slot(GameSettings? Settings);

    /// <summary>The files that were read, strongest last.</summary>
    public IReadOnlyList<string> Sources => layers.ConvertAll(l => l.Shown);

    /// <summary>The defaults file must exist; the data folder's file is optional; a named file must exist.</summary>
    public static GameSettings Load(string contentDir, string? dataDir, string? commandLineFile)
    {
        var settings = new GameSettings();
        settings.AddLayer(Path.Combine(contentDir, DefaultsFile), "Content/" + DefaultsFile, required: true);
        if (dataDir is not null)
        {
            var path = Path.Combine(dataDir, OverrideFile);
            if (settings.AddLayer(path, path, required: false))
                settings.playerLayer = (path, path);
        }
        if (commandLineFile is not null)
            settings.AddLayer(Path.GetFullPath(commandLineFile), commandLineFile, required: true);
        return settings;
    }

    /// <summary>Settings from texts, for tests: the first is the defaults, later ones override.</summary>
    public static GameSettings FromTexts(params string[] texts)
    {
        var settings = new GameSettings();
        for (var i = 0; i < texts.Length; i++)
            settings.AddText(texts[i], $"settings #{i + 1}");
        return settings;
    }

    private bool AddLayer(string path, string shown, bool required)
    {
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            if (required)
                throw new StartupException($"{shown}: the settings file is missing");
            return false;
        }
        string text;
        try
        {
            text = GameTool.RegularFile.ReadAllText(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            throw new StartupException($"{shown}: cannot be read ({e.Message})");
        }
        AddText(text, shown);
        return true;
    }

    private void AddText(string text, string shown)
    {
        JsonNode? node;
        try
        {
            node = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new StartupException($"{shown}: field {e.Path ?? "$"}: {ContentJson.Describe(e)}");
        }
        if (node is not JsonObject root)
            throw new StartupException($"{shown}: field $: the settings must be a JSON object of sections");
        layers.Add((shown, root));
        Merge(merged, root);
    }

    private static void Merge(JsonObject into, JsonObject from)
    {
        foreach (var (key, value) in from)
        {
            if (value is JsonObject obj && into[key] is JsonObject existing)
                Merge(existing, obj);
            else
                into[key] = value?.DeepClone();
        }
    }

    public bool HasSection(string name) => merged.ContainsKey(name);

    /// <summary>The file that gives a section's field its value (the strongest that sets it).</summary>
    public string SourceOf(string section, string field)
    {
        for (var i = layers.Count - 1; i >= 0; i--)
        {
            if (layers[i].Root[section] is JsonObject obj && obj.ContainsKey(field))
                return layers[i].Shown;
        }
        return layers.Count > 0 ? layers[0].Shown : "settings";
    }

    /// <summary>
    /// A section as a typed record (fields missing everywhere keep the record's own defaults). Each
    /// file's part is checked on its own first, so an error names the file that holds the bad value;
    /// <paramref name="check"/> (throwing <see cref="StartupException"/>) runs on the merged record. A bad
    /// section in the data folder's file is the player's damage, not the build's: it is dropped with one
    /// warning, the file kept as ".bad", and the section is read from the other files.
    /// </summary>
    public T Section<T>(string name, Action<T>? check = null)
        where T : class, new()
    {
        if (sections.TryGetValue(name, out var cached))
            return (T)cached;
        T result;
        try
        {
            result = ReadSection<T>(name, check);
        }
        catch (StartupException e) when (playerLayer is { } player && layers.Exists(l => l.Shown == player.Shown && l.Root.ContainsKey(name)))
        {
            var layer = layers.Find(l => l.Shown == player.Shown);
            layer.Root.Remove(name);
            merged = [];
            foreach (var (_, root) in layers)
                Merge(merged, root);
            result = ReadSection<T>(name, check);
            Lightfoot.Engine.Core.Log.Warning($"{e.Message}; the section {name} of {player.Shown} is set aside (the file is kept as {Path.GetFileName(player.Path)}.bad) and its defaults are used");
            try
            {
                // Like a damaged save: the original kept beside it, the file left without the bad section,
                // so the next start is clean.
                File.Copy(player.Path, player.Path + ".bad", overwrite: true);
                var text = System.Text.Encoding.UTF8.GetBytes(layer.Root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
                if (GameTool.SaveWriter.WriteFile(player.Path, text) is { } error)
                    throw error;
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                Lightfoot.Engine.Core.Log.Warning($"{player.Shown}: the bad section cannot be set aside on disk ({again.Message})");
            }
        }
        sections[name] = result;
        return result;
    }

    private T ReadSection<T>(string name, Action<T>? check)
        where T : class, new()
    {
        foreach (var (shown, root) in layers)
        {
            if (root[name] is { } part)
                Read<T>(part, shown, name);
            else if (root.ContainsKey(name))
                throw new StartupException($"{shown}: field {name}: the section is null");
        }
        var result = merged[name] is { } node ? Read<T>(node, Sources.LastOrDefault() ?? "settings", name) : new T();
        check?.Invoke(result);
        return result;
    }

    private static T Read<T>(JsonNode node, string shown, string name)
        where T : class, new()
    {
        T record;
        try
        {
            record = node.Deserialize<T>(ContentJson.Options) ?? throw new StartupException($"{shown}: field {name}: the section is null");
            if (ContentNumbers.FirstProblem(record) is { } problem)
                throw new StartupException($"{shown}: field {name}{problem.Field[1..]}: {problem.What}");
        }
        catch (JsonException e)
        {
            var path = e.Path is null or "$" ? name : name + e.Path[1..];
            throw new StartupException($"{shown}: field {path}: {ContentJson.Describe(e)}");
        }
        if (NullMember(record) is { } member)
            throw new StartupException($"{shown}: field {name}.{member}: null, where a value is needed");
        return record;
    }

    /// <summary>The first public field that JSON set to null though the record's own default has a value.</summary>
    private static string? NullMember<T>(T record)
        where T : class, new()
    {
        var fresh = new T();
        foreach (var field in typeof(T).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
        {
            if (!field.FieldType.IsValueType && field.GetValue(record) is null && field.GetValue(fresh) is not null)
                return field.Name;
        }
        foreach (var property in typeof(T).GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
        {
            if (property.CanWrite && property.GetIndexParameters().Length == 0 && !property.PropertyType.IsValueType && property.GetValue(record) is null && property.GetValue(fresh) is not null)
                return property.Name;
        }
        return null;
    }
}
