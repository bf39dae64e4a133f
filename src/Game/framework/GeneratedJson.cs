using System.Text.Json.Serialization.Metadata;

namespace GameTool;

/// <summary>
/// Compiled-in JSON metadata, handed in by the program before anything reads JSON: a type it knows is
/// read and written without reflection (which, with no code emitted at run time, is slow on the start path).
/// Types it does not know still go through reflection.
/// </summary>
public static class GeneratedJson
{
    public static IJsonTypeInfoResolver? Resolver { get; set; }

    /// <summary>The compiled metadata first, reflection for the rest.</summary>
    public static IJsonTypeInfoResolver Chain() =>
        Resolver is { } compiled ? JsonTypeInfoResolver.Combine(compiled, Fallback) : Fallback;

    private static readonly DefaultJsonTypeInfoResolver Fallback = new();
}
