using System.Text.Json;
using System.Text.Json.Serialization;
using GameTool;

namespace Lightfoot.Game.Platform;

/// <summary>
/// Reads content and settings files: the save files' serialiser, enumerations by name, and no unknown
/// members (a misspelt field is an error, not a silent default). Every failure names the file and field.
/// </summary>
public static class ContentJson
{
    /// <summary>The largest content file read.</summary>
    public const int MaxFileBytes = 16 << 20;

    public static JsonSerializerOptions Options { get; } = MakeOptions();

    private static JsonSerializerOptions MakeOptions()
    {
        var options = new JsonSerializerOptions(JsonHelper.Options)
        {
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            // Content holds plain numbers: "NaN" and "Infinity" are refused, as is a member given twice.
            NumberHandling = JsonNumberHandling.Strict,
            AllowDuplicateProperties = false,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        };
        options.Converters.Add(new JsonStringEnumConverter(allowIntegerValues: false));
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }

    /// <summary>Reads a whole file as T; <paramref name="shownName"/> is how errors name it.</summary>
    public static T ReadFile<T>(string path, string shownName)
        where T : class
    {
        string text;
        try
        {
            text = RegularFile.ReadAllText(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            throw new StartupException($"{shownName}: cannot be read ({(e is FileNotFoundException or DirectoryNotFoundException ? "missing" : e.Message)})");
        }
        return Parse<T>(text, shownName);
    }

    public static T Parse<T>(string text, string shownName)
        where T : class
    {
        try
        {
            var result = JsonSerializer.Deserialize<T>(text, Options) ?? throw new StartupException($"{shownName}: the file is empty (null)");
            ContentNumbers.CheckFinite(result, shownName);
            return result;
        }
        catch (JsonException e)
        {
            throw new StartupException($"{shownName}: field {e.Path ?? "$"}: {Describe(e)}");
        }
    }

    /// <summary>The parser's message without its own repetition of the path and position.</summary>
    public static string Describe(JsonException e)
    {
        var message = e.Message;
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut > 0)
            message = message[..cut];
        return e.LineNumber is { } line ? $"{message} (line {line + 1})" : message;
    }
}
