using System.Text.Json;
using GameTool;
using Lightfoot.Engine.Core;

namespace Lightfoot.Game.UI;

/// <summary>
/// The screen table: for each screen name, its layer and the name of the template that builds it. Read
/// from JSON content and checked as it loads; every problem is named by file, field and value.
/// </summary>
public sealed class CanvasPrefTable
{
    public const string ContentFile = "ui/screens.json";

    public List<UISerializer> Serializers { get; } = [];

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Content", ContentFile);

    /// <summary>The shipped table, read once per world since its templates are the world's (every level reload builds the screens again); templates must be registered first.</summary>
    public static CanvasPrefTable LoadDefault() => World.Current.Context.GetOrAdd(static () => LoadDeclared(DefaultPath));

    /// <summary>Reads the table and checks it holds every declared screen as declared (<see cref="Screens"/>).</summary>
    public static CanvasPrefTable LoadDeclared(string path)
    {
        var table = Load(path);
        var problems = Screens.Problems(table, path);
        if (problems.Count > 0)
            throw new StartupException(string.Join(Environment.NewLine, problems));
        return table;
    }

    public static CanvasPrefTable Load(string path)
    {
        string json;
        try
        {
            json = GameTool.RegularFile.ReadAllText(path, Platform.ContentJson.MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            throw new StartupException($"{path}: cannot read the screen table ({e.Message})");
        }
        return Parse(json, path);
    }

    /// <summary>Reads a table from JSON text; <paramref name="file"/> names it in errors.</summary>
    public static CanvasPrefTable Parse(string json, string file)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new StartupException($"{file}: not valid JSON ({e.Message})");
        }
        using (doc)
        {
            var problems = new List<string>();
            var table = new CanvasPrefTable();
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("screens", out var screens) || screens.ValueKind != JsonValueKind.Array)
                throw new StartupException($"{file}: screens: expected an array of screens");
            var seen = new HashSet<string>(StringComparer.Ordinal);
            var i = 0;
            foreach (var row in screens.EnumerateArray())
            {
                var at = $"{file}: screens[{i++}]";
                var key = Text(row, "key");
                var type = Text(row, "uiType");
                var template = Text(row, "template");
                var ok = true;
                if (key is null || !Enum.GetNames<eUIName>().Contains(key) || key == nameof(eUIName.None))
                {
                    problems.Add($"{at}.key: '{key}' is not a screen name ({string.Join(", ", Enum.GetNames<eUIName>().Skip(1))})");
                    ok = false;
                }
                else if (!seen.Add(key))
                {
                    problems.Add($"{at}.key: '{key}' is listed twice");
                    ok = false;
                }
                if (type is null || !Enum.GetNames<eUIType>().Contains(type))
                {
                    problems.Add($"{at}.uiType: '{type}' is not one of {string.Join(", ", Enum.GetNames<eUIType>())}");
                    ok = false;
                }
                Template? built = null;
                if (template is null || !TemplateLibrary.TryGet(template, out built))
                {
                    problems.Add($"{at}.template: no template named '{template}' is registered");
                    ok = false;
                }
                if (ok)
                    table.Serializers.Add(new UISerializer(key!, new SettingUI(Enum.Parse<eUIType>(type!), built!)));
            }
            if (problems.Count > 0)
                throw new StartupException(string.Join(Environment.NewLine, problems));
            return table;
        }
    }

    private static string? Text(JsonElement row, string field) =>
        row.ValueKind == JsonValueKind.Object && row.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}
