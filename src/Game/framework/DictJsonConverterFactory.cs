using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace GameTool;

/// <summary>Stores a <see cref="Dict{TKey, TValue}"/> as {"list":[{"key":…,"value":…}, …]}, running its hooks.</summary>
public sealed class DictJsonConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => FindDict(typeToConvert) is not null;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options)
    {
        var args = FindDict(typeToConvert)!.GetGenericArguments();
        // The concrete type is passed along so that Read creates the subclass itself, not a plain
        // Dict; a type without a public parameterless constructor fails here.
        var converter = typeof(DictConverter<,,>).MakeGenericType(typeToConvert, args[0], args[1]);
        return (JsonConverter)Activator.CreateInstance(converter)!;
    }

    /// <summary>
    /// Climbs the base classes: for a non-generic class derived from Dict&lt;string, int&gt; it
    /// returns Dict&lt;string, int&gt;, whose arguments are the key and value types.
    /// </summary>
    private static Type? FindDict(Type? type)
    {
        for (; type is not null; type = type.BaseType)
        {
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dict<,>))
                return type;
        }
        return null;
    }

    private sealed class DictConverter<TDict, TKey, TValue> : JsonConverter<TDict>
        where TDict : Dict<TKey, TValue>, new()
        where TKey : notnull
    {
        // The pair's key and value metadata, found at the first read or write (a save's load): the first
        // save of a pair, often in the frame a level ends, then builds none.
        private JsonSerializerOptions? resolvedFor;
        private JsonTypeInfo<TKey>? keyInfo;
        private JsonTypeInfo<TValue>? valueInfo;

        private void Resolve(JsonSerializerOptions options)
        {
            if (ReferenceEquals(resolvedFor, options))
                return;
            keyInfo = (JsonTypeInfo<TKey>)options.GetTypeInfo(typeof(TKey));
            valueInfo = (JsonTypeInfo<TValue>)options.GetTypeInfo(typeof(TValue));
            resolvedFor = options;
        }

        public override TDict? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            Resolve(options);
            if (reader.TokenType == JsonTokenType.Null)
                return null;
            if (reader.TokenType != JsonTokenType.StartObject)
                throw new JsonException("a dictionary must be an object with a \"list\" member");
            var result = new TDict();
            var listed = false;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var name = reader.GetString();
                reader.Read();
                if (name == "list")
                {
                    // Every dictionary the game writes has its list: an object without one, or a null list, is not one of them.
                    result.list = JsonSerializer.Deserialize<List<Dict<TKey, TValue>._SerialKVPair>>(ref reader, options)
                        ?? throw new JsonException("the \"list\" of a dictionary is null");
                    listed = true;
                }
                else if (options.UnmappedMemberHandling == JsonUnmappedMemberHandling.Disallow)
                {
                    throw new JsonException($"unknown member \"{name}\" of a dictionary (only \"list\" is stored)");
                }
                else
                {
                    reader.Skip();
                }
            }
            if (!listed)
                throw new JsonException("a dictionary must be an object with a \"list\" member");
            result.OnAfterDeserialize();
            return result;
        }

        public override void Write(Utf8JsonWriter writer, TDict value, JsonSerializerOptions options)
        {
            Resolve(options);
            value.OnBeforeSerialize();
            writer.WriteStartObject();
            writer.WritePropertyName("list");
            // The pairs written one by one, as the list's own converter writes them: each key and value is
            // then a top-level value, which the serializer writes without building a stack of frames.
            writer.WriteStartArray();
            foreach (var pair in value.list)
            {
                if (pair is null)
                {
                    writer.WriteNullValue();
                    continue;
                }
                writer.WriteStartObject();
                writer.WritePropertyName(nameof(pair.key));
                JsonSerializer.Serialize(writer, pair.key, keyInfo!);
                writer.WritePropertyName(nameof(pair.value));
                JsonSerializer.Serialize(writer, pair.value, valueInfo!);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
    }
}
