using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace GameTool;

/// <summary>
/// The plain-record serialiser: public fields in declaration order, compact, no escaping of ordinary
/// characters, and wrappers for bare JSON arrays and lists.
/// </summary>
public static class JsonHelper
{
    /// <summary>Options of the save files and remote records: fields, compact, "+" and "/" kept as they are.</summary>
    public static JsonSerializerOptions Options { get; } = MakeOptions(indented: false);

    private static readonly JsonSerializerOptions Pretty = MakeOptions(indented: true);

    private static JsonSerializerOptions MakeOptions(bool indented)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = indented,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            // A NaN or infinite float is written as text instead of failing the save.
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            TypeInfoResolver = GeneratedJson.Chain(),
        };
        options.Converters.Add(new DictJsonConverterFactory());
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }

    public static List<T> FromJson<T>(string json) =>
        JsonSerializer.Deserialize<ItemsWrapper<T>>(json, Options)?.Items ?? [];

    public static string ToJson<T>(List<T> list) => ToJson(list, prettyPrint: false);

    public static string ToJson<T>(List<T> list, bool prettyPrint) =>
        JsonSerializer.Serialize(new ItemsWrapper<T> { Items = list }, prettyPrint ? Pretty : Options);

    public static T[] getJsonArray<T>(string json) =>
        JsonSerializer.Deserialize<ArrayWrapper<T>>("{ \"array\": " + json + "}", Options)?.array ?? [];

    public static List<T> getJsonList<T>(string json) =>
        JsonSerializer.Deserialize<ListWrapper<T>>("{ \"list\": " + json + "}", Options)?.list ?? [];

    private sealed class ItemsWrapper<T>
    {
        public List<T> Items = [];
    }

    private sealed class ArrayWrapper<T>
    {
        public T[] array = [];
    }

    private sealed class ListWrapper<T>
    {
        public List<T> list = [];
    }
}
