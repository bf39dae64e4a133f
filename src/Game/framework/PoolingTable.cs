/*
 * Turns the JSON pool list into the table that PoolingManager builds its queues from. LoadDefault
 * caches one result in the current world's context; Load reads the file under a size cap and hands
 * the text to Parse. Parse resolves each template name through TemplateLibrary, so templates have
 * to be registered before it runs. Row and template problems are gathered and thrown together, so
 * a table with a bad row is not returned.
 */
using System.Text.Json;
using Lightfoot.Engine.Core;

namespace GameTool;

/// <summary>
/// The pool table: for each pool name the templates of its variants. Read from JSON content and checked
/// as it loads; every problem is named by file, field and value in an <see cref="InvalidDataException"/>.
/// </summary>
public sealed class PoolingTable
{
    public const string ContentFile = "pools.json";

    /// <summary>The largest pool table read.</summary>
    public const int MaxFileBytes = 1 << 20;

    public List<PoolSerializer> Serializers { get; } = [];

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Content", ContentFile);

    /// <summary>The shipped table, read once per world since its templates are the world's; they must be registered first.</summary>
    public static PoolingTable LoadDefault() => World.Current.Context.GetOrAdd(static () => Load(DefaultPath));

    public static PoolingTable Load(string path)
    {
        string json;
        try
        {
            json = RegularFile.ReadAllText(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // RegularFile's own messages, such as "is a folder, not a file", carry no path, so it
            // is put in front here.
            throw new InvalidDataException($"{path}: cannot read the pool table ({e.Message})");
        }
        return Parse(json, path);
    }

    public static PoolingTable Parse(string json, string file)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{file}: not valid JSON ({e.Message})");
        }
        // The document's memory is released on leaving this block; the table keeps only strings
        // and templates, no JSON elements.
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("pools", out var pools) || pools.ValueKind != JsonValueKind.Array)
                throw new InvalidDataException($"{file}: pools: expected an array of pools");
            var problems = new List<string>();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            var table = new PoolingTable();
            var i = 0;
            foreach (var row in pools.EnumerateArray())
            {
                // The index counts from zero and advances for rejected rows too, so the second row
                // is reported as pools[1].
                var at = $"{file}: pools[{i++}]";
                var key = row.ValueKind == JsonValueKind.Object && row.TryGetProperty("key", out var k) && k.ValueKind == JsonValueKind.String ? k.GetString() : null;
                var ok = true;
                // Names must match exactly, case included. Numeric text such as "0" is refused
                // here, although the Enum.TryParse in PoolingManager.Awake would accept it.
                if (key is null || !Enum.GetNames<ePrefabPool>().Contains(key))
                {
                    problems.Add($"{at}.key: '{key}' is not a pool name ({string.Join(", ", Enum.GetNames<ePrefabPool>())})");
                    ok = false;
                }
                else if (!seen.Add(key))
                {
                    // PoolingManager.UpdateKey stores rows by key, so without this check a later
                    // row would silently replace an earlier one.
                    problems.Add($"{at}.key: '{key}' is listed twice");
                    ok = false;
                }
                var item = new ItemPooling();
                // An empty array passes: the pool then exists with no variants, and GetObject logs
                // an error and returns null for it.
                if (!row.TryGetProperty("templates", out var list) || list.ValueKind != JsonValueKind.Array)
                {
                    problems.Add($"{at}.templates: expected an array of template names");
                    ok = false;
                }
                else
                {
                    var j = 0;
                    foreach (var t in list.EnumerateArray())
                    {
                        var name = t.ValueKind == JsonValueKind.String ? t.GetString() : null;
                        if (name is null || !TemplateLibrary.TryGet(name, out var template))
                        {
                            problems.Add($"{at}.templates[{j}]: no template named '{name}' is registered");
                            ok = false;
                        }
                        else
                        {
                            // Order matters: a template's position in this list becomes the
                            // variant index that selects its idle queue.
                            item.listPooling.Add(template);
                        }
                        j++;
                    }
                }
                // When ok is still true the key has passed the name check, so it is not null.
                if (ok)
                    table.Serializers.Add(new PoolSerializer(key!, item));
            }
            if (problems.Count > 0)
                throw new InvalidDataException(string.Join(Environment.NewLine, problems));
            return table;
        }
    }
}
